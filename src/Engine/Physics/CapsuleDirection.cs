namespace Henhouse.Engine.Physics;

/// <summary>The local axis along which a capsule collider runs.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}
