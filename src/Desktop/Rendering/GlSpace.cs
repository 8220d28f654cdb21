using System.Numerics;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Converts the engine's left-handed world (+z forward) into OpenGL's right-handed space by mirroring z, so that
/// +x stays on the right of the screen when the camera looks along +z.
/// </summary>
public static class GlSpace
{
    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>The same rotation seen in the mirror: the axis is mirrored and the turning sense flips.</summary>
    public static Quaternion Rotation(Quaternion world) => new(-world.X, -world.Y, world.Z, world.W);

    /// <summary>A world matrix (row-vector form) conjugated by diag(1, 1, -1, 1).</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 world)
    {
        var m = world;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        m.M43 = -m.M43;
        return m;
    }
}
