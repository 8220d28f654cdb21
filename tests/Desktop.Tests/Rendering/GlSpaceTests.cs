/*
 * Checks the conversion between the game's world, where forward is +z, and OpenGL's space, where
 * forward is -z. Points, matrices and quaternions are converted by separate GlSpace methods, so
 * the tests compare different routes to the same result. If one method changed its convention
 * alone, these routes would part.
 */
using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop.Tests.Rendering;

public class GlSpaceTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        // scale, Euler angles (degrees), translation
        { Vector3.One, Vector3.Zero, new Vector3(1f, 2f, 3f) },
        { new Vector3(2f, 0.5f, 3f), new Vector3(0f, 90f, 0f), new Vector3(-4f, 0f, 7f) },
        { new Vector3(1f, 2f, 1f), new Vector3(30f, -45f, 10f), new Vector3(0.5f, -1f, -2f) },
        { new Vector3(0.3f, 0.3f, 1.5f), new Vector3(-80f, 170f, 95f), new Vector3(9f, 9f, 9f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Mirrored_matrix_places_mirrored_points_where_the_world_matrix_places_them(Vector3 scale, Vector3 euler, Vector3 translation)
    {
        // System.Numerics multiplies row vectors from the left, so this order scales first, then
        // rotates, then translates.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(translation);
        var gl = GlSpace.Matrix(world);
        // The origin and three unit axes fully determine an affine map; the fifth point adds a mix
        // of signs.
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -0.7f, 0.5f) })
        {
            // Moving then mirroring must equal mirroring then moving. In the first placement UnitZ
            // goes to (1, 2, 4) and then (1, 2, -4); the other way, (0, 0, -1) plus (1, 2, -3)
            // gives the same.
            var expected = GlSpace.Point(Vector3.Transform(local, world));
            var actual = Vector3.Transform(GlSpace.Point(local), gl);
            AssertClose(expected, actual);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, -45f, 10f)]
    [InlineData(-80f, 170f, 95f)]
    public void Mirrored_quaternion_is_the_rotation_of_the_mirrored_matrix(float x, float y, float z)
    {
        var euler = new Vector3(x, y, z);
        var q = Rotations.Euler(euler);
        // Matrices are compared because q and -q are different quaternions for the same rotation.
        var fromMatrix = GlSpace.Matrix(Matrix4x4.CreateFromQuaternion(q));
        var fromQuaternion = Matrix4x4.CreateFromQuaternion(GlSpace.Rotation(q));
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                Assert.Equal(fromMatrix[r, c], fromQuaternion[r, c], 5);
            }
        }
    }

    [Fact]
    public void A_quarter_turn_right_of_forward_points_to_screen_right_in_both_spaces()
    {
        // In the world a yaw of +90 turns forward (+z) onto right (+x); OpenGL's forward is -z and right stays +x.
        var yaw = Rotations.Euler(0f, 90f, 0f);
        AssertClose(new Vector3(1f, 0f, 0f), Vector3.Transform(new Vector3(0f, 0f, -1f), GlSpace.Rotation(yaw)));
        AssertClose(new Vector3(1f, 2f, -3f), GlSpace.Point(new Vector3(1f, 2f, 3f)));
    }

    /// <summary>
    /// Shared with InstanceTransformTests. A NaN coordinate fails too, since no comparison with NaN
    /// is true.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
