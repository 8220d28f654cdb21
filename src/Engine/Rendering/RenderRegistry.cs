using Henhouse.Engine.Core;

namespace Henhouse.Engine.Rendering;

/// <summary>The shapes a renderer should draw this frame: every enabled shape on an active object.</summary>
public sealed class RenderRegistry
{
    private readonly SlotList<ShapeRenderer> shapes = new(256);

    public int Count => shapes.Count;

    public ShapeRenderer this[int index] => shapes[index];

    internal void Add(ShapeRenderer shape) => shapes.Add(shape);

    internal void Remove(ShapeRenderer shape) => shapes.Remove(shape);
}
