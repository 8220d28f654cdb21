/*
 * Checks when scene loads take effect and what survives them. HostWithBuild registers three scene
 * factories whose objects write their lifecycle hooks to a shared journal, and the position in
 * that list is the index passed to the load calls. A load is only requested by the call; the
 * following Tick carries it out, so the tests compare state on both sides of that tick.
 */
using System.Collections;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.Tests.Core;

namespace Henhouse.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private static HeadlessHost HostWithBuild(List<string> journal)
    {
        var host = HeadlessHost.ForTest();
        host.World.Scenes.SetBuildList(
            () => new LambdaScene("Boot", w => HookRecorder.On(w.CreateObject("Boot"), journal)),
            () => new LambdaScene("Level1", w => HookRecorder.On(w.CreateObject("Level1"), journal)),
            () => new LambdaScene("Level2", w => HookRecorder.On(w.CreateObject("Level2"), journal)));
        return host;
    }

    [Fact]
    public void Synchronous_load_replaces_the_scene_at_the_start_of_the_next_frame_and_keeps_surviving_objects()
    {
        var journal = new List<string>();
        var host = HostWithBuild(journal);
        host.World.Scenes.LoadScene(0);
        host.Tick();
        var keeper = host.World.CreateObject("Keeper");
        host.World.KeepAcrossLoads(keeper);
        // The child is not marked itself; it survives because its parent is kept.
        var child = host.World.CreateObject("KeeperChild", keeper.Transform);
        // Drops the hooks written while Boot started, so that the journal holds the second load
        // alone.
        journal.Clear();

        host.World.Scenes.LoadScene(2);
        Assert.Equal(0, host.World.Scenes.ActiveSceneIndex);
        host.Tick();

        Assert.Equal(2, host.World.Scenes.ActiveSceneIndex);
        Assert.Equal(3, host.World.Scenes.SceneCount);
        // The old scene is disabled and destroyed before the new one wakes, and the new scene then
        // gets its Start, Update and LateUpdate within the same frame.
        Assert.Equal(["Boot:OnDisable", "Boot:OnDestroy", "Level2:Awake", "Level2:OnEnable", "Level2:Start", "Level2:Update", "Level2:LateUpdate"], journal);
        Assert.True(keeper.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Null(host.World.Find("Boot"));
    }

    [Fact]
    public void Asynchronous_load_reports_done_after_a_frame_and_a_routine_can_wait_for_it()
    {
        var journal = new List<string>();
        var host = HostWithBuild(journal);
        host.World.Scenes.LoadScene(0);
        host.Tick();
        var waiter = host.World.CreateObject("Waiter");
        // The routine belongs to this object, so without the mark the load would destroy its owner
        // before it could resume.
        host.World.KeepAcrossLoads(waiter);
        var runner = waiter.AddComponent<Waiter>();

        int resumedAtFrame = 0;
        IEnumerator Load()
        {
            var load = runner.World.Scenes.LoadSceneAsync(1);
            Assert.False(load.IsDone);
            yield return load;
            resumedAtFrame = runner.World.Time.FrameCount;
        }
        int startFrame = host.World.Time.FrameCount;
        runner.StartRoutine(Load());
        host.Tick();
        // The load finishes and the waiting routine resumes within one tick; a value still at 0
        // would mean it never resumed.
        Assert.Equal(startFrame + 1, resumedAtFrame);
        Assert.Equal(1, host.World.Scenes.ActiveSceneIndex);
        Assert.NotNull(host.World.Find("Level1"));
    }

    [Fact]
    public void Loading_an_index_outside_the_build_is_refused()
    {
        var host = HostWithBuild([]);
        // Valid indices are 0 to 2. The refusal comes from the call itself, not from a later
        // frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.LoadScene(3));
    }

    private sealed class Waiter : Component
    {
    }
}
