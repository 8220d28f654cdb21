/*
 * Replays a recorded input script through a real headless run and judges the game by the JSON
 * state dumped at its end. The test seeds a temporary data folder with a save before the run
 * starts, because the route in the script needs machines that a new game does not own. GameStatics
 * is shared by the whole process, so it is reset both before and after the run.
 */
using System.Text.Json.Nodes;
using Henhouse.Desktop.Cli;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Hosting;

[Collection(GameRunCollection.Name)]
public class RecordedTourTests
{
    private static string RepoFile(string relative)
    {
        // Climbs from the test binaries' folder towards the root, so the nearest ancestor that
        // holds the relative path wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException(relative);
    }

    [Fact]
    public void The_recorded_production_line_tour_replays_headless_to_five_buckets_in_the_hands()
    {
        GameStatics.Reset();
        var folder = Directory.CreateTempSubdirectory("henhouse-tour").FullName;
        try
        {
            var dump = Path.Combine(folder, "state.json");
            // The recording walks the whole line: the save owns the cutting machine and the fryer.
            File.WriteAllText(Path.Combine(folder, "save.json"), Saves.LineOwned);
            string[] args = ["--headless", "--frames", "3600", "--input", RepoFile("docs/scripts/production-line.txt"), "--data-dir", folder, "--dump-state", dump];
            Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options!));

            var state = JsonNode.Parse(File.ReadAllText(dump))!;
            var hand = state["stacks"]!["hand"]!.AsArray().Select(n => (string)n!).ToArray();
            // Compares the complete list in order, so a sixth bucket or a different item fails as
            // well.
            Assert.Equal(Enumerable.Repeat("Bucket", 5), hand);
            Assert.True((bool)state["items"]!["sound"]!, state["items"]!["faults"]!.ToJsonString());
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
