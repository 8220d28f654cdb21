using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Bench;

/// <summary>
/// Plays the real start of the game (boot, start tap at one second) with a player who runs at the nearest free
/// hen, and writes the stick as an input script. Replayed with the same seed, the window shows the same chase.
/// </summary>
public static class ChaseRecorder
{
    public const float TapTime = 1f;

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
        var bot = new FarmBot(loop: false);
        int frames = HeadlessHost.FramesFor(seconds);
        for (int frame = 0; frame < frames; frame++)
        {
            float upcoming = (world.Time.FrameCount + 1) / 60f;
            if (MathF.Abs(upcoming - TapTime) < 0.5f / 60f)
            {
                input.Tap(new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f));
            }
            var stick = upcoming <= TapTime + 0.5f ? Vector2.Zero : bot.Stick(upcoming, frame, tour);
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

    private static string Line(float time, string what) => $"{time.ToString("F4", CultureInfo.InvariantCulture)} {what}";
}
