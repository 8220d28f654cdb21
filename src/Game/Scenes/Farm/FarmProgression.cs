using System.Numerics;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>What a bought area holds.</summary>
public enum AreaContent
{
    CuttingMachine,
    FryingStation,
    Counter,
    Table,
    Coop,
    UpgradePad,

    /// <summary>The staff room: its pad opens the staff panel, where helpers are hired.</summary>
    StaffRoom,
    DriveThru,

    /// <summary>The last expansion: opening it completes the level.</summary>
    Expansion,
}

/// <summary>
/// One area of the site. <see cref="Id"/> is fixed: it names the zone in the scene and is its save key, so
/// renaming it forgets what players paid into it. The price pad stands at <see cref="Pad"/>; after paying, the
/// character slides to <see cref="SlideTo"/> (null: it stays, as on the upgrade pad, whose panel opens under it).
/// Opening the area shows the pads of the areas in <see cref="Reveals"/>.
/// </summary>
public sealed record SiteArea(string Id, AreaContent Content, Vector3 Position, Vector3 Pad, Vector3? SlideTo, int Price, string[] Reveals)
{
    /// <summary>A first area: its pad is there from the start.</summary>
    public bool Shown { get; init; }

    /// <summary>A coop at <paramref name="at"/>: its pad in front of its door, the character sliding on past it once paid.</summary>
    public static SiteArea Coop(string id, Vector3 at, int price, string[] reveals) =>
        new(id, AreaContent.Coop, at, at + new Vector3(0, 0, -1.6f), at + new Vector3(0, 0, -3.2f), price, reveals);
}

/// <summary>
/// The farm's progression, in the order a player opens it: each area's price, what it holds, where it stands
/// and which pads it reveals. A new player starts with a coop, the garden, the plucking machine and the truck.
/// Tuning the site means editing this table; the farm builds its areas and pads from it.
/// </summary>
public static class FarmProgression
{
    public const string CuttingMachine = "CuttingMachine";
    public const string FryingStation = "FryingStation";
    public const string Counter = "Counter";
    public const string Table1 = "Table1";
    public const string Table2 = "Table2";
    public const string Table3 = "Table3";
    public const string Table4 = "Table4";
    public const string SecondCoop = "SecondCoop";
    public const string ThirdCoop = "ThirdCoop";
    public const string UpgradePad = "UpgradePad";
    public const string StaffRoom = "StaffRoom";
    public const string DriveThru = "DriveThru";
    public const string Expansion = "Expansion";

    public static readonly Vector3 ExpansionPlot = new(4.5f, 0f, -13.5f);

    // The fryer's pad is on the path in front of the fryer's plate pad, a few steps from the cutting machine.
    public static readonly Vector3 FryerPad = new(9.6f, 0f, -1.7f);

    public static readonly SiteArea[] Areas =
    [
        new(CuttingMachine, AreaContent.CuttingMachine, FarmLayout.CuttingMachine, FarmLayout.CuttingMachine + new Vector3(0, 0, -3.3f), new Vector3(4f, 0, -2.4f), 200, [FryingStation]) { Shown = true },
        new(FryingStation, AreaContent.FryingStation, FarmLayout.FryingStation, FryerPad, null, 300, [Counter]),
        new(Counter, AreaContent.Counter, FarmLayout.Counter, FarmLayout.Counter + new Vector3(0, 0, 1.7f), new Vector3(1.8f, 0, -3.3f), 400, [Table1]),
        new(Table1, AreaContent.Table, TableSpot(0), TableSpot(0), TableSpot(0) + new Vector3(0, 0, -1.6f), 300, [SecondCoop, UpgradePad, StaffRoom]),
        SiteArea.Coop(SecondCoop, FarmLayout.SecondCoop, 1500, [Table2]),
        new(UpgradePad, AreaContent.UpgradePad, FarmLayout.UpgradePad, FarmLayout.UpgradePad, null, 800, []),
        new(StaffRoom, AreaContent.StaffRoom, FarmLayout.StaffRoom, FarmLayout.StaffRoom, null, 600, []),
        new(Table2, AreaContent.Table, TableSpot(1), TableSpot(1), TableSpot(1) + new Vector3(0, 0, -1.6f), 2500, [Table3]),
        new(Table3, AreaContent.Table, TableSpot(2), TableSpot(2), TableSpot(2) + new Vector3(0, 0, 1.6f), 5000, [Table4]),
        new(Table4, AreaContent.Table, TableSpot(3), TableSpot(3), TableSpot(3) + new Vector3(0, 0, 1.6f), 8000, [ThirdCoop]),
        SiteArea.Coop(ThirdCoop, FarmLayout.ThirdCoop, 10000, [DriveThru]),
        new(DriveThru, AreaContent.DriveThru, FarmLayout.DriveThruWindow, FarmLayout.DriveThruWindow, FarmLayout.DriveThruWindow + new Vector3(-2f, 0, 0), 20000, [Expansion]),
        new(Expansion, AreaContent.Expansion, ExpansionPlot, ExpansionPlot, ExpansionPlot + new Vector3(0, 0, 2.8f), 32000, []),
    ];

    /// <summary>
    /// The staff's prices: each kind's first and second hire (farmhand, line cook, server), and the levels of the
    /// staff's walking speed and carrying capacity, which all helpers share.
    /// </summary>
    public static readonly int[] StaffHirePrices = [3000, 12000, 4000, 15000, 5000, 18000];

    public const int StaffPerKind = 2;
    public const float StaffSpeed = 3.6f;
    public const float StaffSpeedPerLevel = 0.5f;
    public static readonly int[] StaffSpeedPrices = [6000, 12000, 20000];

    /// <summary>A farmhand's back and the others' hands before capacity levels, and what each level adds.</summary>
    public const int StaffBack = 4;
    public const int StaffHands = 3;
    public const int StaffCapacityPerLevel = 1;
    public static readonly int[] StaffCapacityPrices = [8000, 14000, 26000];

    /// <summary>The chickens a bought coop brings out.</summary>
    public const int BoughtCoopCapacity = 6;

    /// <summary>
    /// The four tables stand in a square on the tables' plot, front row first, far enough apart that two
    /// customers can pass each other between the stools of neighbouring tables.
    /// </summary>
    public const float TableSpacing = 3.6f;

    public static Vector3 TableSpot(int index) => SquareTableSpot(FarmLayout.TablesCentre, index);

    /// <summary>Table <paramref name="index"/> (0 to 3) of a square of four round <paramref name="centre"/>: the north pair first, west before east.</summary>
    public static Vector3 SquareTableSpot(Vector3 centre, int index) =>
        centre + new Vector3((index % 2 == 0 ? -0.5f : 0.5f) * TableSpacing, 0, (index < 2 ? 0.5f : -0.5f) * TableSpacing);

    /// <summary>What an area is called to the player: on its price pad and in the notice its purchase brings.</summary>
    public static string Title(AreaContent content) => content switch
    {
        AreaContent.CuttingMachine => "CUTTING MACHINE",
        AreaContent.FryingStation => "FRYER",
        AreaContent.Counter => "COUNTER",
        AreaContent.Table => "TABLE",
        AreaContent.Coop => "COOP",
        AreaContent.UpgradePad => "UPGRADES",
        AreaContent.DriveThru => "DRIVE-THRU",
        _ => "EXPANSION",
    };

    public static SiteArea? Find(string id)
    {
        foreach (var area in Areas)
        {
            if (area.Id == id)
            {
                return area;
            }
        }
        return null;
    }
}
