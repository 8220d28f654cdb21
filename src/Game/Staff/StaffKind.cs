using Henhouse.Game.Frame;

namespace Henhouse.Game.Staff;

/// <summary>The jobs a hired helper can have.</summary>
public enum StaffKind
{
    /// <summary>Catches hens in the garden and feeds the plucking machine.</summary>
    Farmhand,

    /// <summary>Carries plucked chickens to the cutting machine and trays to the fryer.</summary>
    LineCook,

    /// <summary>Carries buckets from the fryer to the outlet whose customer has waited longest.</summary>
    Server,
}

/// <summary>What tells the kinds apart: their names, save names and the look of their caps and job icons.</summary>
public static class StaffKinds
{
    public static readonly StaffKind[] All = [StaffKind.Farmhand, StaffKind.LineCook, StaffKind.Server];

    public const int Count = 3;

    /// <summary>The name on the panel's button.</summary>
    public static string Title(StaffKind kind) => kind switch
    {
        StaffKind.Farmhand => "FARMHAND",
        StaffKind.LineCook => "LINE COOK",
        _ => "SERVER",
    };

    /// <summary>The kind's name in saved keys and the state dump; fixed, since renaming it forgets who was hired.</summary>
    public static string SaveName(StaffKind kind) => kind switch
    {
        StaffKind.Farmhand => "Farmhand",
        StaffKind.LineCook => "LineCook",
        _ => "Server",
    };

    /// <summary>The cap's and apron's colour.</summary>
    public static uint Colour(StaffKind kind) => kind switch
    {
        StaffKind.Farmhand => 0x3FA34D,
        StaffKind.LineCook => 0xF39C32,
        _ => 0x8E5CC7,
    };

    /// <summary>The working zones the kind works: its job's pads, and no other (a server walking over the plucking machine's pile takes nothing).</summary>
    public static string[] Zones(StaffKind kind) => kind switch
    {
        StaffKind.Farmhand => [Tags.ChikenPluckingMachineEntry],
        StaffKind.LineCook => [Tags.ChikenPluckingMachineExit, Tags.ChikenCuttingMachineEntry, Tags.ChikenCuttingMachineExit, Tags.ChikenFryingEntry],
        _ => [Tags.BucketStack, Tags.ServeReception, Tags.ServeTable, Tags.ServeDriveThru],
    };

    /// <summary>The picture in the job icon over the head (one of the UI's named sprites).</summary>
    public static string Icon(StaffKind kind) => kind switch
    {
        StaffKind.Farmhand => "chicken",
        StaffKind.LineCook => "hand",
        _ => "bucket",
    };
}
