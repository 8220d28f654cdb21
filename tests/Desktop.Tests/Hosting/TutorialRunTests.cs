using System.Text.Json.Nodes;
using Henhouse.Desktop.Cli;
using Henhouse.Game.Frame;
using Henhouse.Game.Levels;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>A fresh game played through the tutorial by a recorded player (docs/scripts/tutorial.txt), and relaunched.</summary>
[Collection(GameRunCollection.Name)]
public class TutorialRunTests
{
    // The recording's length: it ends a few seconds after the tutorial's last step is reached.
    private const int Frames = 9200;

    private const float StepTime = FarmTutorial.StepTime;
    private const float Frame = 1f / 60f;

    private static JsonNode Run(string folder, params string[] extra)
    {
        GameStatics.Reset();
        var dump = Path.Combine(folder, "state.json");
        string[] args = ["--headless", "--data-dir", folder, "--dump-state", dump, .. extra];
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options!));
        return JsonNode.Parse(File.ReadAllText(dump))!;
    }

    private static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "scripts", name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new FileNotFoundException("docs/scripts/" + name);
    }

    private static float? Time(JsonNode? value) => value is null ? null : (float)value;

    [Fact]
    public void A_new_player_is_led_through_every_step_in_order_and_a_relaunch_carries_on_where_it_stopped()
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-tutorial").FullName;
        try
        {
            var state = Run(folder, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", Script("tutorial.txt"));
            var onboarding = state["onboarding"]!;
            var steps = onboarding["steps"]!.AsArray();
            Assert.Equal(FarmTutorial.Steps.Select(s => s.Point), steps.Select(s => (string)s!["point"]!));

            // Each step is presented the transition time after the previous one completed (or later, when it
            // waited for money), and completes only once presented; the first one shortly after the level loads.
            float? previous = 0f;
            int completed = 0;
            foreach (var step in steps)
            {
                float? shown = Time(step!["presentedAt"]);
                float? done = Time(step["completedAt"]);
                Assert.NotNull(shown);
                Assert.True(shown >= previous + StepTime - Frame, $"{step["point"]} shown at {shown}, {previous} + {StepTime} s");
                if (done is null)
                {
                    break;
                }
                Assert.True(done >= shown, $"{step["point"]} completed at {done}, before it was shown at {shown}");
                Assert.True((bool)step["completed"]!);
                previous = done;
                completed++;
            }
            Assert.True(Time(steps[0]!["presentedAt"]) < 2f);
            Assert.True(completed >= FarmTutorial.Steps.Length - 1, $"{completed} steps completed");
            Assert.Equal(FarmTutorial.Steps.Take(completed).Select(s => s.Point), onboarding["pointsFired"]!.AsArray().Select(n => (string)n!));
            Assert.True((bool)state["items"]!["sound"]!, state["items"]!["faults"]!.ToJsonString());
            Assert.Equal("ok", (string)state["wallet"]!["conservation"]!);

            var next = Run(folder, "--frames", "300");
            var again = next["onboarding"]!;
            if (completed == FarmTutorial.Steps.Length)
            {
                Assert.True((bool)onboarding["finished"]!);
                Assert.True((bool)again["finished"]!);
                Assert.Null(again["currentStep"]);
                Assert.Null(again["helperText"]);
                Assert.False((bool)again["arrowShown"]!);
                return;
            }
            var last = FarmTutorial.Steps[^1];
            Assert.Equal(completed, (int)onboarding["currentStep"]!);
            Assert.Equal(last.Text, (string)onboarding["helperText"]!);
            Assert.Equal(completed, (int)again["restoredSteps"]!);
            Assert.Equal(completed, (int)again["currentStep"]!);
            Assert.Equal("Presented", (string)again["phase"]!);
            Assert.Equal(last.Text, (string)again["helperText"]!);
            Assert.True((bool)again["arrowShown"]!);
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
