using System.Numerics;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// Where everything stands on the farm, in world units (x east, z north, the camera looking north). Tune the
/// site here: the scene reads every place and size from these constants.
/// </summary>
public static class FarmLayout
{
    public static readonly Vector2 SiteSize = new(30f, 40f);
    public static readonly Vector3 SiteCentre = new(0f, 0f, 0f);

    // The fenced garden where the chickens roam; its gate is in the middle of the south fence.
    public static readonly Vector3 GardenCentre = new(0f, 0f, 8f);
    public static readonly Vector2 GardenSize = new(10f, 7f);
    public const float GardenGateWidth = 2.4f;
    public const float GardenCornerSize = 1.6f;

    // Coops stand inside the garden along its north fence, doors facing south.
    public static readonly Vector3 FreeCoop = new(-3f, 0f, 10.6f);
    public static readonly Vector3 SecondCoop = new(0f, 0f, 10.6f);
    public static readonly Vector3 ThirdCoop = new(3f, 0f, 10.6f);
    public const int FreeCoopCapacity = 6;

    // The production row south of the garden: the plucking machine west of the path and the cutting machine
    // east of it, their feed belts pointing at the path; the fryer and its bucket pile further east.
    public static readonly Vector3 PluckingMachine = new(-6.5f, 0f, 1.5f);
    public static readonly Vector3 CuttingMachine = new(6f, 0f, 1.5f);
    public static readonly Vector3 FryingStation = new(12f, 0f, 2.5f);
    public static readonly Vector3 BucketPile = new(12.3f, 0f, -0.1f);
    public static readonly Vector2 StationPlot = new(3.2f, 2.6f);

    // Service: the counter with its queue running south, tables to the west, the drive-thru to the east.
    public static readonly Vector3 Counter = new(-1f, 0f, -5f);
    public static readonly Vector3 TablesCentre = new(-7f, 0f, -9f);
    public static readonly Vector3 DriveThruWindow = new(8.5f, 0f, -7f);
    public static readonly Vector3 DriveThruLane = new(11.5f, 0f, -9f);
    public static readonly Vector3 TruckPad = new(-10.1f, 0f, 3.4f);
    // The upgrade pad stands clear of the drive-thru's serve pad by more than the character's body is wide.
    public static readonly Vector3 UpgradePad = new(4.15f, 0f, -5.5f);

    // The staff room's pad stands west of the production row's walkway, north of the tables, so that nobody
    // crosses it on the way from a machine to an outlet; new staff appear just west of it, clear of every pad.
    public static readonly Vector3 StaffRoom = new(-9f, 0f, -3f);
    public static readonly Vector3 StaffArrival = new(-11f, 0f, -3f);
    public static readonly Vector3 CustomerSpawn = new(-2f, 0f, -18f);

    // The character starts on the path just south of the garden gate.
    public static readonly Vector3 PlayerStart = new(0f, 0f, 2.5f);
}
