namespace Henhouse.Engine.Rendering;

/// <summary>The shapes a renderer should draw this frame: every enabled shape on an active object.</summary>
public sealed class RenderRegistry
{
    private readonly List<ShapeRenderer> shapes = [];

    public int Count => shapes.Count;

    public ShapeRenderer this[int index] => shapes[index];

    internal void Add(ShapeRenderer shape)
    {
        if (shape.RegistrySlot >= 0)
        {
            return;
        }
        shape.RegistrySlot = shapes.Count;
        shapes.Add(shape);
    }

    internal void Remove(ShapeRenderer shape)
    {
        int slot = shape.RegistrySlot;
        if (slot < 0)
        {
            return;
        }
        int last = shapes.Count - 1;
        var moved = shapes[last];
        shapes[slot] = moved;
        moved.RegistrySlot = slot;
        shapes.RemoveAt(last);
        shape.RegistrySlot = -1;
    }
}
