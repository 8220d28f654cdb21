using System.Diagnostics;

namespace Henhouse.Desktop.Tests.Window;

/// <summary>
/// The release build as a player gets it: `dotnet publish` of the game for this machine as one self-contained
/// executable, made once for the tests that use it, with its own build folders so it never writes into the
/// tree the other tests run from.
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("henhouse-publish").FullName;

    public PublishedBuild()
    {
        if (!OperatingSystem.IsLinux() || Repository() is not { } repository)
        {
            Problem = "the release build is made and tested on Linux, from the repository";
            return;
        }
        Folder = Path.Combine(root, "henhouse");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "publish", Path.Combine(repository, "src", "Desktop"), "-c", "Release", "-r", "linux-x64", "-p:PublishSingleFile=true",
                "--artifacts-path", Path.Combine(root, "build"), "-o", Folder, "-nologo",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var publish = Process.Start(start)!;
        var output = publish.StandardOutput.ReadToEndAsync();
        var errors = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(600_000) || publish.ExitCode != 0)
        {
            Problem = $"dotnet publish failed: {output.Result}{errors.Result}";
        }
    }

    /// <summary>Why there is no build, or null when there is one.</summary>
    public string? Problem { get; }

    /// <summary>The folder the build was published into.</summary>
    public string Folder { get; } = "";

    public string Executable => Path.Combine(Folder, "henhouse");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The repository the tests were built from, or null when they run elsewhere.</summary>
    public static string? Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Henhouse.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
