/*
 * Counts frames of a headless host, 60 to the second, to check when hint panels appear and go.
 * OpenTutorial takes the panel's name, its time on show and a start delay, and the manager works
 * on child objects with those names.
 */
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Tests.Onboarding;

public class TutorialManagerTests : GameTest
{
    private static (Engine.Hosting.HeadlessHost Host, TutorialManager Manager, SceneObject Drag, SceneObject Tap) Build()
    {
        TutorialManager manager = null!;
        SceneObject drag = null!, tap = null!;
        var host = Host(world =>
        {
            manager = world.CreateObject("Tutorials").AddComponent<TutorialManager>();
            drag = world.CreateObject(TutorialTypes.DragAndMove, manager.Transform);
            tap = world.CreateObject(TutorialTypes.TapTap, manager.Transform);
            // Both panels start hidden, so a panel found active was opened by the manager.
            drag.SetActive(false);
            tap.SetActive(false);
        });
        host.Tick();
        return (host, manager, drag, tap);
    }

    [Fact]
    public void A_hint_shows_at_once_and_hides_after_its_time()
    {
        var (host, manager, drag, _) = Build();
        manager.OpenTutorial(TutorialTypes.DragAndMove, 4f, 0f);
        Assert.True(drag.ActiveSelf);
        // 4 s are 240 frames: the panel is still up after 239 and goes on the next.
        host.RunFrames(239);
        Assert.True(drag.ActiveSelf);
        host.Tick();
        Assert.False(drag.ActiveSelf);
        Assert.Null(manager.tutorial);
    }

    [Fact]
    public void A_second_hint_hides_the_first_at_once_and_shows_after_its_start_delay()
    {
        var (host, manager, drag, tap) = Build();
        manager.OpenTutorial(TutorialTypes.DragAndMove, 4f, 0f);
        host.RunFrames(30);
        manager.OpenTutorial(TutorialTypes.TapTap, 3f, 1f);
        Assert.False(drag.ActiveSelf);
        Assert.False(tap.ActiveSelf);
        host.RunFrames(60);
        Assert.True(tap.ActiveSelf);
        // The first routine reaches its end at 4 s and closes whatever panel is current, the second one included.
        host.RunFrames(150);
        // 30 + 60 + 150 frames make the first hint's 240, while the second has been up for only
        // 150 of its own 180.
        Assert.False(tap.ActiveSelf);
    }
}
