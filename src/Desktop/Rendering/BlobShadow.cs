namespace Henhouse.Desktop.Rendering;

/// <summary>
/// The soft dark disc a shape leaves on the ground. It lies either at the height of the shape's own base or on
/// a given ground height; in the second case it shrinks and fades as the shape rises above the ground.
/// </summary>
public readonly record struct BlobShadow
{
    private BlobShadow(float radius, float groundY)
    {
        Radius = radius;
        GroundY = groundY;
    }

    /// <summary>No shadow.</summary>
    public static BlobShadow None => default;

    /// <summary>The disc's radius in world units; zero for no shadow.</summary>
    public float Radius { get; }

    /// <summary>The height of the ground under the shape, or NaN to lay the disc at the shape's base.</summary>
    public float GroundY { get; }

    public bool Casts => Radius > 0f;

    public bool AtShapeBase => float.IsNaN(GroundY);

    public static BlobShadow AtBase(float radius) => new(radius, float.NaN);

    public static BlobShadow OnGround(float radius, float groundY) => new(radius, groundY);
}
