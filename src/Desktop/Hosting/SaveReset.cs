/*
 * Renames an existing save within its folder; GameSession.Create calls this before it opens the
 * store, which then finds no file under the usual name.
 */
using Henhouse.Engine.Diagnostics;

namespace Henhouse.Desktop;

/// <summary>Starts a run from an empty save without losing the old one: it is renamed, never deleted.</summary>
public static class SaveReset
{
    public static void MoveAside(string folder, string fileName, ILog log)
    {
        var path = Path.Combine(folder, fileName);
        if (!File.Exists(path))
        {
            return;
        }
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(fileName)}.reset-{stamp}{Path.GetExtension(fileName)}");
        // A second reset within the same second finds its name taken, so -2, -3 and so on are
        // tried, as File.Move throws on an existing target.
        for (int n = 2; File.Exists(target); n++)
        {
            target = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(fileName)}.reset-{stamp}-{n}{Path.GetExtension(fileName)}");
        }
        File.Move(path, target);
        log.Info($"save reset: the old save is kept as {Path.GetFileName(target)}");
    }
}
