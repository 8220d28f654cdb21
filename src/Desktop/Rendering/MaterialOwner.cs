using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Owns a default material that draws with a given shader. The shader belongs to its own owner and the
/// material's texture is Raylib's shared default one, so only the material's map array is freed here.
/// </summary>
public sealed unsafe class MaterialOwner : IDisposable
{
    private Material material;
    private bool disposed;

    public MaterialOwner(Shader shader)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Material Material => material;

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Raylib.MemFree(material.Maps);
        }
    }
}
