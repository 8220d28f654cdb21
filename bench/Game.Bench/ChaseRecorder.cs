using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Levels;
using Henhouse.Game.Player;

namespace Henhouse.Game.Bench;

/// <summary>
/// Plays the real start of the game (boot, start tap at one second) with a player who runs at the nearest free
/// hen, and writes the stick as an input script. Replayed with the same seed, the window shows the same chase.
/// </summary>
public static class ChaseRecorder
{
    public const float TapTime = 1f;

    /// <summary>Stops that the player walks to after the chase, with the seconds to stand on each.</summary>
    public static readonly (Vector3 Point, float Stay)[] LineTour =
    [
        (new Vector3(0f, 0f, 5.5f), 0f),
        (new Vector3(0f, 0f, 3f), 0f),
        (FarmLayout.PluckingMachine + FarmStations.PluckingEntryPad, 4f),
        (new Vector3(-3f, 0f, -1.8f), 0f),
        (FarmLayout.PluckingMachine + FarmStations.PluckingExitPad, 3f),
        (new Vector3(1.5f, 0f, -1.8f), 0f),
        (FarmLayout.CuttingMachine + FarmStations.CuttingEntryPad, 1.5f),
        (new Vector3(2.5f, 0f, -1.8f), 0f),
        (FarmLayout.CuttingMachine + FarmStations.CuttingExitPad, 6f),
        (new Vector3(8.8f, 0f, -1f), 0f),
        (FarmLayout.FryingStation + FarmStations.FryingPlatePad, 1.5f),
        (new Vector3(8.8f, 0f, -1f), 0f),
        (FarmLayout.FryingStation + FarmStations.FryingBucketPad, 12f),
    ];

    public static void Record(string path, float seconds, bool tour = false)
    {
        // The tour walks the whole line, so its save owns the cutting machine and the fryer.
        var store = new MemoryPreferenceStore();
        if (tour)
        {
            store.SetInt(Frame.Key.AreaOwnedPrefix + FarmProgression.CuttingMachine, 1);
            store.SetInt(Frame.Key.AreaOwnedPrefix + FarmProgression.FryingStation, 1);
        }
        var host = new HeadlessHost(new WorldOptions { Seed = 1, Log = new MemoryLog(), Store = store });
        var world = host.World;
        var input = new ScriptedInputSource();
        world.Input.Source = input;
        GameBuild.Install(world, new GameLaunch());

        var lines = new List<string> { "# recorded chase: the start tap, then the stick of a player running at the nearest hen" };
        lines.Add(Line(TapTime, "tap 0.5 0.5"));
        var last = Vector2.Zero;
        int frames = HeadlessHost.FramesFor(seconds);
        for (int frame = 0; frame < frames; frame++)
        {
            float upcoming = (world.Time.FrameCount + 1) / 60f;
            if (MathF.Abs(upcoming - TapTime) < 0.5f / 60f)
            {
                input.Tap(new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f));
            }
            var stick = upcoming <= TapTime + 0.5f ? Vector2.Zero
                : tour && Full() ? Tour(world, upcoming)
                : Steer(world, frame);
            if (Vector2.DistanceSquared(stick, last) > 1e-4f)
            {
                input.SetAxes(stick.X, stick.Y);
                lines.Add(Line(upcoming, $"axes {stick.X.ToString("G9", CultureInfo.InvariantCulture)} {stick.Y.ToString("G9", CultureInfo.InvariantCulture)}"));
                last = stick;
            }
            host.Tick();
        }
        lines.Add(Line((world.Time.FrameCount + 1) / 60f, "axes 0 0"));
        File.WriteAllLines(path, lines);
        var back = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>()?.backStackingList.Count ?? 0;
        Console.WriteLine($"wrote {lines.Count} lines to {path}; {back} hens on the back after {seconds} s");
    }

    private static int tourStop;
    private static float arrivedAt = -1f;

    private static bool Full()
    {
        var stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        return tourStop > 0 || (stack is not null && stack.backStackingList.Count >= stack.maxObjectCountInBack);
    }

    private static Vector2 Tour(World world, float now)
    {
        var player = GameComponents.Instance?.player?.Transform;
        if (player is null || tourStop >= LineTour.Length)
        {
            return Vector2.Zero;
        }
        tourStop = Math.Max(tourStop, 0);
        var (point, stay) = LineTour[tourStop];
        var to = point - player.Position;
        to.Y = 0;
        if (to.Length() > 0.25f)
        {
            arrivedAt = -1f;
            return Vector2.Normalize(new Vector2(to.X, to.Z));
        }
        if (arrivedAt < 0f)
        {
            arrivedAt = now;
        }
        if (now - arrivedAt >= stay)
        {
            tourStop++;
            arrivedAt = -1f;
        }
        _ = world;
        return Vector2.Zero;
    }

    private static Vector2 Steer(World world, int frame)
    {
        var player = GameComponents.Instance?.player?.Transform;
        var flock = GameComponents.Instance?.aliveChickenPool?.pool;
        if (player is null || flock is null || flock.Count == 0)
        {
            return Vector2.Zero;
        }
        var here = player.Position;
        Vector3? nearest = null;
        foreach (var chicken in flock)
        {
            if (chicken.GetComponent<NavMeshAgent>() is { Enabled: true } && (nearest is null || Vector3.Distance(chicken.Transform.Position, here) < Vector3.Distance(nearest.Value, here)))
            {
                nearest = chicken.Transform.Position;
            }
        }
        if (nearest is null)
        {
            return Vector2.Zero;
        }
        var to = here.Z < 4.6f ? new Vector3(-here.X, 0, 5.5f - here.Z) : nearest.Value - here;
        var stick = Vector2.Normalize(new Vector2(to.X, to.Z));
        // Step back now and then: a hen pinned against the fence is only offered again when touched anew.
        return frame % 90 >= 75 ? -stick : stick;
    }

    private static string Line(float time, string what) => $"{time.ToString("F4", CultureInfo.InvariantCulture)} {what}";
}
