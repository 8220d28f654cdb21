/*
 * Runs the soak mode in this process on an empty data folder, once untouched and once with a fault
 * planted in the live game through the per-frame callback. Together the tests pin down both
 * outcomes: exit code 0 with no dump file, and the Broken code with a report line and a dump.
 * GameStatics is process-wide, so each test resets it around its run.
 */
using System.Text.RegularExpressions;
using Henhouse.Desktop.Cli;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Hosting;

[Collection(GameRunCollection.Name)]
public class SoakRunTests
{
    [Fact]
    public void A_short_soak_from_an_empty_folder_plays_and_reports_no_broken_invariant()
    {
        GameStatics.Reset();
        var folder = Directory.CreateTempSubdirectory("henhouse-soak").FullName;
        try
        {
            var outcome = CommandLine.Parse(["--soak", "--seconds", "90", "--data-dir", folder], TextWriter.Null, TextWriter.Null);
            var output = new StringWriter();
            Assert.Equal(0, SoakRun.Run(outcome.Options!, output));
            Assert.Contains("no broken invariant", output.ToString(), StringComparison.Ordinal);
            Assert.Contains("90 s of game time", output.ToString(), StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(folder, SoakRun.FailureDumpName)));
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_broken_invariant_stops_the_soak_with_its_frame_and_a_dump_and_exit_code_1()
    {
        GameStatics.Reset();
        var folder = Directory.CreateTempSubdirectory("henhouse-soak").FullName;
        try
        {
            var outcome = CommandLine.Parse(["--soak", "--seconds", "60", "--data-dir", folder], TextWriter.Null, TextWriter.Null);
            var output = new StringWriter();
            // Stays -1 until the fault is planted, then holds that frame as the earliest one the
            // report may name.
            int brokenAt = -1;
            int code = SoakRun.Run(outcome.Options!, output, (world, frame) =>
            {
                // The first hen on the back after 20 s is also put in the hands: one item, two owners.
                var stack = GameComponents.Instance?.player?.GetComponent<Game.Player.IdleCharacterStack>();
                // The back may still be empty at frame 1200, so later frames keep trying, and
                // brokenAt limits the fault to one planting.
                if (brokenAt < 0 && frame >= 1200 && stack is { backStackingList.Count: > 0 })
                {
                    stack.handStackingList.Add(stack.backStackingList[0]);
                    brokenAt = frame;
                }
            });

            Assert.Equal(SoakRun.Broken, code);
            string line = output.ToString();
            Assert.True(brokenAt > 0);
            // Without a match the group is empty and int.Parse throws, so a report about another
            // invariant fails here too.
            int reported = int.Parse(Regex.Match(line, @"^soak: broken at frame (\d+) \(.*\): every item has one owner: .*owned twice").Groups[1].Value);
            // Detection may lag by up to 60 frames: a fault at 1200 may be reported from 1200 to
            // 1260.
            Assert.InRange(reported, brokenAt, brokenAt + 60);
            Assert.True(File.Exists(Path.Combine(folder, SoakRun.FailureDumpName)));
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
