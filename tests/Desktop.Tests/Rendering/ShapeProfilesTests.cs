/*
 * Checks the unit meshes that ShapeProfiles.Geometry returns for the round shapes at both levels
 * of detail. One theory measures their extents over the vertices, one walks the index buffer to
 * test winding and normals, and a fact compares triangle counts between the levels. Position and
 * Normal turn the flat float arrays into vectors, three floats to a vertex, so a vertex index is
 * multiplied by three before it is used.
 */
using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Tests.Rendering;

public class ShapeProfilesTests
{
    /// <summary>
    /// The width needs no column, because the theory expects a radius of 0.5 from each row; the
    /// capsule is the one shape two units tall.
    /// </summary>
    public static TheoryData<ShapeKind, ShapeDetail, float, float> RoundShapes => new()
    {
        // kind, detail, lowest and highest y of the unit shape
        { ShapeKind.Sphere, ShapeDetail.Full, -0.5f, 0.5f },
        { ShapeKind.Sphere, ShapeDetail.Coarse, -0.5f, 0.5f },
        { ShapeKind.Cylinder, ShapeDetail.Full, -0.5f, 0.5f },
        { ShapeKind.Cylinder, ShapeDetail.Coarse, -0.5f, 0.5f },
        { ShapeKind.Capsule, ShapeDetail.Full, -1f, 1f },
        { ShapeKind.Capsule, ShapeDetail.Coarse, -1f, 1f },
        { ShapeKind.Cone, ShapeDetail.Full, -0.5f, 0.5f },
        { ShapeKind.Cone, ShapeDetail.Coarse, -0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Round_shapes_have_their_unit_size(ShapeKind kind, ShapeDetail detail, float bottom, float top)
    {
        var mesh = ShapeProfiles.Geometry(kind, detail);
        // The start values lie beyond any vertex, so the first one replaces them; an empty mesh
        // would keep them and fail the comparisons.
        float lowest = float.MaxValue, highest = float.MinValue, widest = 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = Position(mesh, i);
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            // Distance from the y axis, so it does not matter where around the circle the vertices
            // sit.
            widest = MathF.Max(widest, MathF.Sqrt((p.X * p.X) + (p.Z * p.Z)));
        }
        Assert.Equal(bottom, lowest, 4);
        Assert.Equal(top, highest, 4);
        Assert.Equal(0.5f, widest, 4);
    }

    [Theory]
    [InlineData(ShapeKind.Sphere, ShapeDetail.Full)]
    [InlineData(ShapeKind.Sphere, ShapeDetail.Coarse)]
    [InlineData(ShapeKind.Cylinder, ShapeDetail.Full)]
    [InlineData(ShapeKind.Cylinder, ShapeDetail.Coarse)]
    [InlineData(ShapeKind.Capsule, ShapeDetail.Full)]
    [InlineData(ShapeKind.Capsule, ShapeDetail.Coarse)]
    [InlineData(ShapeKind.Cone, ShapeDetail.Full)]
    [InlineData(ShapeKind.Cone, ShapeDetail.Coarse)]
    public void Every_triangle_faces_outwards_along_its_normals(ShapeKind kind, ShapeDetail detail)
    {
        var mesh = ShapeProfiles.Geometry(kind, detail);
        // Without this an empty mesh would pass, since the loop would have nothing to check.
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[(t * 3) + 1], c = mesh.Indices[(t * 3) + 2];
            var pa = Position(mesh, a);
            // The direction depends on the order of a, b and c, and the length is twice the area,
            // so one vector serves both checks; swapping two indices would flip it.
            var face = Vector3.Cross(Position(mesh, b) - pa, Position(mesh, c) - pa);
            Assert.True(face.Length() > 1e-7f, $"triangle {t} of the {kind} has no area");
            var centre = (pa + Position(mesh, b) + Position(mesh, c)) / 3f;
            // These shapes are convex around the origin, so outwards is away from it.
            Assert.True(Vector3.Dot(face, centre) > 0f, $"triangle {t} of the {kind} winds inwards");
            foreach (int v in new[] { a, b, c })
            {
                var normal = Normal(mesh, v);
                Assert.Equal(1f, normal.Length(), 4);
                // Only the sign counts, because a normal that follows the curve need not be
                // perpendicular to this flat face.
                Assert.True(Vector3.Dot(normal, face) > 0f, $"vertex {v} of the {kind} has a normal against its face");
            }
        }
    }

    [Fact]
    public void Coarse_shapes_have_far_fewer_triangles()
    {
        foreach (var kind in new[] { ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Capsule, ShapeKind.Cone })
        {
            int full = ShapeProfiles.Geometry(kind, ShapeDetail.Full).TriangleCount;
            int coarse = ShapeProfiles.Geometry(kind, ShapeDetail.Coarse).TriangleCount;
            // Far fewer means at most half: 100 full triangles allow 50 coarse ones but not 51.
            Assert.True(coarse * 2 <= full, $"{kind}: {coarse} coarse against {full} full triangles");
        }
    }

    private static Vector3 Position(LatheGeometry mesh, int i) => new(mesh.Positions[i * 3], mesh.Positions[(i * 3) + 1], mesh.Positions[(i * 3) + 2]);

    private static Vector3 Normal(LatheGeometry mesh, int i) => new(mesh.Normals[i * 3], mesh.Normals[(i * 3) + 1], mesh.Normals[(i * 3) + 2]);
}
