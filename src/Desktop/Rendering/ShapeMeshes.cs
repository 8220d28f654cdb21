/*
 * Builds the meshes of all shape kinds once, in the constructor, and hands them out through the
 * indexers until Dispose disposes their owners.
 */
using Henhouse.Engine.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>The shared GPU meshes of every <see cref="ShapeKind"/> at unit size, round ones at two levels of detail.</summary>
public sealed class ShapeMeshes : IDisposable
{
    /// <summary>
    /// The kind's numeric value is the array index, so the enum must run from 0 without gaps.
    /// </summary>
    public static readonly int KindCount = Enum.GetValues<ShapeKind>().Length;

    private readonly MeshOwner[] full = new MeshOwner[KindCount];
    private readonly MeshOwner?[] coarse = new MeshOwner?[KindCount];

    /// <summary>
    /// Needs an open Raylib window, because generating a mesh uploads it to the GPU.
    /// </summary>
    public ShapeMeshes()
    {
        for (int i = 0; i < KindCount; i++)
        {
            var kind = (ShapeKind)i;
            full[i] = new MeshOwner(ShapeMeshBuilder.Build(kind));
            if (ShapeProfiles.IsRound(kind))
            {
                coarse[i] = new MeshOwner(ShapeMeshBuilder.Build(kind, ShapeDetail.Coarse));
            }
        }
    }

    public Mesh this[ShapeKind kind] => full[(int)kind].Mesh;

    /// <summary>
    /// Box and plane have no coarse entry, so asking for one yields the full mesh.
    /// </summary>
    public Mesh this[ShapeKind kind, ShapeDetail detail] =>
        detail == ShapeDetail.Coarse && coarse[(int)kind] is { } mesh ? mesh.Mesh : full[(int)kind].Mesh;

    public void Dispose()
    {
        foreach (var mesh in coarse)
        {
            mesh?.Dispose();
        }
        foreach (var mesh in full)
        {
            mesh?.Dispose();
        }
    }
}
