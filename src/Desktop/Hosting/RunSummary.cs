using System.Globalization;
using Henhouse.Cli;
using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop;

/// <summary>The line a headless run ends with: how far it ran, and where its save is, or that it was not saved.</summary>
public static class RunSummary
{
    /// <param name="frames">Frames run.</param>
    /// <param name="gameSeconds">Game time reached.</param>
    /// <param name="savePath">The save file, or null when the data folder could not be used.</param>
    /// <param name="store">The run's store, which knows whether its last write reached the disk.</param>
    public static string Line(int frames, float gameSeconds, string? savePath, IPreferenceStore store)
    {
        string time = gameSeconds.ToString("0.0", CultureInfo.InvariantCulture);
        string save = savePath is null
            ? "the run was not saved (the data folder could not be used)"
            : store is JsonFilePreferenceStore { SaveFailing: true }
                ? $"the run was not saved ({Printable.Path(savePath)} could not be written)"
                : "the save is " + Printable.Path(savePath);
        return string.Create(CultureInfo.InvariantCulture, $"henhouse: {frames} frames, {time} s of game time; {save}");
    }
}
