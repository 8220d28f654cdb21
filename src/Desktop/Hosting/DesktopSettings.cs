using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop;

/// <summary>The player's desktop settings, kept in their own file in the data folder, apart from the game's save.</summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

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

    public bool Sound
    {
        get => store.GetInt("Sound", 1) != 0;
        set => store.SetInt("Sound", value ? 1 : 0);
    }

    public bool Feedback
    {
        get => store.GetInt("Feedback", 1) != 0;
        set => store.SetInt("Feedback", value ? 1 : 0);
    }

    /// <summary>
    /// The player's choice of smoothed edges (4x MSAA): on, off, or null to let the game choose, which is on
    /// unless the last window was drawn by a software rasteriser, where it costs more than it shows. It is
    /// "Antialias" in the settings file: 1 on, 0 off, left out (or anything else) to let the game choose.
    /// </summary>
    public bool? Antialias
    {
        get => store.GetInt("Antialias", -1) switch
        {
            0 => false,
            1 => true,
            _ => null,
        };
        set => store.SetInt("Antialias", value is null ? -1 : value.Value ? 1 : 0);
    }

    /// <summary>Whether the last window was drawn by a software rasteriser (noted by the game for <see cref="Antialias"/>).</summary>
    public bool LastDrawnInSoftware
    {
        get => store.GetInt("LastDrawnInSoftware", 0) != 0;
        set => store.SetInt("LastDrawnInSoftware", value ? 1 : 0);
    }

    /// <summary>Whether the window opens with smoothed edges.</summary>
    public bool AntialiasNow => Antialias ?? !LastDrawnInSoftware;

    /// <summary>Whether the game keeps running while the window is not focused (idle players expect it to).</summary>
    public bool RunInBackground
    {
        get => store.GetInt("RunInBackground", 1) != 0;
        set => store.SetInt("RunInBackground", value ? 1 : 0);
    }
}
