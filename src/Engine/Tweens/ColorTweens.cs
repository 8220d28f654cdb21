using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tweens;

/// <summary>
/// Colour fades of components that carry a colour (images, texts, shape renderers), e.g.
/// <c>image.TweenFade(0f, 0.3f)</c>. Colour targets that are not components use
/// <see cref="TweenRunner.FadeAlpha"/> and <see cref="TweenRunner.FadeColor"/> on their world.
/// </summary>
public static class ColorTweens
{
    /// <summary>Fades the alpha to <paramref name="alpha"/>; the other channels are left alone.</summary>
    public static Tween TweenFade<T>(this T target, float alpha, float duration) where T : Component, IColorTarget =>
        target.World.Tweens.FadeAlpha(target, alpha, duration);

    /// <summary>Fades the whole colour, alpha included, to <paramref name="color"/>.</summary>
    public static Tween TweenColor<T>(this T target, Color color, float duration) where T : Component, IColorTarget =>
        target.World.Tweens.FadeColor(target, color, duration);
}
