using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>Owns a compiled shader program and unloads it once.</summary>
public sealed class ShaderOwner : IDisposable
{
    private bool disposed;

    private ShaderOwner(Shader shader)
    {
        Shader = shader;
    }

    public Shader Shader { get; }

    /// <summary>Compiles a shader; throws when the driver refuses it, since nothing can be drawn without it.</summary>
    public static ShaderOwner FromSource(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"the {name} shader did not compile (OpenGL 3.3 is needed)");
        }
        return new ShaderOwner(shader);
    }

    public int Uniform(string name) => Raylib.GetShaderLocation(Shader, name);

    public int Attribute(string name) => Raylib.GetShaderLocationAttrib(Shader, name);

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Raylib.UnloadShader(Shader);
        }
    }
}
