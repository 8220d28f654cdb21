/*
 * Replays the whole launch once for each moment a press could come. Boot installs the game on a
 * headless host with scripted input and notes the frame of each UIManager.OnStart, and CardFrame
 * measures how long an untouched launch takes to show the start screen. The tests use that number
 * as their range, so a launch must take the same number of frames each time.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;

namespace Henhouse.Game.Tests.Frame;

/// <summary>
/// A click or key however early in the launch (on the splash, while the level loads, in the frame its start
/// screen goes up) starts the level exactly once, as one on the start screen does.
/// </summary>
public class EarlyStartTapTests : GameTest
{
    private static readonly Vector2 ScreenCentre = new(540, 960);

    private sealed record Launch(HeadlessHost Host, ScriptedInputSource Input, List<int> Starts)
    {
        /// <summary>
        /// Reads as false while the UI does not exist yet, so it can be polled from the first
        /// frame.
        /// </summary>
        public bool CardShowing => UIBaseManager.Instance?.tapToStartBtn?.SceneObject.ActiveInHierarchy ?? false;

        public GameState? State => Host.World.FindObjectOfType<CurrentGameState>()?.state;
    }

    private static Launch Boot()
    {
        GameStatics.Reset();
        var host = HeadlessHost.ForTest(store: new MemoryPreferenceStore());
        var input = new ScriptedInputSource();
        host.World.Input.Source = input;
        GameBuild.Install(host.World, new GameLaunch());
        var starts = new List<int>();
        UIManager.OnStart += () => starts.Add(host.World.Time.FrameCount);
        return new Launch(host, input, starts);
    }

    /// <summary>The frame the first level's start screen is up in, with nothing pressed.</summary>
    private static int CardFrame()
    {
        var launch = Boot();
        Assert.True(launch.Host.RunUntil(() => launch.CardShowing, 10f));
        return launch.Host.World.Time.FrameCount;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_or_key_at_any_frame_of_the_launch_starts_the_level_once(bool key)
    {
        int cardFrame = CardFrame();
        // Goes three frames past the screen's appearance, so presses before, during and after it
        // are covered.
        for (int frame = 0; frame <= cardFrame + 3; frame++)
        {
            var launch = Boot();
            launch.Host.RunFrames(frame);
            if (key)
            {
                launch.Input.PressKey(Engine.Input.Key.Space);
            }
            else
            {
                launch.Input.Tap(ScreenCentre);
            }
            launch.Host.RunUntil(() => launch.Starts.Count > 0, 10f);
            // Runs on after the first start, so that a second one from the same press would be
            // counted.
            launch.Host.RunFrames(30);
            Assert.True(launch.Starts.Count == 1, $"pressed after {frame} frames: started {launch.Starts.Count} times");
            Assert.False(launch.CardShowing, $"pressed after {frame} frames: the start screen is still up");
            if (!key)
            {
                Assert.Equal(GameState.Play, launch.State);
            }
        }
    }

    [Fact]
    public void A_click_held_from_the_splash_until_the_start_screen_is_up_starts_the_level_once()
    {
        int cardFrame = CardFrame();
        var launch = Boot();
        launch.Host.RunFrames(1);
        launch.Input.SetPointer(true, ScreenCentre);
        launch.Host.RunFrames(cardFrame + 5);
        // Still empty with the screen up and the pointer down: the release starts the level, not
        // the press.
        Assert.Empty(launch.Starts);
        launch.Input.SetPointer(false, ScreenCentre);
        launch.Host.RunFrames(30);
        Assert.Single(launch.Starts);
        Assert.False(launch.CardShowing);
        Assert.Equal(GameState.Play, launch.State);
    }
}
