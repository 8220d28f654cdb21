using System.Globalization;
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
        string stem = Path.GetFileNameWithoutExtension(file.FilePath) + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string extension = Path.GetExtension(file.FilePath);
        string aside = Path.Combine(file.DataFolder, stem + extension);
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = Path.Combine(file.DataFolder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        }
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
