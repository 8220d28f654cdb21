using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;

namespace Henhouse.Game.Economy;

/// <summary>Keeps a copy of the save file as it was before the game replaces a damaged value in it.</summary>
public static class DamagedSave
{
    /// <summary>Logs one line saying what was damaged and, for a save on disk, where the copy of the file is kept.</summary>
    public static void KeepAside(World world, string what)
    {
        if (world.Store is not JsonFilePreferenceStore file || !File.Exists(file.FilePath))
        {
            world.Log.Warn(what + ".");
            return;
        }
        string aside = file.AsidePath();
        try
        {
            File.Copy(file.FilePath, aside);
            world.Log.Warn($"{what}. The save as it was is kept as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warn($"{what}. No copy of the save could be kept ({e.Message.TrimEnd('.', ' ')}).");
        }
    }
}
