using System.Text.Json.Nodes;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using static Henhouse.Desktop.Tests.Hosting.DumpedRun;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>A fresh game played through the tutorial by a recorded player (docs/scripts/tutorial.txt), and relaunched.</summary>
[Collection(GameRunCollection.Name)]
public class TutorialRunTests
{
    // The recording's length: it ends with the first bucket served at the counter, the tutorial's last step.
    private const int Frames = 9960;

    private const float StepTime = FarmTutorial.StepTime;
    private const float Frame = 1f / 60f;

    private static int StepOf(string point) => Array.FindIndex(FarmTutorial.Steps, s => s.Point == point);

    private static float? Time(JsonNode? value) => value is null ? null : (float)value;

    // Stopped half way (the fryer just bought), the next launch carries on from the step it stopped at; played
    // to the end, the tutorial is finished and the next launch shows nothing of it.
    [Theory]
    [InlineData(4700)]
    [InlineData(Frames)]
    public void A_new_player_is_led_through_every_step_in_order_and_a_relaunch_carries_on_where_it_stopped(int frames)
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-tutorial").FullName;
        try
        {
            var state = Run(folder, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", Script("tutorial.txt"));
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
                if (shown is null)
                {
                    break;
                }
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
            Assert.Equal(frames == Frames ? FarmTutorial.Steps.Length : StepOf("TutorialOpenFryer") + 1, completed);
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
            var current = FarmTutorial.Steps[completed];
            Assert.Equal(completed, (int)onboarding["currentStep"]!);
            Assert.Equal(completed, (int)again["restoredSteps"]!);
            Assert.Equal(completed, (int)again["currentStep"]!);
            Assert.Equal("Presented", (string)again["phase"]!);
            // Relaunched with nothing in hand, the step may first send the player to fetch what it needs.
            Assert.Equal((string?)again["detour"] ?? current.Text, (string)again["helperText"]!);
            Assert.Equal(FarmTutorial.Steps.Take(completed).Select(s => s.Point), again["pointsFired"]!.AsArray().Select(n => (string)n!));
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
