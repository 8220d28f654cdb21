/*
 * Checks the level's UI on a headless host, by taps and key presses from a scripted input source
 * or by calling UIManager's methods directly. Build makes the rig the tests share in shape: it
 * writes UIManager's static events into one list in the order raised, so a test can compare the
 * whole sequence, and adds a CurrentGameState to read beside it. As those events are static, each
 * test relies on the reset in GameTest's constructor to be rid of earlier subscribers.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Services.Haptics;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Ui;
using Key = Henhouse.Game.Frame.Key;

namespace Henhouse.Game.Tests.Frame;

public class LevelUiTests : GameTest
{
    private static readonly Vector2 ScreenCentre = new(540, 960);

    private sealed record Rig(HeadlessHost Host, UIManager Ui, ScriptedInputSource Input, List<string> Raised, CurrentGameState State)
    {
        public IReadOnlyList<HapticPlay> Haptics => ((HeadlessHaptics)Host.World.Services.Haptics).Plays;

        public void Tap(Vector2 at)
        {
            // Two frames follow each tap so that it has been handled before the caller asserts.
            Input.Tap(at);
            Host.RunFrames(2);
        }
    }

    private static Rig Build(bool cpiVideo = false, MemoryPreferenceStore? store = null)
    {
        // Both are filled by the scene callback, which has run by the time the Rig is made after
        // the first tick.
        UIManager ui = null!;
        CurrentGameState state = null!;
        var host = Host(world =>
        {
            ui = LevelUi.Build(world, cpiVideo);
            state = world.CreateObject("GameState").AddComponent<CurrentGameState>();
        }, store);
        var input = new ScriptedInputSource();
        host.World.Input.Source = input;
        var raised = new List<string>();
        UIManager.OnStart += () => raised.Add("start");
        UIManager.OnSuccess += () => raised.Add("success");
        UIManager.OnFail += () => raised.Add("fail");
        UIManager.OnRetry += () => raised.Add("retry");
        UIManager.OnLoadNextLevel += () => raised.Add("next");
        host.Tick();
        return new Rig(host, ui, input, raised, state);
    }

    [Theory]
    [InlineData(null, "LVL 1")]
    [InlineData(12, "LVL 12")]
    public void Level_label_reads_the_stored_level_with_default_1(int? stored, string expected)
    {
        var store = new MemoryPreferenceStore();
        // With null nothing is stored, so the label has to supply the 1 itself: the store reads 0
        // for a missing key.
        if (stored is { } level)
        {
            store.SetInt(Key.Level, level);
        }
        var rig = Build(store: store);
        Assert.Equal(expected, rig.Ui.levelText!.Value);
    }

    // A desktop player starts with any key or the move keys as with a click, once; Escape belongs to the pause menu.
    [Theory]
    [InlineData("Space", true)]
    [InlineData("Enter", true)]
    [InlineData("W", true)]
    [InlineData("Escape", false)]
    public void The_start_screen_also_starts_on_a_key_but_not_on_escape(string press, bool starts)
    {
        var rig = Build();
        // Pressed twice, a starting key must still raise start once, and Escape must leave the
        // list empty.
        for (int i = 0; i < 2; i++)
        {
            rig.Input.PressKey(Enum.Parse<Engine.Input.Key>(press));
            rig.Host.RunFrames(2);
        }
        Assert.Equal(starts ? ["start"] : [], rig.Raised);
        Assert.Equal(!starts, rig.Ui.tapToStartBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Start_screen_is_shown_and_the_first_tap_raises_start_once_and_hides_it()
    {
        var rig = Build();
        Assert.True(rig.Ui.tapToStartBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(rig.Ui.failPanel!.ActiveSelf);
        Assert.False(rig.Ui.successPanel!.ActiveSelf);

        rig.Tap(ScreenCentre);
        rig.Tap(ScreenCentre);
        rig.Ui.TapToStart();

        // The third call, made directly, raises again: only taps are stopped by the removed listeners.
        Assert.Equal(["start", "start"], rig.Raised);
        Assert.False(rig.Ui.tapToStartBtn.SceneObject.ActiveSelf);
        Assert.Equal(GameState.Play, rig.State.state);
    }

    [Fact]
    public void Success_twice_plays_one_haptic_shows_the_panel_once_and_raises_twice_then_continue_works_once()
    {
        var rig = Build();
        rig.Ui.SuccesGame();
        rig.Ui.SuccesGame();
        // The event is raised on each call, while the haptic below is played for the first call
        // only.
        Assert.Equal(["success", "success"], rig.Raised);
        Assert.Single(rig.Haptics, p => p.Preset == HapticPreset.Success);
        Assert.True(rig.Ui.successPanel!.ActiveSelf);
        Assert.Equal(GameState.Succes, rig.State.state);

        // The panel was switched on a moment ago, so a frame runs before the button's rectangle is
        // read for the tap.
        rig.Host.Tick();
        var button = rig.Ui.tapToContinue!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.True(button.SceneObject.GetComponent<RectTransform>()!.TryGetScreenRect(out var rect));
        rig.Tap(rect.Center);
        // This tap lands on the same spot and must add no second "next".
        rig.Tap(rect.Center);
        Assert.Equal(["success", "success", "next"], rig.Raised);
    }

    [Fact]
    public void Fail_shows_its_panel_with_a_failure_haptic_and_retry_raises_once()
    {
        var rig = Build();
        rig.Ui.FailGame();
        Assert.Single(rig.Haptics, p => p.Preset == HapticPreset.Failure);
        Assert.Equal(GameState.Fail, rig.State.state);
        // Direct calls raise each time, so two retries are listed. What holds a button press to
        // one is that its listeners are removed, which the count of 0 checks.
        rig.Ui.TapToRetry();
        rig.Ui.TapToRetry();
        Assert.Equal(["fail", "retry", "retry"], rig.Raised);
        Assert.Equal(0, rig.Ui.tapToRetryBtn!.OnClick.ListenerCount);
    }

    [Fact]
    public void Filming_mode_makes_every_grouped_child_transparent_while_the_buttons_still_react()
    {
        var rig = Build(cpiVideo: true);
        for (int i = 0; i < rig.Ui.Transform.ChildCount; i++)
        {
            // Each direct child needs a CanvasGroup of its own, or reading Alpha here would throw.
            var group = rig.Ui.Transform.GetChild(i).SceneObject.GetComponent<CanvasGroup>();
            Assert.Equal(0f, group!.Alpha);
        }
        // Alpha 0 hides the start button but must not stop it from taking the tap.
        rig.Tap(ScreenCentre);
        Assert.Equal(["start"], rig.Raised);
    }

    [Fact]
    public void Game_state_goes_to_play_on_a_pointer_release_and_stays_there()
    {
        var rig = Build();
        // With the start button off, the move to Play can come only from the release and not from
        // TapToStart.
        rig.Ui.tapToStartBtn!.SceneObject.SetActive(false);
        rig.Tap(ScreenCentre);
        Assert.Equal(GameState.Play, rig.State.state);
        rig.State.Fail();
        // After a fail, a further release must not bring the state back to Play.
        rig.Tap(ScreenCentre);
        Assert.Equal(GameState.Fail, rig.State.state);
    }
}
