using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop;

/// <summary>
/// The player's desktop settings, kept in their own file in the data folder, apart from the game's save. A value
/// out of its range (edited by hand, or from another version) reads as the nearest one that makes sense, or as
/// the default; a damaged file is moved aside by the store, and the defaults hold.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 0];

    public const int DefaultFrameCap = 60;

    private readonly IPreferenceStore store;

    public DesktopSettings(IPreferenceStore store) => this.store = store;

    public static DesktopSettings Open(string dataFolder, ILog log)
    {
        try
        {
            return new DesktopSettings(new JsonFilePreferenceStore(dataFolder, log, FileName, title: "settings file"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"cannot keep settings in {dataFolder} ({e.Message.TrimEnd('.')}); using the defaults for this run");
            return new DesktopSettings(new MemoryPreferenceStore());
        }
    }

    /// <summary>Sound effects (and whatever else the game plays) on or off.</summary>
    public bool Sound
    {
        get => Flag("Sound", true);
        set => SetFlag("Sound", value);
    }

    /// <summary>The loudness of everything played, 0 to 100 percent.</summary>
    public int MasterVolume
    {
        get => Math.Clamp(store.GetInt("MasterVolume", 100), 0, 100);
        set => store.SetInt("MasterVolume", Math.Clamp(value, 0, 100));
    }

    public bool Feedback
    {
        get => Flag("Feedback", true);
        set => SetFlag("Feedback", value);
    }

    /// <summary>Whether the last window was drawn by a software rasteriser (noted by the game for <see cref="AntiAliasing"/>).</summary>
    public bool LastDrawnInSoftware
    {
        get => store.GetInt("LastDrawnInSoftware", 0) != 0;
        set => store.SetInt("LastDrawnInSoftware", value ? 1 : 0);
    }

    /// <summary>Whether the game keeps running while the window is not focused (idle players expect it to).</summary>
    public bool RunInBackground
    {
        get => Flag("RunInBackground", true);
        set => SetFlag("RunInBackground", value);
    }

    /// <summary>
    /// Smoothed edges (multisampling); it takes effect when the window next opens. Until the player sets it, it is
    /// on unless the last window was drawn by a software rasteriser, where it costs about as much as the rest of
    /// the frame.
    /// </summary>
    public bool AntiAliasing
    {
        get => Flag("AntiAliasing", !LastDrawnInSoftware);
        set => SetFlag("AntiAliasing", value);
    }

    /// <summary>Frames per second at most: 30, 60, or 0 for as many as the machine draws.</summary>
    public int FrameCap
    {
        get => Array.IndexOf(FrameCaps, store.GetInt("FrameCap", DefaultFrameCap)) >= 0 ? store.GetInt("FrameCap", DefaultFrameCap) : DefaultFrameCap;
        set => store.SetInt("FrameCap", Array.IndexOf(FrameCaps, value) >= 0 ? value : DefaultFrameCap);
    }

    /// <summary>Borderless fullscreen on the window's monitor.</summary>
    public bool Fullscreen
    {
        get => Flag("Fullscreen", false);
        set => SetFlag("Fullscreen", value);
    }

    /// <summary>The window as the player left it (size and place, out of fullscreen), or null when there is none that can be used.</summary>
    public WindowGeometry? Window
    {
        get
        {
            if (!store.HasKey("WindowWidth") || !store.HasKey("WindowHeight"))
            {
                return null;
            }
            int width = store.GetInt("WindowWidth"), height = store.GetInt("WindowHeight");
            if (width is < WindowGeometry.MinSide or > WindowGeometry.MaxSide || height is < WindowGeometry.MinSide or > WindowGeometry.MaxSide)
            {
                return null;
            }
            int? x = null, y = null;
            if (store.HasKey("WindowX") && store.HasKey("WindowY"))
            {
                int px = store.GetInt("WindowX"), py = store.GetInt("WindowY");
                if (Math.Abs(px) <= WindowGeometry.MaxPlace && Math.Abs(py) <= WindowGeometry.MaxPlace)
                {
                    (x, y) = (px, py);
                }
            }
            return new WindowGeometry(x, y, width, height);
        }
        set
        {
            if (value is not { } geometry)
            {
                return;
            }
            using var batch = new PreferenceBatch(store);
            store.SetInt("WindowWidth", Math.Clamp(geometry.Width, WindowGeometry.MinSide, WindowGeometry.MaxSide));
            store.SetInt("WindowHeight", Math.Clamp(geometry.Height, WindowGeometry.MinSide, WindowGeometry.MaxSide));
            if (geometry.X is { } x && geometry.Y is { } y)
            {
                store.SetInt("WindowX", Math.Clamp(x, -WindowGeometry.MaxPlace, WindowGeometry.MaxPlace));
                store.SetInt("WindowY", Math.Clamp(y, -WindowGeometry.MaxPlace, WindowGeometry.MaxPlace));
            }
        }
    }

    private bool Flag(string key, bool defaultValue) => store.GetInt(key, defaultValue ? 1 : 0) != 0;

    private void SetFlag(string key, bool value) => store.SetInt(key, value ? 1 : 0);
}
