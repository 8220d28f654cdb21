/*
 * Checks that a build under the repository's banned-symbols rules reports RS0030 on exactly the
 * marked lines of a planted source. The test writes a throwaway project into a temp folder, has
 * Build run the dotnet command there, and reads line numbers out of the output with the Diagnostic
 * pattern. The expected numbers come from the same Planted text that goes to disk, so the markers
 * are the only list to maintain. RepositoryRoot finds the props files that the project imports, so
 * the test has to run from somewhere below the repository.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Henhouse.Engine.Tests.Build;

/// <summary>
/// Builds a small stand-in for the game's project, with the same banned-symbols set-up the engine and the game
/// import, around a file that plants each banned call on a line of its own next to calls that are fine.
/// </summary>
public sealed partial class BannedSymbolsTests
{
    /// <summary>
    /// Must not appear on a permitted line of Planted, because the expected line numbers are simply
    /// those of the lines holding this text.
    /// </summary>
    private const string Banned = "// banned";

    private static readonly string Planted = """
        using System.Diagnostics;

        namespace Henhouse.Game.Economy;

        public static class Planted
        {
            public static async Task Run(TimeProvider clock)
            {
                var now = DateTime.Now; // banned
                var utc = DateTime.UtcNow; // banned
                var today = DateTime.Today; // banned
                var offset = DateTimeOffset.Now; // banned
                var offsetUtc = DateTimeOffset.UtcNow; // banned
                var system = TimeProvider.System; // banned
                int ticks = Environment.TickCount; // banned
                long longTicks = Environment.TickCount64; // banned
                var random = new Random(7); // banned
                int shared = Random.Shared.Next(); // banned
                Thread.Sleep(10); // banned
                Thread.Sleep(TimeSpan.FromMilliseconds(10)); // banned
                await Task.Delay(10); // banned
                await Task.Delay(TimeSpan.FromMilliseconds(10), CancellationToken.None); // banned
                using var timer = new System.Threading.Timer(_ => { }); // banned

                long stamp = Stopwatch.GetTimestamp();
                var fixedDay = new DateTime(2026, 12, 22, 19, 48, 0, DateTimeKind.Utc);
                var local = clock.GetLocalNow();
                int cores = Environment.ProcessorCount;
                await Task.CompletedTask;
                GC.KeepAlive((now, utc, today, offset, offsetUtc, system, ticks, longTicks, random, shared, stamp, fixedDay, local, cores));
            }
        }
        """;

    [Fact]
    public void The_build_of_the_game_fails_on_each_planted_wall_clock_random_or_sleep_and_on_nothing_else()
    {
        string repo = RepositoryRoot();
        string folder = Path.Combine(Path.GetTempPath(), "henhouse-banned-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // MSBuild takes the nearest file of this name at or above the project, and a temp
            // folder does not normally lie under the repository, so this one forwards to the
            // repository's package versions.
            File.WriteAllText(Path.Combine(folder, "Directory.Packages.props"), $"""
                <Project>
                  <Import Project="{Path.Combine(repo, "Directory.Packages.props")}" />
                </Project>
                """);
            // TreatWarningsAsErrors turns an RS0030 warning into an error, which gives both the
            // non-zero exit code and the word "error" that Diagnostic matches.
            File.WriteAllText(Path.Combine(folder, "Game.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <PropertyGroup>
                    <TargetFramework>net10.0</TargetFramework>
                    <AssemblyName>Henhouse.Game</AssemblyName>
                    <ImplicitUsings>enable</ImplicitUsings>
                    <Nullable>enable</Nullable>
                    <ManagePackageVersionsCentrally>true</ManagePackageVersionsCentrally>
                    <TreatWarningsAsErrors>true</TreatWarningsAsErrors>
                  </PropertyGroup>
                  <Import Project="{Path.Combine(repo, "BannedSymbols.props")}" />
                </Project>
                """);
            File.WriteAllText(Path.Combine(folder, "Planted.cs"), Planted);

            var (exitCode, output) = Build(folder);

            // The compiler counts lines from one, hence i + 1: the DateTime.Now line has index 8
            // and is reported as 9.
            var expected = Planted.Split('\n').Select((line, i) => (line, number: i + 1)).Where(l => l.line.Contains(Banned, StringComparison.Ordinal)).Select(l => l.number);
            // A line can be reported more than once and in no fixed order, so the numbers are made
            // distinct and sorted before the comparison.
            var reported = Diagnostic().Matches(output).Select(m => int.Parse(m.Groups["line"].Value, System.Globalization.CultureInfo.InvariantCulture)).Distinct().Order();
            Assert.True(exitCode != 0, "the build passed:\n" + output);
            Assert.Equal(expected, reported);
            Assert.Contains("DateTime.Now' is banned in this project: the wall clock differs every run", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Captures 9 from text such as "Planted.cs(9,23): error RS0030"; the column is matched but not
    /// kept.
    /// </summary>
    [GeneratedRegex(@"Planted\.cs\((?<line>\d+),\d+\): error RS0030")]
    private static partial Regex Diagnostic();

    private static (int ExitCode, string Output) Build(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Without a shared compiler server or reused build nodes, no helper process outlives the
        // build to keep hold of the folder that the test then deletes.
        foreach (string arg in new[] { "build", "-nologo", "-v:q", "-clp:NoSummary", "-p:UseSharedCompilation=false", "-nodeReuse:false" })
        {
            start.ArgumentList.Add(arg);
        }
        // The test run's own MSBuild settings would steer the child's build.
        foreach (string key in start.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            // The matching keys were copied to a list first, since removing entries while
            // enumerating them would disturb the loop.
            start.Environment.Remove(key);
        }
        using var build = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read; reading one
        // to its end first could block both processes once the other pipe fills up.
        var error = build.StandardError.ReadToEndAsync();
        string output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        return (build.ExitCode, output + error.Result);
    }

    private static string RepositoryRoot()
    {
        // Climbs one parent at a time from the test binaries; Parent is null at the drive's root,
        // which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BannedSymbols.txt")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("BannedSymbols.txt not found above " + AppContext.BaseDirectory);
    }
}
