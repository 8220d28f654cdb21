using System.Numerics;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// What a nearest-point search or a ray along the mesh found. A search that found nothing has
/// <see cref="Found"/> false and a position and distance of positive infinity, so a caller that ignores the
/// flag and walks there is refused rather than sent somewhere arbitrary.
/// </summary>
public readonly record struct NavHit(bool Found, Vector3 Position, float Distance, int Area)
{
    public static NavHit None => new(false, new Vector3(float.PositiveInfinity), float.PositiveInfinity, -1);
}
