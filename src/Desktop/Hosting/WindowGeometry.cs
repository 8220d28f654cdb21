namespace Henhouse.Desktop;

/// <summary>A window's place on the desktop (null when the system chooses it) and its size, in pixels.</summary>
public readonly record struct WindowGeometry(int? X, int? Y, int Width, int Height)
{
    public const int MinSide = 100;
    public const int MaxSide = 8192;

    /// <summary>The farthest a window's corner is taken to be from the desktop's origin.</summary>
    public const int MaxPlace = 16384;
}
