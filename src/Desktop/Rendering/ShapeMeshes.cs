using Henhouse.Engine.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>One shared GPU mesh per <see cref="ShapeKind"/>, built at unit size.</summary>
public sealed class ShapeMeshes : IDisposable
{
    public static readonly int KindCount = Enum.GetValues<ShapeKind>().Length;

    private readonly MeshOwner[] meshes = new MeshOwner[KindCount];

    public ShapeMeshes()
    {
        for (int i = 0; i < KindCount; i++)
        {
            meshes[i] = new MeshOwner(ShapeMeshBuilder.Build((ShapeKind)i));
        }
    }

    public Mesh this[ShapeKind kind] => meshes[(int)kind].Mesh;

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            mesh?.Dispose();
        }
    }
}
