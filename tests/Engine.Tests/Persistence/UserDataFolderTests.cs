/*
 * Checks which folder the game's data goes to. Resolve takes the platform and the candidate
 * folders as arguments, so any platform's rules can be tested on any machine. Default is checked
 * only loosely, because its result depends on the machine.
 */
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Tests.Persistence;

public sealed class UserDataFolderTests
{
    /// <summary>
    /// On Linux an empty or relative XDG value counts as unset, and elsewhere even a full one is
    /// ignored. The last part is lower case on Linux and capitalised elsewhere.
    /// </summary>
    [Theory]
    [InlineData(true, "/data/xdg", "/home/ann/.local/share", "/home/ann", "/data/xdg/henhouse")]
    [InlineData(true, null, "/home/ann/.local/share", "/home/ann", "/home/ann/.local/share/henhouse")]
    [InlineData(true, "", "/home/ann/.local/share", "/home/ann", "/home/ann/.local/share/henhouse")]
    [InlineData(true, "relative/xdg", "/home/ann/.local/share", "/home/ann", "/home/ann/.local/share/henhouse")]
    [InlineData(false, "/data/xdg", "/Users/ann/AppData/Local", "/Users/ann", "/Users/ann/AppData/Local/Henhouse")]
    public void Picks_the_folder_by_platform(bool isLinux, string? xdgDataHome, string localApplicationData, string home, string expected)
    {
        string folder = UserDataFolder.Resolve(isLinux, xdgDataHome, localApplicationData, home);

        // Separators are unified on both sides, as the joined path may mix them on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Without_any_known_folder_it_falls_back_to_a_full_path()
    {
        string folder = UserDataFolder.Resolve(false, null, "", "");

        Assert.True(Path.IsPathFullyQualified(folder));
        Assert.Equal("Henhouse", Path.GetFileName(folder));
    }

    [Fact]
    public void The_default_is_a_full_path_ending_in_the_game_name()
    {
        string folder = UserDataFolder.Default();

        Assert.True(Path.IsPathFullyQualified(folder));
        // Case is ignored because the spelling depends on the platform running the test.
        Assert.Equal("henhouse", Path.GetFileName(folder), ignoreCase: true);
    }
}
