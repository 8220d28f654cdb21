/*
 * Checks that colour and alpha tweens write only the channels they own and finish on the exact end
 * value, both on a fake target and on a ShapeRenderer.
 */
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;
using Henhouse.Engine.Tweens;
using static Henhouse.Engine.Tests.Tweens.TweenTestKit;

namespace Henhouse.Engine.Tests.Tweens;

public class ColorTweenTests
{
    [Fact]
    public void Alpha_fade_drives_only_the_alpha_and_ends_exactly()
    {
        var (host, _) = HostWithBox();
        var target = new FakeColorTarget { Color = Color.White };
        // Linear easing makes the midpoint predictable: 0.3 s is 18 frames, so nine of them bring
        // alpha from 1 to 0.5.
        host.World.Tweens.FadeAlpha(target, 0f, 0.3f).SetEase(Ease.Linear);

        host.RunFrames(9);
        Assert.Equal(0.5f, target.Color.A, 1e-3f);
        // Someone else recolours it mid-fade; the fade keeps to the alpha.
        target.Color = Color.Red with { A = target.Color.A };
        host.RunFrames(9);

        Assert.Equal(Color.Red with { A = 0f }, target.Color);
    }

    [Fact]
    public void Colour_fade_of_a_component_reaches_the_colour_including_alpha()
    {
        var (host, box) = HostWithBox();
        var shape = box.SceneObject.AddComponent<ShapeRenderer>();
        shape.Color = Color.White;
        var end = Color.Blue with { A = 0.25f };
        shape.TweenColor(end, 0.2f);

        host.RunFrames(6);
        // The default ease is in force here, so halfway through the 12 frames red is only known to
        // lie strictly between its ends.
        Assert.InRange(shape.Color.R, 0.01f, 0.99f);
        host.RunFrames(6);
        Assert.Equal(end, shape.Color);

        // This fade starts from the alpha of 0.25 left by the previous tween and must leave the
        // blue as it is.
        shape.TweenFade(1f, 0.1f);
        host.RunFrames(6);
        Assert.Equal(end with { A = 1f }, shape.Color);
    }
}
