using System.Numerics;

namespace Henhouse.Game.Scenes.DeliveryRun;

/// <summary>
/// Where everything stands on the bonus delivery run, in world units (the road runs north along +z from the
/// start line at z = 0), and its speeds, values and timings. Tune the run here.
/// </summary>
public static class DeliveryRunLayout
{
    public const float RoadWidth = 11f;

    /// <summary>The character stays within this distance of the road's middle.</summary>
    public const float SteerBand = 4.6f;

    /// <summary>Forward speed in units per second: the road takes about 72 s.</summary>
    public const float RunSpeed = 5.5f;

    /// <summary>Sideways distance per screen width dragged, per fixed physics step (a full swipe crosses the road).</summary>
    public const float SteerSpeed = 460f;

    // The camera: lower and nearer than the farm's, quicker to catch up, following a third of each swerve.
    public static readonly Vector3 CameraOffset = new(0f, 9f, -8.5f);
    public const float CameraPitch = 40f;
    public const float CameraSidewaysShare = 0.35f;
    public const float CameraSmoothTime = 0.12f;
    public const float CameraMaxSpeed = 80f;

    public const float GateZ = 396f;
    public static readonly Vector3 PlayerStart = new(0f, 0f, -2f);

    // Buckets wait in groups of three, one group every BucketSpacing units from FirstBuckets on.
    public const float FirstBuckets = 8f;
    public const float BucketSpacing = 9f;
    public const int BucketsPerGroup = 3;
    public static readonly float[] BucketLanes = [0f, -2.5f, 2.5f, -4f, 1.2f, 4f, -1.2f];

    // Obstacles between the bucket groups, in a repeating order; none near the doors or the gate.
    public const float FirstObstacle = 26f;
    public const float ObstacleSpacing = 18f;
    public static readonly float[] ObstacleLanes = [-1.5f, 2.8f, 0.5f, -3.3f, 3.6f, -0.6f];
    public const float PotholeSize = 1.5f;

    public static readonly float[] DoorsZ = [120f, 240f, 340f];

    /// <summary>Each door's emblem: 0 clover, 1 heart, 2 hat.</summary>
    public static readonly int[] DoorLooks = [0, 1, 2];

    public const float DoorMass = 3f;
    public const float DoorOpenLimit = 105f;
    public const float DoorDrag = 1.2f;

    /// <summary>The toll zone stands this far before each door.</summary>
    public const float TollZoneAhead = 1.2f;

    // The ball shelf stands on the right verge; its stretch of road hands out balls.
    public static readonly Vector3 Shelf = new(6.6f, 0f, 22f);
    public const int ShelfBalls = 5;
    public const float ShelfZoneLength = 6f;
    public const int BackCapacity = 3;

    public const float BucketValue = 20f;
    public const float BallValue = 10f;
    public const float MaxRunSeconds = 100f;
    public const float ReturnDelay = 3.5f;

    public static readonly Vector3 VanParking = new(0f, 0f, GateZ + 10f);
}
