/*
 * Builds the farm's three production stations: the plucking machine, the cutting machine and the
 * fryer. Each builder follows the same path: it places an object in the world, builds the model,
 * adds named points for the items' route, puts solid walls around the body, lays an entry and an
 * exit pad, and last adds the station's component and wires those pieces into it. The pads can be
 * tied to the station only once that component exists. Positions of points and pads are local to
 * the station, while walls take world positions. Walls, points and pads must be kept in step by
 * hand, as their numbers are separate.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>Builds the production stations of the farm with their route points, pads and solid bodies.</summary>
public static class FarmStations
{
    /// <summary>
    /// Also sizes the restaurant's serving pad and its trigger, so a change here reaches beyond the
    /// stations.
    /// </summary>
    public const float PadSize = FarmPads.Size;
    public static readonly Color FeedPad = Color.FromHex(0x4AA3FF);
    public static readonly Color PickupPad = Color.FromHex(0xFFB347);

    // The plucking machine's layout in its own space: feed belt east (+x), outlet chute south (-z).
    public static readonly Vector3 PluckingCabinet = new(2.2f, 1.7f, 1.8f);
    /// <summary>
    /// Has to lie clear of the belt's wall, which ends at x = 3; the pad's centre is 0.9 further
    /// out.
    /// </summary>
    public static readonly Vector3 PluckingEntryPad = new(3.9f, 0f, 0f);
    public static readonly Vector3 PluckingExitPad = new(0f, 0f, -3.3f);

    public static ChickenPluckingMachine PluckingMachine(Transform site, Vector3 position)
    {
        var world = site.SceneObject.World;
        var obj = world.CreateObject("PluckingMachine", site);
        obj.Transform.Position = position;
        var parts = MachineModel.Build(obj.Transform);

        // The points trace the items' way: in along the belt from x = 2.55 to 1.15, just outside
        // the cabinet's side at 1.1, up through the middle, out past the south face at z = -0.9,
        // and down the chute to z = -2.15. The two firstRef and two lastRef points sit 0.2 either
        // side of the line.
        var points = world.CreateObject("Points", obj.Transform).Transform;
        Point(points, "firstRef0", new Vector3(2.55f, 0.48f, 0.2f));
        Point(points, "firstRef1", new Vector3(2.55f, 0.48f, -0.2f));
        Point(points, "way0", new Vector3(1.15f, 0.5f, 0));
        Point(points, "wayMiddle", new Vector3(0, 0.7f, 0));
        Point(points, "way1", new Vector3(0, 0.42f, -0.95f));
        Point(points, "lastRef0", new Vector3(0.2f, 0.42f, -2.15f));
        Point(points, "lastRef1", new Vector3(-0.2f, 0.42f, -2.15f));

        BeltMachineWalls(obj.Transform, position, feedSide: 1f);

        var entry = Pad(obj.Transform, "EntryPad", PluckingEntryPad, FeedPad, Tags.ChikenPluckingMachineEntry);
        var exit = Pad(obj.Transform, "ExitPad", PluckingExitPad, PickupPad, Tags.ChikenPluckingMachineExit);

        var machine = obj.AddComponent<ChickenPluckingMachine>();
        FarmPads.Call(entry, machine, PileSide.Entry);
        FarmPads.Call(exit, machine, PileSide.Exit);
        // The id is the object's name, so renaming the object also changes the id the machine
        // saves under.
        machine.saveId = obj.Name;
        // Takes the trigger collider that Pad returns, despite the field's name.
        machine.entryCanvas = entry;
        machine.bandEntryAnimator = parts.BandEntry;
        machine.bandExitAnimator = parts.BandExit;
        machine.armAnimator = parts.Arm;
        machine.curtainAnimator = parts.Curtain;
        machine.knifeAnimator = parts.Knife;
        machine.lightAnimator = parts.Light;
        machine.featherVFX = parts.Feathers;
        machine.smokeVFX = parts.Smoke;
        return machine;
    }

    // The cutting machine mirrors it: feed belt west (-x), towards the path from the garden, outlet chute south.
    public static readonly Vector3 CuttingEntryPad = new(-3.9f, 0f, 0f);
    /// <summary>
    /// The same offset as the plucking machine's exit, since both share the chute wall from
    /// BeltMachineWalls.
    /// </summary>
    public static readonly Vector3 CuttingExitPad = new(0f, 0f, -3.3f);

    public static ChickenCuttingMachine CuttingMachine(Transform site, Vector3 position)
    {
        var world = site.SceneObject.World;
        var obj = world.CreateObject("CuttingMachine", site);
        obj.Transform.Position = position;
        var parts = MachineModel.Build(obj.Transform, feedSide: -1f, cabinet: Color.FromHex(0x8FB8DE), stripe: Palette.Hat);
        // The later parts hang from this child, so they depend on MachineModel naming it "Model";
        // the ! only quiets the compiler and checks nothing.
        var model = obj.Transform.Find("Model")!;
        // The shared model brings smoke, but this machine is given no reference to it, so it is
        // switched off here.
        parts.Smoke.SetActive(false);

        var exitCurtain = ModelParts.Pivot(model, "ExitCurtain", new Vector3(0, 0.78f, -0.84f));
        for (int i = 0; i < 4; i++)
        {
            // Spaces the strips evenly about the centre, at x = -0.27, -0.09, 0.09 and 0.27. The
            // quarter turn lays each flap's 0.16 width along x, leaving gaps of 0.02. The flap
            // hangs below its pivot, so a strip swings from its top edge.
            var strip = ModelParts.Pivot(exitCurtain, $"Strip{i}", new Vector3(-0.27f + (i * 0.18f), 0, 0), new Vector3(0, 90, 0));
            ModelParts.Shape(strip, "Flap", Engine.Rendering.ShapeKind.Box, new Vector3(0, -0.22f, 0), new Vector3(0.02f, 0.45f, 0.16f), new Color(0.45f, 0.75f, 0.95f, 0.75f));
        }
        var exitCurtainAnimator = exitCurtain.SceneObject.AddComponent<Engine.Animation.Animator>();

        var saw = ModelParts.Pivot(model, "Saw", new Vector3(0.55f, 1.78f, 0.45f));
        ModelParts.Shape(saw, "Blade", Engine.Rendering.ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.55f, 0.03f, 0.55f), Palette.Metal);
        // A plain disc looks the same at any angle, so this off-centre tooth is what makes the
        // turning visible.
        ModelParts.Shape(saw, "Tooth", Engine.Rendering.ShapeKind.Box, new Vector3(0.26f, 0, 0), new Vector3(0.08f, 0.035f, 0.06f), Palette.MetalDark);
        var knife = saw.SceneObject.AddComponent<CuttingKnife>();
        knife.maxSpeed = 360f;
        knife.speedConstant = 240f;
        // Called after both speed values are set, so that it works with them and not with the
        // component's defaults.
        knife.IncreaseSpeed();

        var points = world.CreateObject("Points", obj.Transform).Transform;
        Point(points, "firstRef0", new Vector3(-2.55f, 0.48f, 0.2f));
        Point(points, "firstRef1", new Vector3(-2.55f, 0.48f, -0.2f));
        Point(points, "way0", new Vector3(-1.15f, 0.5f, 0));
        Point(points, "wayMiddle0", new Vector3(-0.8f, 0.7f, 0));
        Point(points, "wayMiddle1", new Vector3(0, 0.6f, -0.5f));
        Point(points, "way1", new Vector3(0, 0.42f, -1.0f));
        Point(points, "wayMiddleChickenLastPoint", new Vector3(0.8f, 1.72f, 0));
        Point(points, "lastRef0", new Vector3(0.25f, 0.42f, -2.15f));
        Point(points, "lastRef1", new Vector3(-0.25f, 0.42f, -2.15f));

        var gliders = new List<Transform>();
        for (int i = 0; i < 2; i++)
        {
            var glider = world.CreateObject($"MiddleChicken{i}", obj.Transform).Transform;
            // The same spot as wayMiddleChickenLastPoint above, just over the cabinet's 1.7 top;
            // move the two together.
            glider.LocalPosition = new Vector3(0.8f, 1.72f, 0);
            glider.LocalRotation = Rotations.Euler(0, 90, 0);
            ItemModels.PluckedChicken(glider);
            gliders.Add(glider);
        }

        BeltMachineWalls(obj.Transform, position, feedSide: -1f);

        var entry = Pad(obj.Transform, "EntryPad", CuttingEntryPad, FeedPad, Tags.ChikenCuttingMachineEntry);
        var exit = Pad(obj.Transform, "ExitPad", CuttingExitPad, PickupPad, Tags.ChikenCuttingMachineExit);

        var machine = obj.AddComponent<ChickenCuttingMachine>();
        FarmPads.Call(entry, machine, PileSide.Entry);
        FarmPads.Call(exit, machine, PileSide.Exit);
        machine.saveId = obj.Name;
        machine.entryCanvas = entry;
        machine.bandEntryAnimator = parts.BandEntry;
        machine.bandExitAnimator = parts.BandExit;
        machine.armAnimator = parts.Arm;
        machine.entryCurtainAnimator = parts.Curtain;
        machine.exitCurtainAnimator = exitCurtainAnimator;
        // The knife inside the shared model, not the saw on top, which has its own CuttingKnife.
        machine.knifeAnimator = parts.Knife;
        machine.furyAnimator = parts.Light;
        machine.middleChickens = gliders;
        return machine;
    }

    // The fryer: trays go on the plate at its west end, buckets come off the shelf on its south side.
    public static readonly Vector3 FryingPlatePad = new(-3.2f, 0f, 0f);
    public static readonly Vector3 FryingBucketPad = new(0.3f, 0f, -2.6f);
    public static readonly Vector3 FryerCounter = new(2.7f, 1.1f, 1.4f);

    public static ChickenFrying FryingStation(Transform site, Vector3 position)
    {
        var world = site.SceneObject.World;
        var obj = world.CreateObject("FryingStation", site);
        obj.Transform.Position = position;
        FryerModel.Build(obj.Transform);

        var points = world.CreateObject("Points", obj.Transform).Transform;
        // Unlike the belt machines' points, these are handed to the station as fields below. The
        // plate point is just above its table's top at 0.9, and the bucket's foot is level with
        // the shelf's top at 0.5.
        var plate = ModelParts.Pivot(points, "Plate", new Vector3(-1.75f, 0.92f, 0));
        var fryUp = ModelParts.Pivot(points, "FryUp", new Vector3(0.3f, 1.9f, 0));
        var fryDeep = ModelParts.Pivot(points, "FryDeep", new Vector3(0.3f, 1.1f, 0));
        var bucketUp = ModelParts.Pivot(points, "BucketUp", new Vector3(0.3f, 1.3f, -1.05f));
        var bucketFoot = ModelParts.Pivot(points, "BucketPosition", new Vector3(0.3f, 0.5f, -1.05f));

        var spot = ModelParts.Pivot(obj.Transform, "WorkerSpot", new Vector3(0.3f, 0, 1.1f), new Vector3(0, 180, 0));
        var workerObj = world.CreateObject("Worker", spot);
        workerObj.AddComponent<Engine.Animation.Animator>();
        var hand = FryerModel.Worker(workerObj.Transform);
        var worker = workerObj.AddComponent<ChickenFryerWorker>();

        // The three boxes overlap slightly so that no gap opens between them: the counter's west
        // edge is at x = -1.35 and the plate table reaches -1.3, while its south edge is at z =
        // -0.7 and the shelf reaches -0.65.
        FarmNavigation.Wall(obj.Transform, "Body", position + new Vector3(0, FryerCounter.Y * 0.5f, 0), FryerCounter);
        FarmNavigation.Wall(obj.Transform, "PlateTable", position + new Vector3(-1.75f, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f));
        FarmNavigation.Wall(obj.Transform, "Shelf", position + new Vector3(0.3f, 0.25f, -1.05f), new Vector3(0.8f, 0.5f, 0.8f));

        var entry = Pad(obj.Transform, "PlatePad", FryingPlatePad, FeedPad, Tags.ChikenFryingEntry);
        var bucketPad = Pad(obj.Transform, "BucketPad", FryingBucketPad, PickupPad, Tags.BucketStack);

        // Pad returns the trigger's collider, so FryingAction lands on the trigger child, not on
        // the pad or the station.
        entry.SceneObject.AddComponent<FryingAction>();
        FarmPads.FillGauge(entry);
        var station = obj.AddComponent<ChickenFrying>();
        station.saveId = obj.Name;
        station.plate = plate;
        station.workerHand = hand;
        station.fryUp = fryUp;
        station.fryDeep = fryDeep;
        station.bucketUp = bucketUp;
        station.bucketPosition = bucketFoot;
        station.worker = worker;
        station.entryCanvas = entry;
        FarmPads.Call(entry, station, PileSide.Entry);
        FarmPads.Call(bucketPad, station, PileSide.Exit);
        return station;
    }

    /// <summary>The solid body of a belt machine: its cabinet, its feed belt on one side and its outlet chute.</summary>
    private static void BeltMachineWalls(Transform machine, Vector3 position, float feedSide)
    {
        // Each box is centred at half its height, so it stands on the ground. The sign of feedSide
        // picks the belt's side: 1 covers x from 1 to 3, -1 covers -3 to -1. Belt and chute both
        // reach 0.1 into the cabinet, which closes the seams. The offsets are added in world axes,
        // so they fit only a machine that isn't rotated.
        FarmNavigation.Wall(machine, "Body", position + new Vector3(0, PluckingCabinet.Y * 0.5f, 0), PluckingCabinet);
        FarmNavigation.Wall(machine, "BeltGuard", position + new Vector3(2f * feedSide, 0.4f, 0), new Vector3(2f, 0.8f, 0.8f));
        FarmNavigation.Wall(machine, "ChuteGuard", position + new Vector3(0, 0.4f, -1.65f), new Vector3(0.8f, 0.8f, 1.7f));
    }

    /// <summary>A pad in the station's space: its trigger is a child of the pad, so two levels below the station.</summary>
    private static BoxCollider Pad(Transform station, string name, Vector3 local, Color plate, string tag) =>
        FarmPads.WorkPad(station, name, local, plate, tag, PadSize);

    /// <summary>
    /// Returns nothing, so a belt machine's points can be reached only through the hierarchy, by
    /// name or order; keep both when editing the lists above.
    /// </summary>
    private static void Point(Transform points, string name, Vector3 local) =>
        points.SceneObject.World.CreateObject(name, points).Transform.LocalPosition = local;
}
