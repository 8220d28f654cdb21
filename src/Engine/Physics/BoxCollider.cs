using System.Numerics;

namespace Henhouse.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's scaled local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }

    public Vector3 Size
    {
        get => size;
        set => SetShape(ref size, value);
    }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        shape = WorldShape.Box(Place(Center, position, rotation, scale), rotation, Size * scale * 0.5f);
    }
}
