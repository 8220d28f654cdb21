/*
 * Plays sessions in a loop of its own and writes what it sees to text files in /tmp, without
 * asserting anything. PointerFrames replays the tutorial at three screen sizes and lists the
 * frames where the off-screen pointer sits in one part of the screen. BonusRefusalScript steers
 * the player by the live game state and records that steering as script lines until the reminder
 * shows. Both create a session, step it with BeginFrame and EndFrame, and call Finish before
 * writing.
 */
using System.Globalization;
using System.Numerics;
using Henhouse.Desktop.Cli;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Scratch;

[Collection(Hosting.GameRunCollection.Name)]
public class ShotScripts
{
    private static string Script(string name)
    {
        // Climbs from the test binaries towards the root and takes the first docs/scripts folder
        // that has the file, so the build's output depth does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(name);
    }

    [Theory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    [InlineData("360x800")]
    public void PointerFrames(string size)
    {
        var folder = Directory.CreateTempSubdirectory("shots").FullName;
        GameStatics.Reset();
        string[] args = ["--headless", "--data-dir", folder, "--size", size, "--frames", "9960", "--input", Script("tutorial.txt")];
        var session = GameSession.Create(CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options!, new Engine.Diagnostics.MemoryLog());
        session.UseInput(null);
        var lines = new List<string>();
        while (session.Frames < 9960)
        {
            if (session.BeginFrame(HeadlessHost.FrameSeconds, mayRun: true))
            {
                var p = GameComponents.Instance?.onboardingManager?.itemPointer;
                if (p is not null && p.target is not null && p.offScreen)
                {
                    var at = p.pointerRectTransform!.Transform.Position;
                    var w = session.World.Screen;
                    // At 540x960 this keeps X below 216 and Y above 672.
                    if (at.X < w.Width * 0.4f && at.Y > w.Height * 0.7f)
                        lines.Add($"{session.Frames} {at.X:F0} {at.Y:F0} angle {p.angle:F0}");
                }
                session.World.EndFrame();
            }
        }
        session.Finish();
        File.WriteAllLines($"/tmp/pointer-{size}.txt", lines);
    }

    // A script: from the start, catch one hen, then walk onto the bonus pad (the save owns the drive-thru).
    [Fact]
    public void BonusRefusalScript()
    {
        var folder = Directory.CreateTempSubdirectory("shots").FullName;
        // Must be in place before the session is created, which starts from it.
        File.WriteAllText(Path.Combine(folder, "save.json"), Hosting.Saves.DriveThruOwned);
        GameStatics.Reset();
        string[] args = ["--headless", "--data-dir", folder, "--frames", "3000"];
        var session = GameSession.Create(CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options!, new Engine.Diagnostics.MemoryLog());
        var input = new Engine.Input.ScriptedInputSource();
        session.UseInput(input);
        session.World.Input.Source = input;
        // Written by hand to match the live tap made in the loop below; change both together.
        var lines = new List<string> { "1.5 tap 0.5 0.6" };
        var last = Vector2.Zero;
        // 0 looks for a hen, 1 carries it back to Z 3.6, 2 heads for the pad. It only ever goes
        // up.
        int phase = 0;
        while (session.Frames < 3000)
        {
            // Input is set before BeginFrame, so it is stamped with the time of the frame about to
            // run.
            float t = (session.World.Time.FrameCount + 1) / 60f;
            // Half a frame either side of 1.5 s lets just one frame through, the 90th. The script
            // line's 0.6 is measured from the top, hence 1 - 0.6 = 0.4 here.
            if (MathF.Abs(t - 1.5f) < 0.5f / 60f) input.Tap(new Vector2(session.World.Screen.Width * 0.5f, session.World.Screen.Height * 0.4f));
            var player = GameComponents.Instance?.player;
            var stack = player?.GetComponent<Henhouse.Game.Player.IdleCharacterStack>();
            Vector2 stick = Vector2.Zero;
            if (t > 2f && player is not null && stack is not null)
            {
                var here = player.Transform.Position;
                Vector3 to;
                if (phase == 0 && stack.backStackingList.Count > 0) phase = 1;
                if (phase == 0)
                {
                    // The target lies beyond the threshold, 6 against 5.2, so the player passes it
                    // before the stick lets go near the target. The same goes for 3.2 against 3.6
                    // below.
                    if (here.Z < 5.2f) to = new Vector3(0, 0, 6f);
                    else
                    {
                        var hen = GameComponents.Instance!.aliveChickenPool!.pool.Where(h => h.ActiveInHierarchy && h.GetComponent<Engine.Navigation.NavMeshAgent>() is { Enabled: true }).OrderBy(h => Vector3.Distance(h.Transform.Position, here)).FirstOrDefault();
                        // With no hen to chase the target is the player's own position, which
                        // gives a centred stick.
                        to = hen?.Transform.Position ?? here;
                    }
                }
                else if (phase == 1 && here.Z > 3.6f) to = new Vector3(0, 0, 3.2f);
                else { phase = 2; to = Henhouse.Game.Scenes.Farm.FarmBonusRun.Pad; }
                var d = new Vector2(to.X - here.X, to.Z - here.Z);
                // The dead zone also keeps a zero-length vector out of Normalize, which would give
                // NaN.
                stick = d.Length() < 0.15f ? Vector2.Zero : Vector2.Normalize(d);
            }
            // Compares squares, so a change of 0.01 or less is dropped. Game and recording are
            // updated together here; splitting them would make the script differ from what was
            // played.
            if (Vector2.DistanceSquared(stick, last) > 1e-4f)
            {
                input.SetAxes(stick.X, stick.Y);
                // G9 carries a float through text without loss, and four decimals tell apart
                // frames 0.0167 s from each other.
                lines.Add($"{t.ToString("F4", CultureInfo.InvariantCulture)} axes {stick.X.ToString("G9", CultureInfo.InvariantCulture)} {stick.Y.ToString("G9", CultureInfo.InvariantCulture)}");
                last = stick;
            }
            if (session.BeginFrame(HeadlessHost.FrameSeconds, mayRun: true)) session.World.EndFrame();
            var entry = session.World.FindObjectOfType<Henhouse.Game.Runner.BonusRunEntry>();
            // If the reminder never shows, the loop ends at 3000 frames and the file has no such
            // line.
            if (entry?.reminder is { ActiveSelf: true }) { lines.Add($"# reminder at frame {session.Frames}"); break; }
        }
        session.Finish();
        File.WriteAllLines("/tmp/bonus-refusal.txt", lines);
    }
}
