using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Draws a whole <see cref="DrawList"/>: background, shapes and shadows, world-space UI, then screen-space UI.
/// Needs an open window; call between Raylib's BeginDrawing and EndDrawing. A frame of the host:
/// <code>
/// list.Clear();
/// list.Camera = new CameraView(position, rotation, FieldOfView: 55f);
/// list.AddShape(ShapeKind.Sphere, world, colour, BlobShadow.OnGround(0.4f, 0f));
/// list.AddWorldText(price, padPosition + Vector3.UnitY, 0.4f, Color.White);
/// list.AddScreenText(money, 20f, 40f, 48f, Color.White, TextAnchor.Left);
/// Raylib.BeginDrawing();
/// renderer.Draw(list);
/// Raylib.EndDrawing();
/// </code>
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly SceneRenderer scene;
    private readonly WorldUiRenderer worldUi = new();
    private readonly ScreenUiRenderer screenUi = new();
    private readonly UiFont font;

    public Renderer(string fontPath = UiFont.DefaultPath)
    {
        scene = new SceneRenderer();
        font = UiFont.Load(fontPath);
    }

    public SceneRenderer Scene => scene;

    public UiFont Font => font;

    /// <summary>Draws into the whole window.</summary>
    public void Draw(DrawList list) => Draw(list, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Draw(DrawList list, int width, int height)
    {
        Raylib.ClearBackground(ColorConversion.ToRaylib(list.Background));
        View3D.Begin(list.Camera, width / (float)Math.Max(1, height));
        scene.Draw(list, width, height);
        worldUi.Draw(list, font);
        View3D.End();
        screenUi.Draw(list, font);
    }

    public void Dispose()
    {
        font.Dispose();
        scene.Dispose();
    }
}
