/*
 * Replays a recorded walk along the production line for 3600 frames and checks the dumped end
 * state: what the hands hold and whether the items are sound.
 */
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Hosting;

[Collection(GameRunCollection.Name)]
public class RecordedTourTests
{
    [Fact]
    public void The_recorded_production_line_tour_replays_headless_to_five_buckets_in_the_hands()
    {
        GameStatics.Reset();
        var folder = Directory.CreateTempSubdirectory("henhouse-tour").FullName;
        try
        {
            // The recording walks the whole line: the save owns the cutting machine and the fryer.
            File.WriteAllText(Path.Combine(folder, "save.json"), Saves.LineOwned);
            var state = DumpedRun.Run(folder, "--frames", "3600", "--input", DumpedRun.Script("production-line.txt"));

            var hand = state["stacks"]!["hand"]!.AsArray().Select(n => (string)n!).ToArray();
            // The whole sequence is compared, so a sixth item or one of another kind fails too.
            Assert.Equal(Enumerable.Repeat("Bucket", 5), hand);
            // The dumped faults become the failure message.
            Assert.True((bool)state["items"]!["sound"]!, state["items"]!["faults"]!.ToJsonString());
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
