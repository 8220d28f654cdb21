/*
 * Checks that one 4x4 matrix can carry both an instance's placement and its colour to the shader.
 * The first test packs and unpacks through InstanceTransform itself; the second rebuilds by hand
 * the float order that Raylib uploads and reads it as the vertex shader does. A change to the
 * packing layout therefore has to agree with the shader's reading as well as with the unpack
 * methods.
 */
using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop.Tests.Rendering;

public class InstanceTransformTests
{
    /// <summary>
    /// The alpha of 0.999 lies closer to 1 than one step of 1/255, so storing channels as bytes
    /// would lose it.
    /// </summary>
    public static TheoryData<Color> Colours => new()
    {
        Color.White,
        Color.Clear,
        new Color(0.1f, 0.2f, 0.3f, 0.4f),
        Color.FromHex(0xE8504A),
        new Color(1f, 0.5f, 0f, 0.999f),
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Colour_survives_packing_and_placement_is_the_mirrored_world(Color colour)
    {
        var world = Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(20f, 130f, -15f)) * Matrix4x4.CreateTranslation(3f, 1f, -6f);
        InstanceTransform.Pack(world, colour, out var packed);

        Assert.Equal(colour, InstanceTransform.UnpackColor(packed));
        var expected = GlSpace.Matrix(world);
        var placement = InstanceTransform.UnpackPlacement(packed);
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], placement[r, c], 6);
            }
        }
    }

    [Fact]
    public void The_shader_reads_colour_and_placement_from_the_floats_Raylib_uploads()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 90f, 30f)) * Matrix4x4.CreateTranslation(5f, 0.5f, 4f);
        var colour = new Color(0.25f, 0.5f, 0.75f, 0.6f);
        InstanceTransform.Pack(world, colour, out var packed);

        // Raylib's Matrix struct keeps m0, m4, m8, m12, m1, ... in memory (the layout a System.Numerics matrix
        // shares field by field), and uploads m0, m1, m2, ... in order; GLSL reads each four floats as a column.
        var memory = new float[16];
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                memory[(r * 4) + c] = packed[r, c];
            }
        }
        float Column(int column, int row)
        {
            int m = (column * 4) + row;
            // Turns upload index m into its place in memory. Column(3, 1) gives m = 13, read from
            // memory[7], which is packed[1, 3]; in general Column(c, r) is packed[r, c].
            return memory[((m % 4) * 4) + (m / 4)];
        }

        // Colour travels in the fourth component of each column, which in an affine placement is
        // fixed at (0, 0, 0, 1) and so need not be sent.
        var read = new Color(Column(0, 3), Column(1, 3), Column(2, 3), Column(3, 3));
        Assert.Equal(colour, read);
        // The vertex shader: model * vec4(p, 1) with the bottom row put back to (0, 0, 0, 1).
        var local = new Vector3(0.5f, -0.5f, 0.25f);
        var glLocal = GlSpace.Point(local);
        // Column 3 is added unscaled because it holds the translation; the components holding
        // colour must stay out of this sum.
        var transformed = new Vector3(
            (Column(0, 0) * glLocal.X) + (Column(1, 0) * glLocal.Y) + (Column(2, 0) * glLocal.Z) + Column(3, 0),
            (Column(0, 1) * glLocal.X) + (Column(1, 1) * glLocal.Y) + (Column(2, 1) * glLocal.Z) + Column(3, 1),
            (Column(0, 2) * glLocal.X) + (Column(1, 2) * glLocal.Y) + (Column(2, 2) * glLocal.Z) + Column(3, 2));
        GlSpaceTests.AssertClose(GlSpace.Point(Vector3.Transform(local, world)), transformed);
    }
}
