/*
 * Runs position and fade tweens on canvas elements and checks the result in the draw list, which
 * holds what would be shown. Each test starts its tweens and then runs the host a little longer
 * than they last.
 */
using System.Numerics;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Tests.UI;

public class TweenedUITests
{
    [Fact]
    public void An_icon_flown_by_a_position_tween_lands_on_its_target_in_window_pixels()
    {
        // A hidden icon is put at a window point and flown to a counter on the HUD.
        var rig = UIRig.Create(540, 960);
        var counter = UIFactory.CreateRect(rig.Root, "Counter", new Vector2(0.5f, 1), new Vector2(300, 100), new Vector2(0, -60));
        // Position is the pivot's place, so the pivot must be central for the icon to reach the
        // counter's middle. Left at the top edge, it would end 50 canvas units too high, 25 pixels
        // in this window.
        counter.Pivot = new Vector2(0.5f);
        var icon = UIFactory.CreateImage(rig.Root, "Icon", new Vector2(0.5f), new Vector2(60, 60), Vector2.Zero, "coin");
        icon.SceneObject.SetActive(false);
        rig.Tick();

        icon.Transform.Position = new Vector3(100, 200, 0);
        icon.SceneObject.SetActive(true);
        icon.Transform.TweenMove(counter.Transform.Position, 0.5f);
        rig.Host.RunSeconds(0.6f);

        Assert.True(counter.TryGetScreenRect(out var target));
        // The counter is a bare rect that draws nothing, so the icon is the one item.
        var item = Assert.Single(rig.World.UI.DrawList.Items.ToArray());
        Assert.True(Vector2.Distance(target.Center, item.Rect.Center) < 0.01f, $"icon at {item.Rect}, counter at {target}");
    }

    [Fact]
    public void Images_and_texts_fade_through_their_colour()
    {
        var rig = UIRig.Create();
        var image = UIFactory.CreateImage(rig.Root, "Image", new Vector2(0.5f), new Vector2(100), Vector2.Zero);
        var text = UIFactory.CreateText(rig.Root, "Text", new Vector2(0.5f), new Vector2(100), Vector2.Zero, "+160$");

        image.TweenFade(0f, 0.5f);
        text.TweenFade(0f, 0.5f);
        rig.Host.RunSeconds(0.6f);

        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0f, text.Color.A);
        // Both objects are still active; being fully transparent is enough to keep them out of the
        // draw list.
        Assert.Empty(rig.World.UI.DrawList.Items.ToArray());
    }
}
