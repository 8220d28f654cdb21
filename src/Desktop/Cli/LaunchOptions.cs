namespace Henhouse.Desktop.Cli;

/// <summary>What the command line asked for, checked and ready to use.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Where the save, the settings and the analytics log live.</summary>
    public required string DataDirectory { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (null: play until the window closes, or 10 s headless).</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many seconds of game time.</summary>
    public float? Seconds { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>A scripted input timeline to play instead of (or on top of) the devices.</summary>
    public string? InputFile { get; init; }

    /// <summary>Write a JSON snapshot of the game at exit.</summary>
    public string? DumpStateFile { get; init; }

    /// <summary>Save a PNG of the last frame drawn.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Record the sound of the whole run into this new WAV file.</summary>
    public string? AudioOutFile { get; init; }

    public bool CpiVideo { get; init; }

    /// <summary>Start from an empty save (the old one is moved aside, not deleted).</summary>
    public bool ResetSave { get; init; }

    /// <summary>The bot plays instead of the devices.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Headless autoplay that checks the game's invariants every game second.</summary>
    public bool Soak { get; init; }

    /// <summary>
    /// What the game's calendar clock reads at the start of the run (it runs on with the run's frames); null for
    /// the wall clock in the window, and for no time away in a headless run.
    /// </summary>
    public DateTimeOffset? Now { get; init; }

    /// <summary>What the game asks about its staff for time away; the game's own answer when null (no command-line form).</summary>
    public Game.Away.IStaffAtWork? Staff { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when the size was asked for: the window then opens at it, not at the size the player left it.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Rewrite the state dump every this many frames while running (null: only at exit).</summary>
    public int? DumpEvery { get; init; }

    /// <summary>No summary line at the end of a headless run.</summary>
    public bool Quiet { get; init; }

    /// <summary>Print one line of frame times at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Run the window as fast as it can draw instead of at 60 frames per second.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The number of frames to run before stopping, or null for no limit.</summary>
    public int? FrameLimit(int framesPerSecond)
    {
        if (Frames is { } frames)
        {
            return frames;
        }
        if (Seconds is { } seconds)
        {
            return Math.Max(1, (int)Math.Round(seconds * framesPerSecond, MidpointRounding.AwayFromZero));
        }
        return null;
    }
}
