namespace Henhouse.Engine.Persistence;

/// <summary>Where the game keeps its save and its logs when no data folder is given.</summary>
public static class UserDataFolder
{
    /// <summary>
    /// $XDG_DATA_HOME/henhouse on Linux (~/.local/share/henhouse when that is not set), and the user's local
    /// application data folder plus "Henhouse" elsewhere. When none of these is known, "Henhouse" in the
    /// current directory.
    /// </summary>
    public static string Default() => Resolve(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(bool isLinux, string? xdgDataHome, string localApplicationData, string home)
    {
        if (isLinux)
        {
            // By the XDG base directory rules a relative $XDG_DATA_HOME is invalid and is ignored.
            if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            {
                return Path.Combine(xdgDataHome, "henhouse");
            }
            if (!string.IsNullOrEmpty(home))
            {
                return Path.Combine(home, ".local", "share", "henhouse");
            }
        }
        else if (!string.IsNullOrEmpty(localApplicationData))
        {
            return Path.Combine(localApplicationData, "Henhouse");
        }
        return Path.GetFullPath("Henhouse");
    }
}
