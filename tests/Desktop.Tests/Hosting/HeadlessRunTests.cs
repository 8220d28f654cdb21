/*
 * Plays the whole game headless inside the test process, from command-line text through
 * CommandLine.Parse to HeadlessRun.Run, and judges it by what it leaves: the exit code, the state
 * dump, the save, the analytics log and the stats line. Each test resets the game's statics before
 * and after its run and works in a temporary folder of its own. The collection it belongs to keeps
 * it from overlapping other whole game runs.
 */
using System.Text.Json.Nodes;
using Henhouse.Desktop.Cli;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Hosting;

[Collection(GameRunCollection.Name)]
public class HeadlessRunTests
{
    [Fact]
    public void A_long_headless_run_from_an_empty_folder_boots_the_farm_saves_level_1_and_dumps_the_state()
    {
        GameStatics.Reset();
        var folder = Directory.CreateTempSubdirectory("henhouse-headless").FullName;
        try
        {
            var dump = Path.Combine(folder, "state.json");
            var outcome = CommandLine.Parse(["--headless", "--frames", "3000", "--data-dir", folder, "--dump-state", dump], TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, HeadlessRun.Run(outcome.Options!));

            var state = JsonNode.Parse(File.ReadAllText(dump))!;
            Assert.Equal(3000, (int)state["frame"]!);
            Assert.Equal(1, (int)state["sceneIndex"]!);
            Assert.Equal(1, (int)state["save"]!["Level"]!);
            Assert.True((bool)state["levelUi"]!["startScreenShown"]!);
            Assert.Contains(state["objects"]!.AsArray(), o => (string)o!["name"]! == "Player" && (string)o["tag"]! == "Player");
            // Matched as literal text, so this also requires the save to be written compactly,
            // with no space after the colon.
            Assert.Contains("\"Level\":1", File.ReadAllText(Path.Combine(folder, "save.json")), StringComparison.Ordinal);
            Assert.Contains("gameplay_started", File.ReadAllText(Path.Combine(folder, "analytics.jsonl")), StringComparison.Ordinal);
        }
        finally
        {
            // In the finally block, so that a failed assertion does not leave this run's statics
            // to the next game run in the process.
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_with_stats_prints_one_line_with_no_drawing()
    {
        GameStatics.Reset();
        var folder = Directory.CreateTempSubdirectory("henhouse-stats").FullName;
        try
        {
            var report = new StringWriter();
            var outcome = CommandLine.Parse(["--headless", "--frames", "30", "--stats", "--quiet", "--data-dir", folder], TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, HeadlessRun.Run(outcome.Options!, output: report));
            // The final newline is trimmed first, or the split would give a second, empty element
            // and Assert.Single would fail on a correct report.
            string line = Assert.Single(report.ToString().TrimEnd().Split('\n'));
            Assert.StartsWith("stats: 30 frames, ", line, StringComparison.Ordinal);
            Assert.Contains("drawing mean 0.000 p95 0.000 max 0.000", line, StringComparison.Ordinal);
            // Simulation times differ from machine to machine, so only their form is matched,
            // while the drawing times above must be exactly zero.
            Assert.Matches(@"simulation mean \d+\.\d{3} p95", line);
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
