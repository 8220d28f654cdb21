using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Production;
using Henhouse.Game.Runner;
using Henhouse.Game.Ui;
using static Henhouse.Game.Scenes.DeliveryRun.DeliveryRunLayout;

namespace Henhouse.Game.Scenes.DeliveryRun;

/// <summary>Builds what stands on the delivery road: the buckets, the obstacles, the doors, the ball shelf and the finish gate.</summary>
public static class DeliveryRunPieces
{
    /// <summary>Radius of a bucket's pickup trigger.</summary>
    public const float BucketReach = 0.42f;

    /// <summary>The buckets' model is drawn larger than the farm's, so a chain reads from the high camera.</summary>
    public const float BucketLook = 1.7f;

    /// <summary>How far beyond the door line a leaf's origin stands.</summary>
    public const float PushPivotAhead = 3f;

    /// <summary>The arch stands this far beyond the finish line, so the camera sees it from where the runner stops.</summary>
    public const float ArchBeyondLine = 5f;

    public static void Buckets(Transform road)
    {
        int group = 0;
        for (float z = FirstBuckets; z < GateZ - 8f; z += BucketSpacing, group++)
        {
            if (NearDoor(z, 3f))
            {
                continue;
            }
            float x = BucketLanes[group % BucketLanes.Length];
            for (int i = 0; i < BucketsPerGroup; i++)
            {
                Bucket(road, new Vector3(x, 0f, z + (i * 1.3f)));
            }
        }
    }

    public static PlatformManager Bucket(Transform parent, Vector3 position)
    {
        var world = parent.SceneObject.World;
        var bucket = world.CreateObject("Bucket", parent);
        bucket.Tag = Tags.Platform;
        bucket.Transform.Position = position;
        var look = ModelParts.Pivot(bucket.Transform, "Look", Vector3.Zero);
        look.LocalScale = new Vector3(BucketLook);
        ItemModels.Bucket(look);
        var trigger = bucket.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = BucketReach;
        trigger.Center = new Vector3(0, 0.35f, 0);
        var constraint = bucket.AddComponent<ParentConstraint>();
        constraint.TranslationAxes = ConstraintAxes.Z;
        constraint.RotationAxes = ConstraintAxes.None;
        constraint.Enabled = false;
        var platform = bucket.AddComponent<PlatformManager>();
        platform.Enabled = false;
        return platform;
    }

    public static void Obstacles(Transform road)
    {
        int n = 0;
        for (float z = FirstObstacle; z < GateZ - 12f; z += ObstacleSpacing, n++)
        {
            if (NearDoor(z, 8f))
            {
                continue;
            }
            float x = ObstacleLanes[n % ObstacleLanes.Length];
            switch (n % 3)
            {
                case 0:
                    Obstacle(road, "Crate", RoadObstacle.Kinds.Crate, new Vector3(x, 0, z), new Vector3(1.2f, 1.2f, 1.2f), RoadModels.Crate);
                    break;
                case 1:
                    Obstacle(road, "Pothole", RoadObstacle.Kinds.Pothole, new Vector3(x, 0, z), new Vector3(PotholeSize, 0.6f, PotholeSize * 0.8f), t => RoadModels.Pothole(t, PotholeSize));
                    break;
                default:
                    Obstacle(road, "Bump", RoadObstacle.Kinds.Bump, new Vector3(0, 0, z), new Vector3(RoadWidth, 0.8f, 0.6f), t => RoadModels.Bump(t, RoadWidth - 0.8f));
                    break;
            }
        }
    }

    public static void Doors(Transform road)
    {
        for (int i = 0; i < DoorsZ.Length; i++)
        {
            Door(road, DoorsZ[i], (TransformDoorManager.TransformType)DoorLooks[i % DoorLooks.Length]);
        }
    }

    /// <summary>What a door's sign says it takes: the bucket at the front of the chain (the rest fly over).</summary>
    public const string TollSign = "TOLL: 1 BUCKET";

    /// <summary>Two hinged leaves meeting in the road's middle, opening away from the runner, with a toll zone before them and a sign over them saying what it takes.</summary>
    public static void Door(Transform road, float z, TransformDoorManager.TransformType look)
    {
        var world = road.SceneObject.World;
        var door = world.CreateObject("Door", road);
        door.Transform.Position = new Vector3(0, 0, z);
        float half = RoadWidth * 0.5f;
        Leaf(door.Transform, "LeafLeft", new Vector3(-half, 0, z), half, 1f, look);
        Leaf(door.Transform, "LeafRight", new Vector3(half, 0, z), half, -1f, look);

        var zone = world.CreateObject("TollZone", door.Transform);
        zone.Transform.Position = new Vector3(0, 0.5f, z - TollZoneAhead);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadWidth, 1f, 0.8f);
        zone.AddComponent<TollDoor>();
        Label(door.Transform, "TollSign", TollSign, new Vector3(0, 3f, 0), new Vector2(6f, 1f), 0.8f, Hud.Coin);
    }

    private static void Leaf(Transform door, string name, Vector3 hinge, float length, float direction, TransformDoorManager.TransformType look)
    {
        var world = door.SceneObject.World;
        var leaf = world.CreateObject(name, door);
        // The leaf's own origin stands beyond its middle: a push goes from the runner towards it, so it points
        // down the road and swings the leaf open rather than along itself.
        var toHinge = new Vector3(-length * 0.5f * direction, 0f, -PushPivotAhead);
        leaf.Transform.Position = hinge - toHinge;
        var model = ModelParts.Pivot(leaf.Transform, "Hinge", toHinge);
        var emblems = RoadModels.DoorLeaf(model, length, direction);
        var looks = leaf.AddComponent<TransformDoorManager>();
        looks.models = emblems;
        looks.type = look;
        var solid = leaf.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 1f, -PushPivotAhead);
        solid.Size = new Vector3(length - 0.2f, 1.8f, 0.2f);
        var body = leaf.AddComponent<Rigidbody>();
        body.Mass = DoorMass;
        body.UseGravity = false;
        body.AngularDrag = DoorDrag;
        var hingeJoint = leaf.AddComponent<HingeJoint>();
        hingeJoint.Anchor = toHinge;
        hingeJoint.Axis = Vector3.UnitY;
        hingeJoint.UseLimits = true;
        // A left leaf reaches right (+x) and opens forward by turning the negative way about +y; a right leaf the other way.
        hingeJoint.Limits = direction > 0f ? new JointLimits(-DoorOpenLimit, 0f) : new JointLimits(0f, DoorOpenLimit);
    }

    public static BallDistributorManager BallShelf(Transform road)
    {
        var world = road.SceneObject.World;
        var obj = world.CreateObject("BallShelf", road);
        obj.Transform.Position = Shelf;
        float length = ShelfBalls * 0.55f;
        var top = RoadModels.Shelf(obj.Transform, length);
        var shelf = obj.AddComponent<BallDistributorManager>();
        for (int i = 0; i < ShelfBalls; i++)
        {
            var ball = world.CreateObject("Ball" + i, top);
            ball.Tag = Tags.Ball;
            ball.Transform.LocalPosition = new Vector3(0, 0, (-length * 0.5f) + 0.275f + (i * 0.55f));
            RoadModels.BallModel(ball.Transform);
            shelf.rafBalls.Add(ball);
        }
        var zone = world.CreateObject("ShelfZone", road);
        zone.Transform.Position = new Vector3(0, 0.5f, Shelf.Z);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadWidth, 1f, ShelfZoneLength);
        var hands = zone.AddComponent<BallShelfZone>();
        hands.shelf = shelf;
        Label(road, "ShelfSign", "BALLS!", Shelf + new Vector3(-0.2f, 2.1f, 0), new Vector2(2.6f, 0.8f), 0.6f, RoadModels.Ball);
        return shelf;
    }

    /// <summary>The finish line at the gate, the arch beyond it with the money readout, and the van the buckets go into.</summary>
    public static void Gate(Transform road, Runner.DeliveryRun run)
    {
        var world = road.SceneObject.World;
        var gate = world.CreateObject("EndGate", road);
        gate.Transform.Position = new Vector3(0, 0, GateZ);
        RoadModels.FinishLine(gate.Transform, RoadWidth);
        var zone = world.CreateObject("FinishZone", gate.Transform);
        zone.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadWidth + 2f, 1f, 0.6f);
        zone.AddComponent<EndGate>().run = run;

        var arch = ModelParts.Pivot(gate.Transform, "Arch", new Vector3(0, 0, ArchBeyondLine));
        RoadModels.Arch(arch, RoadWidth);

        var van = world.CreateObject("DeliveryVan", road);
        van.Transform.Position = VanParking;
        // Facing away down the road: its open cargo box is towards the runner.
        TruckModel.Build(van.Transform);
        run.gateDrop = ModelParts.Pivot(van.Transform, "Drop", TruckModel.CargoOpening);

        Label(arch, "Sign", "DELIVERY", new Vector3(0, 4.2f, -0.4f), new Vector2(8f, 1.1f), 0.9f, Color.White, faceCamera: false);
        run.readout = Label(arch, "Readout", "+$0", new Vector3(0, 5.4f, 0), new Vector2(7f, 1.6f), 1.3f, Hud.Coin);
    }

    private static Text Label(Transform parent, string name, string text, Vector3 local, Vector2 size, float fontSize, Color color, bool faceCamera = true)
    {
        var canvas = UiParts.WorldCanvas(parent, name, size, local, 1f);
        var label = UiParts.Label(canvas.Transform, "Text", text, new Vector2(0.5f, 0.5f), size, Vector2.Zero, fontSize, color);
        if (faceCamera)
        {
            canvas.SceneObject.AddComponent<UILookCamera>();
        }
        return label;
    }

    private static void Obstacle(Transform road, string name, RoadObstacle.Kinds kind, Vector3 position, Vector3 size, Action<Transform> look)
    {
        var world = road.SceneObject.World;
        var obj = world.CreateObject(name, road);
        obj.Transform.Position = position;
        look(obj.Transform);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        box.Size = size;
        obj.AddComponent<RoadObstacle>().kind = kind;
    }

    private static bool NearDoor(float z, float margin)
    {
        foreach (float door in DoorsZ)
        {
            if (MathF.Abs(z - door) < margin || MathF.Abs(z + BucketsPerGroup - door) < margin)
            {
                return true;
            }
        }
        return false;
    }
}
