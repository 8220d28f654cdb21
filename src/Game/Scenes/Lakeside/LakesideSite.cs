using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Scenes.Sites;

namespace Henhouse.Game.Scenes.Lakeside;

/// <summary>
/// Level 2, the lakeside diner: a site on the shore of a lake, the garden west, the line along the middle, and a
/// diner with two counters and eight tables (the farm has one and four). Its progression is priced up from where
/// the farm ends; its last area, the pier, completes the level. Tune it here.
/// </summary>
public static class LakesideSite
{
    public const string Id = "Lakeside";
    public const string Name = "LAKESIDE DINER";

    public static readonly Color Grass = Color.FromHex(0x93D9A4);
    public static readonly Color GrassDeep = Color.FromHex(0x62B86A);
    public static readonly Color Water = Color.FromHex(0x4FA3D9);
    public static readonly Color WaterLight = Color.FromHex(0x8CCBEB);
    public static readonly Color Sand = Color.FromHex(0xF1DDA8);
    public static readonly Color Pine = Color.FromHex(0x2F7D5B);
    public static readonly Color Rock = Color.FromHex(0xA9ADB4);

    public static readonly SiteLayout Layout = new()
    {
        SiteSize = new Vector2(34f, 40f),
        GardenCentre = new Vector3(-6f, 0f, 9f),
        GardenSize = new Vector2(13f, 7f),
        FreeCoop = new Vector3(-9f, 0f, 11.6f),
        PluckingMachine = new Vector3(-11.5f, 0f, 2.5f),
        TruckPad = new Vector3(-15.1f, 0f, 4.4f),
        PlayerStart = new Vector3(-6f, 0f, 3.5f),
        TablesCentre = new Vector3(-11f, 0f, -9f),
        TablesPile = new Vector3(-11f, 0f, -4.6f),
        CustomerSpawn = new Vector3(0f, 0f, -18f),
        CustomerLeave = new Vector3(-8f, 0f, -19f),
    };

    public static readonly Vector3 CuttingMachine = new(1f, 0f, 2.5f);
    public static readonly Vector3 FryingStation = new(7f, 0f, 3.5f);
    public static readonly Vector3 Counter = new(-4f, 0f, -5f);
    public static readonly Vector3 SecondCounter = new(6f, 0f, -5f);
    // The coops stand side by side along the north fence, so no hen can slip into a gap between two of them.
    public static readonly Vector3 SecondCoop = new(-7f, 0f, 11.6f);
    public static readonly Vector3 ThirdCoop = new(-5f, 0f, 11.6f);
    public static readonly Vector3 FourthCoop = new(-3f, 0f, 11.6f);
    public static readonly Vector3 StaffRoom = new(8f, 0f, 9.5f);

    /// <summary>Where hires appear: west of the staff room, clear of every pad.</summary>
    public static readonly Vector3 StaffArrival = new(6f, 0f, 9.5f);

    /// <summary>The site's hires and staff upgrades cost this many times the farm's.</summary>
    public const float StaffPriceFactor = 1.8f;

    public static readonly Vector3 UpgradePad = new(1f, 0f, -8f);
    public static readonly Vector3 Pier = new(12f, 0f, -16.5f);

    /// <summary>The diner by the water: a column of two tables east of the second counter, their pads facing the lake.</summary>
    public const float WaterTablesX = 12f;

    /// <summary>
    /// Eight tables: four in a square west of the first counter, as on the farm, then two in a column by the water
    /// (their pads face away from the square, like the square's east column), then a third row behind the square.
    /// </summary>
    public static Vector3 TableSpot(int index) => index switch
    {
        < 4 => FarmProgression.SquareTableSpot(Layout.TablesCentre, index),
        < 6 => new Vector3(WaterTablesX, 0f, Layout.TablesCentre.Z + ((index == 4 ? 0.5f : -0.5f) * FarmProgression.TableSpacing)),
        _ => Layout.TablesCentre + new Vector3((index % 2 == 0 ? -0.5f : 0.5f) * FarmProgression.TableSpacing, 0, -1.5f * FarmProgression.TableSpacing),
    };

    private static SiteArea Table(int index, int price, string[] reveals)
    {
        var at = TableSpot(index);
        bool frontRow = index is 0 or 1 or 4;
        return new(Id + "Table" + (index + 1), AreaContent.Table, at, at, at + new Vector3(0, 0, frontRow ? -1.6f : 1.6f), price, reveals);
    }

    public static readonly SiteArea[] Areas =
    [
        new(Id + "CuttingMachine", AreaContent.CuttingMachine, CuttingMachine, CuttingMachine + new Vector3(0, 0, -3.3f), CuttingMachine + new Vector3(-2f, 0, -3.9f), 600, [Id + "FryingStation"]) { Shown = true },
        new(Id + "FryingStation", AreaContent.FryingStation, FryingStation, FryingStation + new Vector3(-2.4f, 0, -4.2f), null, 900, [Id + "Counter"]),
        new(Id + "Counter", AreaContent.Counter, Counter, Counter + new Vector3(0, 0, 1.7f), Counter + new Vector3(2.8f, 0, 1.7f), 1200, [Id + "Table1"]),
        Table(0, 1000, [Id + "SecondCoop", Id + "UpgradePad", Id + "StaffRoom"]),
        SiteArea.Coop(Id + "SecondCoop", SecondCoop, 4000, [Id + "Table2"]),
        new(Id + "UpgradePad", AreaContent.UpgradePad, UpgradePad, UpgradePad, null, 1000, []),
        new(Id + "StaffRoom", AreaContent.StaffRoom, StaffRoom, StaffRoom, null, 4000, []),
        Table(1, 5500, [Id + "Table3"]),
        Table(2, 7000, [Id + "Counter2"]),
        new(Id + "Counter2", AreaContent.Counter, SecondCounter, SecondCounter + new Vector3(0, 0, 1.7f), SecondCounter + new Vector3(2.8f, 0, 1.7f), 8000, [Id + "Table4"]),
        Table(3, 8500, [Id + "ThirdCoop"]),
        SiteArea.Coop(Id + "ThirdCoop", ThirdCoop, 8500, [Id + "Table5"]),
        Table(4, 8500, [Id + "FourthCoop"]),
        SiteArea.Coop(Id + "FourthCoop", FourthCoop, 9000, [Id + "Table6"]),
        Table(5, 9000, [Id + "Table7"]),
        Table(6, 9000, [Id + "Table8"]),
        Table(7, 9000, [Id + "Pier"]),
        new(Id + "Pier", AreaContent.Expansion, Pier, Pier, Pier + new Vector3(0, 0, 2.8f), 9500, []),
    ];

    public static readonly SitePlan Plan = new(Id, Name, GameSounds.FarmTune, Layout, Areas) { Grounds = Grounds, Staff = SiteStaff.FarmsTimes(StaffPriceFactor, StaffArrival), GardenGround = Color.FromHex(0x6FBF86) };

    /// <summary>The shore: light grass, sand paths, plots, the lake east of the site with a jetty, reeds and rocks, pines around.</summary>
    public static void Grounds(Transform site)
    {
        var size = Layout.SiteSize;
        SceneryModels.Patch(site, "Ground", Vector3.Zero, size + new Vector2(30, 30), Grass, lift: -0.02f);
        SceneryModels.Patch(site, "PathMain", new Vector3(-6f, 0, -2f), new Vector2(2.4f, 8f), Sand);
        SceneryModels.Patch(site, "PathRow", new Vector3(-3f, 0, -1.6f), new Vector2(26f, 2f), Sand);
        SceneryModels.Patch(site, "PathDiner", new Vector3(1f, 0, -10f), new Vector2(14f, 18f), Sand.Scaled(0.97f));
        FarmGrounds.Plot(site, "CounterPlot", Counter, new Vector2(4.5f, 2.2f));
        FarmGrounds.Plot(site, "SecondCounterPlot", SecondCounter, new Vector2(4.5f, 2.2f));
        FarmGrounds.Plot(site, "TablesPlot", Layout.TablesCentre + new Vector3(0f, 0f, -1.8f), new Vector2(6f, 9.6f));
        FarmGrounds.Plot(site, "WaterTablesPlot", new Vector3(WaterTablesX, 0f, Layout.TablesCentre.Z), new Vector2(2.6f, 6f));
        FarmGrounds.Plot(site, "TruckPlot", Layout.TruckPad, new Vector2(3f, 4.5f));

        // The lake east of the site, its shore of sand, a jetty out into it.
        SceneryModels.Patch(site, "Shore", new Vector3(20.5f, 0, 0), new Vector2(5f, 120f), Sand, lift: -0.015f);
        SceneryModels.Patch(site, "Lake", new Vector3(60f, 0, 0), new Vector2(76f, 200f), Water, lift: -0.01f);
        SceneryModels.Patch(site, "LakeShallows", new Vector3(24.5f, 0, 0), new Vector2(3f, 200f), WaterLight, lift: -0.008f);
        SceneryModels.Patch(site, "Jetty", new Vector3(24f, 0, 6f), new Vector2(12f, 2f), Palette.Wood, lift: 0.05f);
        for (int i = 0; i < 4; i++)
        {
            ModelParts.Shape(site, "JettyPost", ShapeKind.Cylinder, new Vector3(19.5f + (i * 3f), 0.2f, 7.1f), new Vector3(0.2f, 0.5f, 0.2f), Palette.WoodDark);
        }
        for (int i = 0; i < 10; i++)
        {
            float z = -18f + (i * 4.1f);
            Reeds(site, new Vector3(22.6f + (i % 3 * 0.5f), 0, z));
            if (i % 3 == 1)
            {
                ModelParts.Shape(site, "Rock", ShapeKind.Sphere, new Vector3(19.4f, 0.15f, z + 1.7f), new Vector3(1.1f, 0.6f, 0.9f), Rock);
            }
        }
        SitePine(site, new Vector3(-14.5f, 0, -17f), 1.2f);
        SitePine(site, new Vector3(14.5f, 0, 16f), 1.1f);
        SitePine(site, new Vector3(-15f, 0, 14f), 1.3f);
        SceneryModels.Bush(site, new Vector3(4f, 0, 8f), 1.1f);
        SceneryModels.Bush(site, new Vector3(12f, 0, 9f), 1f);

        SiteCountry.Build(site, size, Grass, (GrassDeep, Pine), Prop,
            new SiteCountry.Clearing(Layout.TruckPad.X - 3f, Layout.TruckPad.X + 3f, 0f, 80f),
            new SiteCountry.Clearing(Layout.CustomerSpawn.X - 10f, Layout.CustomerSpawn.X + 3f, -80f, 0f),
            new SiteCountry.Clearing(18f, 200f, -200f, 200f));
    }

    private static void Prop(Transform root, Vector3 at, float size, float pick)
    {
        if (pick < 0.2f)
        {
            ModelParts.Shape(root, "Rock", ShapeKind.Sphere, at + new Vector3(0, 0.2f * size, 0), new Vector3(1.3f, 0.8f, 1.1f) * size, Rock);
        }
        else
        {
            SitePine(root, at, size);
        }
    }

    /// <summary>A pine: a trunk and two stacked cones.</summary>
    public static void SitePine(Transform parent, Vector3 position, float size)
    {
        var tree = ModelParts.Pivot(parent, "Pine", position);
        ModelParts.Shape(tree, "Trunk", ShapeKind.Cylinder, new Vector3(0, 0.4f * size, 0), new Vector3(0.3f, 0.8f, 0.3f) * size, Palette.Trunk);
        ModelParts.Shape(tree, "Low", ShapeKind.Cone, new Vector3(0, 1.4f * size, 0), new Vector3(1.7f, 1.6f, 1.7f) * size, Pine, shadow: 0.9f * size);
        ModelParts.Shape(tree, "High", ShapeKind.Cone, new Vector3(0, 2.3f * size, 0), new Vector3(1.2f, 1.3f, 1.2f) * size, Pine.Scaled(1.15f));
    }

    private static void Reeds(Transform parent, Vector3 at)
    {
        var clump = ModelParts.Pivot(parent, "Reeds", at);
        for (int i = 0; i < 4; i++)
        {
            var offset = new Vector3((i % 2 * 0.3f) - 0.15f, 0.45f + (i * 0.05f), (i / 2 * 0.3f) - 0.15f);
            ModelParts.Shape(clump, "Reed", ShapeKind.Cylinder, offset, new Vector3(0.06f, 0.9f + (i * 0.1f), 0.06f), GrassDeep);
        }
    }
}
