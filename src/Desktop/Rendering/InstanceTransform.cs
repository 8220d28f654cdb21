using System.Numerics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Builds the per-instance matrices handed to Raylib's instanced draw. Raylib wants column-vector matrices, so
/// the engine's row-vector world matrix goes in transposed; its bottom row, always (0, 0, 0, 1) for a placement,
/// carries the instance colour instead. The vertex shader reads the colour from there and puts (0, 0, 0, 1) back.
/// </summary>
public static class InstanceTransform
{
    /// <summary>Packs a world matrix (engine space) and a colour into one instance matrix in OpenGL space.</summary>
    public static void Pack(in Matrix4x4 world, Color color, out Matrix4x4 packed)
    {
        // The transpose of the z-mirrored matrix, written out: element (r, c) comes from (c, r) of the source,
        // negated where exactly one of the two indices is z.
        packed.M11 = world.M11;
        packed.M12 = world.M21;
        packed.M13 = world.M31 * -1f;
        packed.M14 = world.M41;
        packed.M21 = world.M12;
        packed.M22 = world.M22;
        packed.M23 = world.M32 * -1f;
        packed.M24 = world.M42;
        packed.M31 = world.M13 * -1f;
        packed.M32 = world.M23 * -1f;
        packed.M33 = world.M33;
        packed.M34 = world.M43 * -1f;
        packed.M41 = color.R;
        packed.M42 = color.G;
        packed.M43 = color.B;
        packed.M44 = color.A;
    }

    public static Color UnpackColor(in Matrix4x4 packed) => new(packed.M41, packed.M42, packed.M43, packed.M44);

    /// <summary>What the vertex shader rebuilds: the OpenGL-space placement in row-vector form, without the colour.</summary>
    public static Matrix4x4 UnpackPlacement(in Matrix4x4 packed)
    {
        var m = Matrix4x4.Transpose(packed);
        m.M14 = 0f;
        m.M24 = 0f;
        m.M34 = 0f;
        m.M44 = 1f;
        return m;
    }
}
