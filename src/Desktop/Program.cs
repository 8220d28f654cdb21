using Henhouse.Desktop.Audio;
using Henhouse.Desktop.Demo;
using Henhouse.Desktop.Rendering;
using Henhouse.Desktop.Windowing;
using Raylib_cs;

namespace Henhouse.Desktop;

public static class Program
{
    /// <summary>Frames of the demo advance by a fixed step, so a screenshot after N frames is always the same picture.</summary>
    private const float FrameStep = 1f / 60f;

    private static readonly SoundEffect[] Effects = Enum.GetValues<SoundEffect>();

    public static int Main(string[] args)
    {
        var options = DemoOptions.Parse(args, Console.Error);
        if (options == null)
        {
            return 1;
        }
        // Without a display (or without OpenGL 3.3) the window reports it in one line and the exit code is 2.
        using var window = GameWindow.Open(options.Width, options.Height, "Henhouse");
        if (window == null)
        {
            return 2;
        }
        Raylib.SetTargetFPS(60);
        Renderer renderer;
        try
        {
            renderer = new Renderer();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"cannot draw on this display: {e.Message}");
            return 2;
        }
        using (renderer)
        using (var audio = AudioOut.Open())
        {
            return Run(options, renderer, audio, new DrawList(), new DemoScene());
        }
    }

    private static int Run(DemoOptions options, Renderer renderer, AudioOut audio, DrawList list, DemoScene scene)
    {
        for (int frame = 0; !GameWindow.ShouldClose; frame++)
        {
            bool last = options.Frames is int frames && frame + 1 >= frames;
            HandleInput(scene, audio);
            scene.Fill(list, frame * FrameStep, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            renderer.Draw(list);
            bool saved = !last || options.ScreenshotPath == null || FrameCapture.SavePng(options.ScreenshotPath);
            Raylib.EndDrawing();
            if (last)
            {
                return saved ? 0 : 1;
            }
        }
        return 0;
    }

    /// <summary>The demo's only controls: the button, and keys 1 to 8 to hear each effect.</summary>
    private static void HandleInput(DemoScene scene, AudioOut audio)
    {
        var mouse = Raylib.GetMousePosition();
        var (x, y, w, h) = scene.Button;
        scene.ButtonHovered = mouse.X >= x && mouse.X <= x + w && mouse.Y >= y && mouse.Y <= y + h;
        if (scene.ButtonHovered && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            audio.Play(SoundEffect.Click);
            audio.Play(SoundEffect.CashRegister);
            scene.Money += 200;
        }
        for (int i = 0; i < Effects.Length; i++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.One + i))
            {
                audio.Play(Effects[i]);
            }
        }
    }
}
