namespace Henhouse.Game.Staff;

/// <summary>The saved keys of the staff: how many of each kind are hired, and the two staff upgrades' levels.</summary>
public static class StaffKeys
{
    public const string HiredPrefix = "StaffHired";
    public const string SpeedLevel = "StaffSpeedLevel";
    public const string CapacityLevel = "StaffCapacityLevel";

    /// <summary>Each kind's hired key, made once: the panel reads them every frame it is shown.</summary>
    private static readonly string[] HiredKeys = [HiredPrefix + "Farmhand", HiredPrefix + "LineCook", HiredPrefix + "Server"];

    public static string Hired(StaffKind kind) => HiredKeys[(int)kind];
}
