/*
 * Tests the lock on a data folder from both sides: held by a DataFolderLock taken in this process,
 * and held by a real game in a child process. In each test a run is refused while the lock is
 * held, then the same folder is played once the holder has let go or been killed. RunFolder
 * supplies the temporary folder, runs the game on it and collects the problems it reports.
 */
using System.Diagnostics;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>Two games on one data folder: the second says in one line that the folder is in use and exits 2, touching nothing.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private const string Save = "{\"int\": {\"Level\": 3}, \"float\": {\"Money\": 92890}}";

    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The lock's own file is left out, since it belongs to the locking and not to the game's data.
    /// </summary>
    private Dictionary<string, string> Contents() =>
        Directory.GetFiles(folder.Path).Where(f => Path.GetFileName(f) != DataFolderLock.FileName).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllText(f));

    [Fact]
    public void A_folder_held_by_another_run_is_refused_before_anything_in_it_is_read_or_written()
    {
        File.WriteAllText(folder.File("save.json"), Save);
        using (var other = DataFolderLock.Take(folder.Path, out _))
        {
            Assert.True(other!.IsHeld);
            var before = Contents();

            // Both --reset-save and --dump-state would change the folder, so a refusal that came
            // too late would show as a lost save or a new state.json.
            int code = folder.Run("--headless", "--frames", "60", "--reset-save", "--data-dir", "{data}", "--dump-state", "{data}/state.json");

            Assert.Equal(2, code);
            string line = Assert.Single(folder.Problems);
            Assert.Equal($"error: the data folder {folder.Path} is in use by another henhouse (a window or a headless run playing from it); close that one first, or give another --data-dir", line);
            Assert.Equal(before, Contents());
        }

        // Let go, the folder is the next run's; and that run lets it go when it ends.
        Assert.Equal(0, folder.Run("--headless", "--frames", "60", "--quiet", "--data-dir", "{data}"));
        // The second run succeeds only if the first released the lock at its end, as both happen
        // in this process.
        Assert.Equal(0, folder.Run("--headless", "--frames", "60", "--quiet", "--data-dir", "{data}"));
        Assert.Equal(3, folder.SavedLevel());
    }

    [Fact]
    public void A_game_in_another_process_holds_the_folder_until_it_is_killed()
    {
        string? current = Environment.ProcessPath;
        // The tests may run under a host other than dotnet, which could not start the dll; then
        // dotnet is looked up on the path.
        string host = current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "henhouse.dll"), "--headless", "--frames", "5000000", "--autoplay", "--data-dir", folder.Path })
        {
            start.ArgumentList.Add(arg);
        }
        using var child = Process.Start(start)!;
        // Both pipes are drained in the background, because a child whose pipe fills up would
        // block on its next write.
        _ = child.StandardOutput.ReadToEndAsync();
        _ = child.StandardError.ReadToEndAsync();
        try
        {
            var clock = Stopwatch.StartNew();
            // The appearance of save.json is the sign that the child has got as far as using the
            // folder. The wait also ends after 30 seconds or when the child exits.
            while (!File.Exists(folder.File("save.json")) && clock.Elapsed < TimeSpan.FromSeconds(30) && !child.HasExited)
            {
                Thread.Sleep(10);
            }
            Assert.False(child.HasExited, "the other game ended before it was tried");

            Assert.Equal(2, folder.Run("--headless", "--frames", "30", "--data-dir", "{data}"));
            Assert.Contains("is in use by another henhouse", Assert.Single(folder.Problems), StringComparison.Ordinal);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        // A killed game runs no cleanup of its own, so this shows that the lock does not outlive
        // its process.
        Assert.Equal(0, folder.Run("--headless", "--frames", "30", "--quiet", "--data-dir", "{data}"));
        Assert.Empty(folder.Problems);
    }
}
