/*
 * Starts the built henhouse.dll in a process of its own, so the real entry point, exit code and
 * output streams are tested rather than the parser alone. The expected text is read from the
 * project file at run time, so raising the version there needs no change here.
 */
using System.Diagnostics;
using System.Xml.Linq;

namespace Henhouse.Desktop.Tests.Cli;

/// <summary>`henhouse --version` prints the project file's version, and nothing else, and exits 0.</summary>
public class VersionTests
{
    [Fact]
    public void The_version_printed_is_the_project_files_own_and_the_run_ends_with_0()
    {
        var start = new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "henhouse.dll"), "--version" }, RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(0, process.ExitCode);
        Assert.Equal("", errors);
        // Line endings are made equal first, so the same comparison holds where the console writes
        // a carriage return too.
        Assert.Equal($"{ProjectVersion()}\n", output.ReplaceLineEndings("\n"));
    }

    /// <summary>The Version property of src/Desktop/Desktop.csproj, found above the test's own folder.</summary>
    private static string ProjectVersion()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string project = Path.Combine(dir.FullName, "src", "Desktop", "Desktop.csproj");
            if (File.Exists(project))
            {
                // Single throws when the project file has no Version element or more than one.
                return XDocument.Load(project).Descendants("Version").Single().Value;
            }
        }
        throw new InvalidOperationException("src/Desktop/Desktop.csproj not found above " + AppContext.BaseDirectory);
    }
}
