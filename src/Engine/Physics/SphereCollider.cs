using System.Numerics;

namespace Henhouse.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>. On an unevenly scaled object it stays round, sized by the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        float radius = Radius * MathF.Max(MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z));
        var center = Place(Center, position, rotation, scale);
        shape = WorldShape.Round(center, center, radius);
    }
}
