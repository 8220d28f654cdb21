using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tweens;

/// <summary>Anything with a colour a fade tween can drive: UI images and texts, shape materials.</summary>
public interface IColorTarget
{
    Color Color { get; set; }

    /// <summary>False once the owner is destroyed; a fade on a dead target ends silently.</summary>
    bool IsAliveTarget { get; }
}
