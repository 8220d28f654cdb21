/*
 * Replays one input script three times from the same save, stopping at a later frame each time,
 * and compares the state dumps. The stops fall before the bonus run, during its delivery and after
 * the return to the farm. Because these are separate runs, the comparison relies on the script
 * playing out identically each time.
 */
using System.Text.Json.Nodes;
using Henhouse.Game.Frame;
using static Henhouse.Desktop.Tests.Hosting.DumpedRun;

namespace Henhouse.Desktop.Tests.Hosting;

[Collection(GameRunCollection.Name)]
public class BonusRunTests
{
    // Each run starts again from the save that owns the site up to the drive-thru, and plays the script to a frame.
    private static JsonNode Run(string folder, int frames)
    {
        // Overwriting the save undoes what the previous run stored in the shared folder; otherwise
        // its money would carry over into the next.
        File.WriteAllText(Path.Combine(folder, "save.json"), Saves.DriveThruOwned);
        return DumpedRun.Run(folder, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", Script("bonus-run.txt"));
    }

    [Fact]
    public void The_scripted_bonus_run_goes_from_the_farm_and_back_and_the_wallet_grows_by_what_was_delivered()
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-bonus").FullName;
        try
        {
            var before = Run(folder, 360);
            Assert.Equal("FarmScene", (string)before["scene"]!);
            var saveBefore = before["save"]!.AsObject();

            var atGate = Run(folder, 4900)["run"]!;
            Assert.Equal("Delivering", (string)atGate["state"]!);
            Assert.True((bool)atGate["balances"]!);
            // Taken from the middle run, this must equal the growth in saved money between the
            // other two.
            float earned = (float)atGate["earned"]!;
            Assert.True((int)atGate["delivered"]! > 0);
            Assert.InRange((float)atGate["time"]!, 60f, 90f);

            var after = Run(folder, 5600);
            Assert.Equal("FarmScene", (string)after["scene"]!);
            var saveAfter = after["save"]!.AsObject();
            Assert.Equal((float)saveBefore["Money"]! + earned, (float)saveAfter["Money"]!);
            Assert.Equal((float)saveAfter["Money"]!, (float)after["wallet"]!["money"]!);
            foreach (var (key, value) in saveBefore)
            {
                // The money moved, and so did the clock and the earning rates time away keeps.
                if (key != "Money" && !Game.Away.AwayKeys.All.Contains(key))
                {
                    Assert.Equal(value!.ToJsonString(), saveAfter[key]?.ToJsonString());
                }
            }
            // The loop visits just the keys of the earlier save, so a key added by the bonus run
            // would show up only in this count.
            Assert.Equal(saveBefore.Count, saveAfter.Count);
            Assert.True((bool)after["items"]!["sound"]!);
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
