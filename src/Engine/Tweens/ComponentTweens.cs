using Henhouse.Engine.Core;

namespace Henhouse.Engine.Tweens;

/// <summary>General tweens owned by a component: they end silently when the component is destroyed.</summary>
public static class ComponentTweens
{
    /// <summary>Drives <paramref name="setter"/> from one number to another.</summary>
    public static Tween TweenFloat(this Component owner, float from, float to, float duration, Action<float> setter) =>
        owner.World.Tweens.Float(from, to, duration, setter, owner);

    /// <summary>Ends every float tween this component owns.</summary>
    public static void KillTweens(this Component owner, bool complete = false) => owner.World.Tweens.KillAll(owner, complete);
}
