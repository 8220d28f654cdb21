using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Scenes.Sites;

namespace Henhouse.Game.Scenes.Highway;

/// <summary>
/// Level 3, the highway stop: a dry roadside site by a highway, a wide garden with four coops, the farm's line,
/// a counter with six tables and two drive-thru lanes side by side. Its progression is priced up from where the
/// lakeside diner ends; its last area, the truck stop, completes the level. Tune it here.
/// </summary>
public static class HighwaySite
{
    public const string Id = "Highway";
    public const string Name = "HIGHWAY STOP";

    public static readonly Color Grass = Color.FromHex(0xC9C46E);
    public static readonly Color GrassDry = Color.FromHex(0xB3AC58);
    public static readonly Color Dust = Color.FromHex(0xE8D2A0);
    public static readonly Color Autumn = Color.FromHex(0xE0883A);
    public static readonly Color AutumnDark = Color.FromHex(0xC0632B);
    public static readonly Color Sign = Color.FromHex(0x2E8B57);

    public static readonly SiteLayout Layout = new()
    {
        SiteSize = new Vector2(42f, 40f),
        GardenCentre = new Vector3(-3f, 0f, 9f),
        GardenSize = new Vector2(14f, 7f),
        FreeCoop = new Vector3(-6.5f, 0f, 11.6f),
        PluckingMachine = new Vector3(-12f, 0f, 2f),
        TruckPad = new Vector3(-15.6f, 0f, 3.9f),
        PlayerStart = new Vector3(-3f, 0f, 3f),
        TablesCentre = new Vector3(-13f, 0f, -9f),
        TablesPile = new Vector3(-13f, 0f, -4.6f),
        CustomerSpawn = new Vector3(-2f, 0f, -18f),
        CustomerLeave = new Vector3(-8f, 0f, -19f),
    };

    public static readonly Vector3 CuttingMachine = new(3f, 0f, 2f);
    public static readonly Vector3 FryingStation = new(9f, 0f, 3f);
    public static readonly Vector3 Counter = new(-3f, 0f, -5f);
    public static readonly Vector3 DriveThru = new(5.5f, 0f, -7f);
    public static readonly Vector3 SecondDriveThru = new(14.5f, 0f, -7f);
    // The coops stand side by side along the north fence, so no hen can slip into a gap between two of them.
    public static readonly Vector3 SecondCoop = new(-4.5f, 0f, 11.6f);
    public static readonly Vector3 ThirdCoop = new(-2.5f, 0f, 11.6f);
    public static readonly Vector3 FourthCoop = new(-0.5f, 0f, 11.6f);
    public static readonly Vector3 StaffRoom = new(12f, 0f, 8.5f);

    /// <summary>Where hires appear: west of the staff room, clear of every pad.</summary>
    public static readonly Vector3 StaffArrival = new(10f, 0f, 8.5f);

    /// <summary>The site's hires and staff upgrades cost this many times the farm's.</summary>
    public const float StaffPriceFactor = 2f;

    public static readonly Vector3 UpgradePad = new(0f, 0f, -10f);
    public static readonly Vector3 TruckStop = new(-12f, 0f, -16f);

    /// <summary>The third column of tables, between the square and the counter's queue.</summary>
    public const float ThirdColumnX = -7f;

    /// <summary>Six tables: a square as on the farm's, and a column of two east of it.</summary>
    public static Vector3 TableSpot(int index) => index < 4
        ? FarmProgression.SquareTableSpot(Layout.TablesCentre, index)
        : new Vector3(ThirdColumnX, 0f, Layout.TablesCentre.Z + ((index == 4 ? 0.5f : -0.5f) * FarmProgression.TableSpacing));

    /// <summary>
    /// The third column's price pads stand this far east of their tables, so that they keep more than the
    /// character's body apart from the serve pads of the square's east column.
    /// </summary>
    public const float ThirdColumnPadShift = 0.05f;

    private static SiteArea Table(int index, int price, string[] reveals)
    {
        var at = TableSpot(index);
        bool frontRow = index is 0 or 1 or 4;
        var pad = index >= 4 ? at + new Vector3(ThirdColumnPadShift, 0, 0) : at;
        return new(Id + "Table" + (index + 1), AreaContent.Table, at, pad, at + new Vector3(0, 0, frontRow ? -1.6f : 1.6f), price, reveals);
    }

    private static SiteArea Window(string name, Vector3 at, int price, string[] reveals) =>
        new(Id + name, AreaContent.DriveThru, at, at, at + new Vector3(-2f, 0, 0), price, reveals);

    public static readonly SiteArea[] Areas =
    [
        new(Id + "CuttingMachine", AreaContent.CuttingMachine, CuttingMachine, CuttingMachine + new Vector3(0, 0, -3.3f), CuttingMachine + new Vector3(-2f, 0, -3.9f), 800, [Id + "FryingStation"]) { Shown = true },
        new(Id + "FryingStation", AreaContent.FryingStation, FryingStation, FryingStation + new Vector3(-2.4f, 0, -4.2f), null, 1200, [Id + "Counter"]),
        new(Id + "Counter", AreaContent.Counter, Counter, Counter + new Vector3(0, 0, 1.7f), Counter + new Vector3(2.8f, 0, 1.7f), 1600, [Id + "Table1"]),
        Table(0, 1400, [Id + "SecondCoop", Id + "UpgradePad", Id + "StaffRoom"]),
        SiteArea.Coop(Id + "SecondCoop", SecondCoop, 4000, [Id + "DriveThru"]),
        new(Id + "UpgradePad", AreaContent.UpgradePad, UpgradePad, UpgradePad, null, 1200, []),
        new(Id + "StaffRoom", AreaContent.StaffRoom, StaffRoom, StaffRoom, null, 2400, []),
        Window("DriveThru", DriveThru, 6000, [Id + "Table2"]),
        Table(1, 6000, [Id + "ThirdCoop"]),
        SiteArea.Coop(Id + "ThirdCoop", ThirdCoop, 7500, [Id + "Table3"]),
        Table(2, 8000, [Id + "DriveThru2"]),
        Window("DriveThru2", SecondDriveThru, 9000, [Id + "FourthCoop"]),
        SiteArea.Coop(Id + "FourthCoop", FourthCoop, 9000, [Id + "Table4"]),
        Table(3, 9500, [Id + "Table5"]),
        Table(4, 9500, [Id + "Table6"]),
        Table(5, 10000, [Id + "TruckStop"]),
        new(Id + "TruckStop", AreaContent.Expansion, TruckStop, TruckStop, TruckStop + new Vector3(0, 0, 2.8f), 10000, []),
    ];
    public static readonly SitePlan Plan = new(Id, Name, GameSounds.RoadTune, Layout, Areas) { Grounds = Grounds, Staff = SiteStaff.FarmsTimes(StaffPriceFactor, StaffArrival), GardenGround = Color.FromHex(0xA5A356) };

    /// <summary>Dry grass, dusty paths, the two drive-thru lanes, the highway east of the site with its signs, autumn trees round it.</summary>
    public static void Grounds(Transform site)
    {
        var size = Layout.SiteSize;
        SceneryModels.Patch(site, "Ground", Vector3.Zero, size + new Vector2(30, 30), Grass, lift: -0.02f);
        SceneryModels.Patch(site, "PathMain", new Vector3(-3f, 0, -2f), new Vector2(2.4f, 6f), Dust);
        SceneryModels.Patch(site, "PathQueue", new Vector3(-3f, 0, -12f), new Vector2(2.4f, 14f), Dust);
        SceneryModels.Patch(site, "PathRow", new Vector3(-1f, 0, -2.2f), new Vector2(30f, 2f), Dust);
        foreach (var window in new[] { DriveThru, SecondDriveThru })
        {
            SceneryModels.Patch(site, "Lane", window + new Vector3(3f, 0, -6f), new Vector2(3f, 26f), Palette.Stone);
            FarmGrounds.Plot(site, "DriveThruPlot", window, new Vector2(2.6f, 2.6f));
        }
        FarmGrounds.Plot(site, "CounterPlot", Counter, new Vector2(4.5f, 2.2f));
        FarmGrounds.Plot(site, "TablesPlot", Layout.TablesCentre, new Vector2(6f, 6f));
        FarmGrounds.Plot(site, "ThirdColumnPlot", new Vector3(ThirdColumnX, 0f, Layout.TablesCentre.Z), new Vector2(2.6f, 6f));
        FarmGrounds.Plot(site, "TruckPlot", Layout.TruckPad, new Vector2(3f, 4.5f));

        // The highway past the site's east edge: two carriageways with their markings, and signs by the verge.
        SceneryModels.Patch(site, "Highway", new Vector3(30f, 0, 0), new Vector2(12f, 200f), RoadModels.Asphalt, lift: -0.01f);
        SceneryModels.Patch(site, "Verge", new Vector3(23.2f, 0, 0), new Vector2(1.6f, 200f), Dust, lift: -0.012f);
        for (int i = 0; i < 25; i++)
        {
            SceneryModels.Patch(site, "Dash", new Vector3(30f, 0, -96f + (i * 8f)), new Vector2(0.25f, 3f), RoadModels.Marking, lift: -0.005f);
        }
        SceneryModels.Patch(site, "EdgeLine", new Vector3(24.4f, 0, 0), new Vector2(0.2f, 200f), RoadModels.Hazard, lift: -0.005f);
        for (int i = 0; i < 3; i++)
        {
            RoadSign(site, new Vector3(22.5f, 0, -14f + (i * 14f)));
        }
        AutumnTree(site, new Vector3(-19.5f, 0, -17f), 1.2f);
        AutumnTree(site, new Vector3(-19f, 0, 15f), 1.1f);
        AutumnTree(site, new Vector3(19f, 0, 16f), 1.3f);
        SceneryModels.Bush(site, new Vector3(8f, 0, 9f), 1.1f);

        SiteCountry.Build(site, size, Grass, (GrassDry, AutumnDark), Prop,
            new SiteCountry.Clearing(Layout.TruckPad.X - 3f, Layout.TruckPad.X + 3f, 0f, 80f),
            new SiteCountry.Clearing(-10f, 22f, -80f, 0f),
            new SiteCountry.Clearing(21f, 40f, -200f, 200f));
    }

    private static void Prop(Transform root, Vector3 at, float size, float pick)
    {
        if (pick < 0.3f)
        {
            SceneryModels.Bush(root, at, size * 1.3f);
        }
        else
        {
            AutumnTree(root, at, size);
        }
    }

    /// <summary>A round tree in autumn leaves.</summary>
    public static void AutumnTree(Transform parent, Vector3 position, float size)
    {
        var tree = ModelParts.Pivot(parent, "AutumnTree", position);
        ModelParts.Shape(tree, "Trunk", ShapeKind.Cylinder, new Vector3(0, 0.5f * size, 0), new Vector3(0.3f, 1f, 0.3f) * size, Palette.Trunk);
        ModelParts.Shape(tree, "Leaves", ShapeKind.Sphere, new Vector3(0, 1.45f * size, 0), new Vector3(1.5f, 1.35f, 1.5f) * size, Autumn, shadow: 0.9f * size);
        ModelParts.Shape(tree, "LeavesTop", ShapeKind.Sphere, new Vector3(0.2f * size, 2f * size, -0.1f * size), new Vector3(0.9f, 0.8f, 0.9f) * size, AutumnDark);
    }

    private static void RoadSign(Transform parent, Vector3 at)
    {
        var sign = ModelParts.Pivot(parent, "RoadSign", at);
        ModelParts.Shape(sign, "PostA", ShapeKind.Cylinder, new Vector3(0, 1.1f, -0.9f), new Vector3(0.12f, 2.2f, 0.12f), Palette.MetalDark);
        ModelParts.Shape(sign, "PostB", ShapeKind.Cylinder, new Vector3(0, 1.1f, 0.9f), new Vector3(0.12f, 2.2f, 0.12f), Palette.MetalDark);
        ModelParts.Shape(sign, "Board", ShapeKind.Box, new Vector3(0, 2.3f, 0), new Vector3(0.1f, 1f, 2.4f), Sign);
        ModelParts.Shape(sign, "Stripe", ShapeKind.Box, new Vector3(-0.06f, 2.3f, 0), new Vector3(0.02f, 0.12f, 2f), Palette.BucketWhite);
    }
}
