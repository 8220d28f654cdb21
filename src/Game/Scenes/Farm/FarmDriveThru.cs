using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;
using Henhouse.Game.Art;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Sites;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The drive-thru: a booth whose window looks east onto the lane, its tray on the window's shelf, the serving
/// pad on the kitchen side (west), its money pile north of the pad, and the road cars follow: in from the south
/// up the west half of the lane, past the window, round at the north end and back south down the east half.
/// All of it is the content of the drive-thru's area, so the cars come only once the area is bought.
/// </summary>
public static class FarmDriveThru
{
    public static readonly Vector3 Booth = FarmLayout.DriveThruWindow;
    public static readonly Vector3 BoothSize = new(2f, 2.3f, 2.2f);
    public static readonly Vector3 ServePad = Booth + new Vector3(-1.95f, 0f, 0f);
    public static readonly Vector3 WindowTray = Booth + new Vector3(1.22f, 0.98f, 0f);
    public static readonly Vector3 MoneyPile = new(7f, 0f, -4.4f);
    public const int TrayCapacity = 6;

    // The road: cars queue heading north on x = InX, the head car at the window; they leave down x = OutX.
    public const float InX = 11.1f;
    public const float OutX = 13.8f;
    public const float RoadStartZ = -36f;
    public const float SlotSpacing = 3.2f;
    public const int Slots = CustomerSpawnerForDriveThru.maxCars;
    public static readonly Vector3 HeadSlot = new(InX, 0f, Booth.Z);

    public static readonly Vector3[] Road =
    [
        new(InX, 0f, RoadStartZ),
        new(InX, 0f, -4.9f),
        new(InX + 0.4f, 0f, -3.8f),
        new((InX + OutX) * 0.5f, 0f, -3.35f),
        new(OutX - 0.4f, 0f, -3.8f),
        new(OutX, 0f, -4.9f),
        new(OutX, 0f, RoadStartZ),
    ];

    public const float CarSpeed = 5f;
    public const int CarsAtStart = CustomerSpawnerForDriveThru.maxCars;

    public static void Build(World world, Transform site, GameComponents registry) => Build(world, site, registry, SitePlans.Farm);

    /// <summary>Builds every drive-thru of <paramref name="plan"/>'s table: the farm's moved to its area's place, with its own lane, queue and pile; the registry's is the first.</summary>
    public static void Build(World world, Transform site, GameComponents registry, SitePlan plan)
    {
        foreach (var area in plan.Areas)
        {
            if (area.Content == AreaContent.DriveThru)
            {
                Build(world, FarmAreas.ContentRoot(site, area.Id), registry, area.Position - Booth, area.Id);
            }
        }
    }

    private static void Build(World world, Transform root, GameComponents registry, Vector3 shift, string areaId)
    {
        SceneryModels.Patch(root, "LaneOut", new Vector3(OutX, 0f, -14f) + shift, new Vector2(2f, 21.4f), Palette.Stone, lift: 0.008f);
        SceneryModels.Patch(root, "LaneTurn", new Vector3((InX + OutX) * 0.5f, 0f, -3.6f) + shift, new Vector2(4.8f, 1.6f), Palette.Stone, lift: 0.008f);

        var obj = world.CreateObject("DriveThru", root);
        obj.Transform.Position = HeadSlot + shift;
        var line = obj.AddComponent<ReceptionLine>();
        line.lineType = Line.LineType.Node;
        var slots = world.CreateObject("Slots", obj.Transform).Transform;
        for (int i = 0; i < Slots; i++)
        {
            ModelParts.Pivot(slots, "Slot" + i, Vector3.Zero).Position = HeadSlot + shift + new Vector3(0f, 0f, -SlotSpacing * i);
        }
        line.nodesParent = slots;
        ModelParts.Pivot(obj.Transform, "LookAtPoint", Vector3.Zero).Position = Booth + shift + new Vector3(1f, 1.3f, 0f);

        var booth = ModelParts.Pivot(obj.Transform, "Booth", Vector3.Zero);
        booth.Position = Booth + shift;
        BoothModel(booth);
        booth.SceneObject.AddComponent<SeeThrough>();
        FarmNavigation.Wall(booth, "BoothBody", Booth + shift + new Vector3(0f, BoothSize.Y * 0.5f, 0f), BoothSize);
        var tray = ModelParts.Pivot(obj.Transform, "Tray", Vector3.Zero);
        tray.Position = WindowTray + shift;
        RestaurantModels.ServingTray(tray);
        FarmPads.WorkPad(obj.Transform, "ServePad", ServePad - HeadSlot, FarmStations.FeedPad, Tags.ServeDriveThru);

        var reception = obj.AddComponent<Reception>();
        reception.saveId = areaId;
        reception.tray = tray;
        reception.line = line;
        reception.trayCapacity = TrayCapacity;
        reception.moneyArea = FarmMoney.BuildPile(root, areaId + "Money", MoneyPile + shift);
        registry.driveThruLine ??= line;

        var laneObj = world.CreateObject("Lane", root);
        for (int i = 0; i < Road.Length; i++)
        {
            ModelParts.Pivot(laneObj.Transform, "Road" + i, Vector3.Zero).Position = Road[i] + shift;
        }
        var lane = laneObj.AddComponent<DriveThruLane>();
        var spawner = BuildSpawner(root, line, lane, shift);
        registry.customerSpawnerForDriveThru ??= spawner;
    }

    private static CustomerSpawnerForDriveThru BuildSpawner(Transform root, ReceptionLine line, DriveThruLane lane, Vector3 shift)
    {
        var spawner = FarmSpawners.Build<CustomerSpawnerForDriveThru>(
            root, "CustomerSpawnerForDriveThru", Road[0] + shift, Road[^1] + shift, "CarTemplates",
            CarModel.Paints.Length, (templates, i) => CarTemplate(templates, "Car" + i, CarModel.Paints[i], CustomerModel.Looks[i % CustomerModel.Looks.Length]), CarsAtStart);
        spawner.line = line;
        spawner.lane = lane;
        return spawner;
    }

    private static SceneObject CarTemplate(Transform templates, string name, Color paint, CustomerModel.Look driver)
    {
        var obj = templates.SceneObject.World.CreateObject(name, templates);
        var bucketPoint = CarModel.Build(obj.Transform, paint, driver);
        var wheels = obj.AddComponent<LaneDriver>();
        wheels.speed = CarSpeed;
        wheels.gap = CarModel.Length + 0.5f;
        var ui = obj.AddComponent<CustomerUI>();
        FarmRestaurant.BuildBubble(obj.Transform, ui);
        var car = obj.AddComponent<CustomerManagerForCar>();
        car.bucketPoint = bucketPoint;
        car.driver = wheels;
        return obj;
    }

    /// <summary>The booth: red walls, a roof with an overhang over the window, the window and its shelf facing east, a sign on the roof.</summary>
    private static void BoothModel(Transform booth)
    {
        var s = BoothSize;
        ModelParts.Shape(booth, "Walls", ShapeKind.Box, new Vector3(0, s.Y * 0.5f, 0), s, Palette.BarnRed, shadow: 1.5f);
        ModelParts.Shape(booth, "Roof", ShapeKind.Box, new Vector3(0.2f, s.Y + 0.1f, 0), new Vector3(s.X + 0.8f, 0.2f, s.Z + 0.4f), Palette.Roof);
        ModelParts.Shape(booth, "Window", ShapeKind.Box, new Vector3((s.X * 0.5f) + 0.01f, 1.45f, 0), new Vector3(0.04f, 0.8f, 1.2f), Color.FromHex(0x9ED9F5));
        ModelParts.Shape(booth, "WindowFrame", ShapeKind.Box, new Vector3((s.X * 0.5f) + 0.005f, 1.45f, 0), new Vector3(0.03f, 0.95f, 1.35f), Palette.BucketWhite);
        ModelParts.Shape(booth, "Shelf", ShapeKind.Box, new Vector3((s.X * 0.5f) + 0.22f, 0.94f, 0), new Vector3(0.5f, 0.08f, 1.3f), Palette.Wood);
        ModelParts.Shape(booth, "Door", ShapeKind.Box, new Vector3(-(s.X * 0.5f) - 0.01f, 0.95f, 0.55f), new Vector3(0.04f, 1.9f, 0.8f), Palette.Door);
        ModelParts.Shape(booth, "Sign", ShapeKind.Box, new Vector3(0.2f, s.Y + 0.55f, 0), new Vector3(0.12f, 0.6f, 1.8f), Palette.BucketWhite);
        ModelParts.Shape(booth, "SignBand", ShapeKind.Box, new Vector3(0.27f, s.Y + 0.55f, 0), new Vector3(0.02f, 0.22f, 1.8f), Palette.BucketRed);
        var bucket = ModelParts.Pivot(booth, "SignBucket", new Vector3(0.2f, s.Y + 0.9f, 0));
        ItemModels.Bucket(bucket);
    }
}
