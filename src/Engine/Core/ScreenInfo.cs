namespace Henhouse.Engine.Core;

/// <summary>
/// The size of the window the world is shown in, in pixels. Screen coordinates start at the bottom-left
/// corner with y up; the host converts its pointer positions to them. Headless worlds keep a portrait
/// 1080 x 1920 screen unless told otherwise.
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
