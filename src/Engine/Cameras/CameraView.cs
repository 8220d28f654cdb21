using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Cameras;

/// <summary>
/// Where a view is seen from and how wide it is: what the renderer needs to draw a frame, and what the
/// screen projections need. The field of view is vertical, in degrees; the horizontal extent follows from
/// the screen's aspect ratio. Screen points are in pixels from the bottom-left corner, y up; their z is the
/// distance in front of the view along its forward axis (negative behind it).
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    /// <summary>A view from the origin looking along +z with the camera defaults.</summary>
    public static CameraView Default { get; } = new(Vector3.Zero, Quaternion.Identity, Camera.DefaultFieldOfView, Camera.DefaultNear, Camera.DefaultFar);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 WorldToScreenPoint(Vector3 worldPosition, ScreenInfo screen) =>
        WorldToScreenPoint(worldPosition, screen.Width, screen.Height);

    public Vector3 WorldToScreenPoint(Vector3 worldPosition, int width, int height)
    {
        var local = Vector3.Transform(worldPosition - Position, Quaternion.Conjugate(Rotation));
        float depth = local.Z;
        // A point in the camera's own plane has no projection; keep the side it is on and project it far out.
        float divisor = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        float halfHeight = HalfHeightPerUnitDepth;
        float aspect = width / (float)height;
        float ndcX = local.X / (divisor * halfHeight * aspect);
        float ndcY = local.Y / (divisor * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, depth);
    }

    public Ray ScreenPointToRay(Vector3 screenPoint, ScreenInfo screen) =>
        ScreenPointToRay(screenPoint, screen.Width, screen.Height);

    /// <summary>The ray from the near plane through the screen point (its z is ignored), into the scene.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint, int width, int height)
    {
        float halfHeight = HalfHeightPerUnitDepth;
        float aspect = width / (float)height;
        float ndcX = (screenPoint.X / width * 2f) - 1f;
        float ndcY = (screenPoint.Y / height * 2f) - 1f;
        var localDirection = new Vector3(ndcX * halfHeight * aspect, ndcY * halfHeight, 1f);
        var direction = Vector3.Transform(localDirection, Rotation);
        // localDirection has a depth of 1, so scaling it by Near lands on the near plane.
        return new Ray(Position + (direction * Near), direction);
    }

    /// <summary>
    /// The view a fraction <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>
    /// (clamped to [0, 1]): positions, field of view and clip planes linearly, the rotation the short way round.
    /// </summary>
    public static CameraView Lerp(CameraView from, CameraView to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraView(
            Vector3.Lerp(from.Position, to.Position, t),
            Rotations.Slerp(from.Rotation, to.Rotation, t),
            from.FieldOfView + ((to.FieldOfView - from.FieldOfView) * t),
            from.Near + ((to.Near - from.Near) * t),
            from.Far + ((to.Far - from.Far) * t));
    }

    private float HalfHeightPerUnitDepth => MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
}
