using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;

namespace Henhouse.Engine.Rendering;

/// <summary>
/// Draws one primitive shape at its object's world placement (the object's scale sizes the unit shape).
/// Registered with the world's render list while enabled and active.
/// </summary>
public sealed class ShapeRenderer : Component, IColorTarget, ISlotted
{
    [field: NonSerialized]
    int ISlotted.Slot { get; set; } = -1;

    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>When positive, a soft round shadow of this radius is drawn on the ground below the shape.</summary>
    public float BlobShadowRadius { get; set; }

    public bool IsAliveTarget => !IsDestroyed;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
