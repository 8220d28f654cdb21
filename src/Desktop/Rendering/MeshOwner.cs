using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>Owns a mesh uploaded to the GPU and unloads it (GPU buffers and CPU arrays) once.</summary>
public sealed class MeshOwner : IDisposable
{
    private bool disposed;

    public MeshOwner(Mesh mesh)
    {
        Mesh = mesh;
    }

    public Mesh Mesh { get; }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Raylib.UnloadMesh(Mesh);
        }
    }
}
