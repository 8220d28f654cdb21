/*
 * Pins down when a component's lifecycle hooks run, through scene build, frames, hiding, disabling
 * and destruction. Tests attach a HookRecorder to an object, step the host, and compare the shared
 * journal with the hooks expected. Hooks held back during the HeadlessHost.ForTest callback have
 * run by the time ForTest returns, so the journal can be read before the first Tick.
 * ActionOnUpdate lets a test act from inside the Updates stage, and StartProbe looks at a recorder
 * between Physics and Updates.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;

namespace Henhouse.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_build_creates_and_enables_everything_before_any_start_and_starts_before_updates()
    {
        var journal = new List<string>();
        var host = HeadlessHost.ForTest(world =>
        {
            HookRecorder.On(world.CreateObject("A"), journal);
            var b = world.CreateObject("B");
            HookRecorder.On(b, journal);
            HookRecorder.On(world.CreateObject("C", b.Transform), journal);
        });
        // No frame has run yet: Awake and OnEnable belong to the build, paired per component and
        // with parent before child.
        Assert.Equal(["A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable", "C:Awake", "C:OnEnable"], journal);

        host.Tick();
        // Skips the six build lines, two for each of three components. Each phase finishes for all
        // objects before the next begins.
        Assert.Equal(
            ["A:Start", "B:Start", "C:Start", "A:Update", "B:Update", "C:Update", "A:LateUpdate", "B:LateUpdate", "C:LateUpdate"],
            journal.Skip(6));
    }

    [Fact]
    public void Object_built_inactive_is_created_when_first_shown_and_started_the_next_update_phase()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            hidden = world.CreateObject("H");
            HookRecorder.On(hidden, journal);
            // HookRecorder.On leaves the object active again, yet hiding it before the callback
            // ends is enough to keep Awake and OnEnable from running.
            hidden.SetActive(false);
        });
        host.RunFrames(3);
        Assert.Empty(journal);

        // Outside a build, Awake and OnEnable run inside this call; Start waits for the next
        // frame.
        hidden.SetActive(true);
        Assert.Equal(["H:Awake", "H:OnEnable"], journal);
        host.Tick();
        Assert.Equal(["H:Awake", "H:OnEnable", "H:Start", "H:Update", "H:LateUpdate"], journal);
    }

    [Fact]
    public void Component_added_during_update_gets_no_update_before_its_start_on_the_next_frame()
    {
        var journal = new List<string>();
        var host = HeadlessHost.ForTest(world =>
        {
            var spawner = world.CreateObject("Spawner").AddComponent<ActionOnUpdate>();
            spawner.Action = self =>
            {
                HookRecorder.On(self.World.CreateObject("New"), journal);
                // Switches itself off so that the second frame does not spawn another object and
                // add its lines.
                self.Enabled = false;
            };
        });
        host.Tick();
        // Both Start stages had passed when the object was made, so LateUpdate is withheld in this
        // frame as well.
        Assert.Equal(["New:Awake", "New:OnEnable"], journal);
        host.Tick();
        Assert.Equal(["New:Awake", "New:OnEnable", "New:Start", "New:Update", "New:LateUpdate"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it_without_a_second_awake_or_start()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            parent = world.CreateObject("P");
            HookRecorder.On(world.CreateObject("C", parent.Transform), journal);
        });
        host.Tick();
        journal.Clear();

        parent.SetActive(false);
        host.Tick();
        Assert.Equal(["C:OnDisable"], journal);
        Assert.False(parent.Transform.GetChild(0).SceneObject.ActiveInHierarchy);

        parent.SetActive(true);
        host.Tick();
        Assert.Equal(["C:OnDisable", "C:OnEnable", "C:Update", "C:LateUpdate"], journal);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_calls_and_enable_before_start_still_starts_once()
    {
        var journal = new List<string>();
        HookRecorder recorder = null!;
        var host = HeadlessHost.ForTest(world => recorder = HookRecorder.On(world.CreateObject("R"), journal));
        // Turned off before its first frame, the recorder still owes its Start, which comes only
        // once it is enabled again.
        recorder.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(["R:Awake", "R:OnEnable", "R:OnDisable"], journal);

        recorder.Enabled = true;
        host.Tick();
        Assert.Equal(["R:Awake", "R:OnEnable", "R:OnDisable", "R:OnEnable", "R:Start", "R:Update", "R:LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_disable_then_destroy_for_the_whole_subtree()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            parent = world.CreateObject("P");
            HookRecorder.On(parent, journal);
            HookRecorder.On(world.CreateObject("C", parent.Transform), journal);
        });
        host.Tick();
        journal.Clear();

        host.World.Destroy(parent);
        // Destroy only notes the request, so the object is still whole and gets its Update in the
        // coming frame.
        Assert.False(parent.IsDestroyed);
        host.World.Step(HeadlessHost.FrameSeconds);
        Assert.Contains("P:Update", journal);
        host.World.EndFrame();
        // The filter drops LateUpdate along with Update, as both end in that word. The whole
        // subtree is disabled before the first OnDestroy.
        Assert.Equal(["P:OnDisable", "C:OnDisable", "P:OnDestroy", "C:OnDestroy"], journal.Where(j => !j.EndsWith("Update", StringComparison.Ordinal)));
        Assert.True(parent.IsDestroyed);
        Assert.False(parent.IsAlive());
        Assert.Null(host.World.Find("C"));
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_much_game_time()
    {
        SceneObject doomed = null!;
        var host = HeadlessHost.ForTest(world => doomed = world.CreateObject("D"));
        host.World.Destroy(doomed, 0.5f);
        // At 60 frames a second, which these counts imply, 29 frames make about 0.483 s and the
        // 30th reaches 0.5 s.
        host.RunFrames(29);
        Assert.True(doomed.IsAlive());
        host.Tick();
        Assert.False(doomed.IsAlive());
    }

    [Fact]
    public void Start_hooks_run_before_the_physics_phase_so_trigger_hooks_find_their_look_ups_done()
    {
        var journal = new List<string>();
        var probe = new StartProbe();
        var host = HeadlessHost.ForTest(world =>
        {
            world.Pipeline.AddAfter(FrameStage.Physics, probe);
            probe.Watched = HookRecorder.On(world.CreateObject("A"), journal);
        });
        host.Tick();
        // Awake, OnEnable and Start had run when the physics phase came.
        Assert.Equal(["physics after 3 hooks"], probe.Journal);
        Assert.Equal(["A:Awake", "A:OnEnable", "A:Start", "A:Update", "A:LateUpdate"], journal);
    }

    [Fact]
    public void Never_created_component_gets_no_destroy_hook()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            hidden = world.CreateObject("H");
            HookRecorder.On(hidden, journal);
            hidden.SetActive(false);
        });
        // Hidden before the build ended, the recorder had no Awake, so neither OnDisable nor
        // OnDestroy is due and the object goes silently.
        host.World.Destroy(hidden);
        host.Tick();
        Assert.Empty(journal);
        Assert.True(hidden.IsDestroyed);
    }

    [Fact]
    public void Hook_that_throws_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        var journal = new List<string>();
        var host = HeadlessHost.ForTest(world =>
        {
            // Made before Good, so its Update throws first and Good:Update shows that the frame
            // went on past it.
            world.CreateObject("Bad").AddComponent<ActionOnUpdate>().Action = _ => throw new InvalidOperationException("boom");
            HookRecorder.On(world.CreateObject("Good"), journal);
        });
        host.World.RethrowHookExceptions = false;
        host.Tick();
        Assert.Contains("Good:Update", journal);
        Assert.Contains(host.MemoryLog!.Lines, l => l.Contains("boom", StringComparison.Ordinal));
    }
}

internal sealed class StartProbe : IFrameStep
{
    public List<string> Journal { get; } = [];

    public HookRecorder? Watched { get; set; }

    /// <summary>
    /// Counts at the moment of the call, so hooks that run later in the frame do not show; with
    /// nothing watched it gives 0.
    /// </summary>
    public void Step() => Journal.Add($"physics after {Watched?.Journal.Lines.Count ?? 0} hooks");
}

internal sealed class ActionOnUpdate : Component
{
    /// <summary>
    /// Gets the component itself, so the action can reach its World or disable it; while null,
    /// Update does nothing.
    /// </summary>
    public Action<ActionOnUpdate>? Action;

    protected internal override void Update() => Action?.Invoke(this);
}
