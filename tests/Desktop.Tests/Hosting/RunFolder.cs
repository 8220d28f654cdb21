using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Henhouse.Desktop.Cli;
using Henhouse.Engine.Diagnostics;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>
/// A data folder for one run of the real game, headless and in this process: the command line is parsed and
/// the run made as `henhouse` would, with the messages caught instead of printed.
/// </summary>
internal sealed class RunFolder : IDisposable
{
    // A hang is a failure, not a test run that never ends.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public RunFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "henhouse-run-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Warnings and errors of the last run, parse errors included.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>What the last run printed to standard output.</summary>
    public string Output { get; private set; } = "";

    /// <summary>Runs `henhouse ARGS`; "{data}" in an argument stands for this folder. Gives the exit code.</summary>
    public int Run(params string[] args)
    {
        args = [.. args.Select(a => a.Replace("{data}", Path, StringComparison.Ordinal))];
        var error = new StringWriter();
        var output = new StringWriter();
        var log = new MemoryLog();
        int code;
        GameStatics.Reset();
        try
        {
            var run = Task.Run(() =>
            {
                var outcome = CommandLine.Parse(args, output, error);
                return outcome.Options is { } options ? HeadlessRun.Run(options, log, output) : outcome.ExitCode;
            });
            Assert.True(run.Wait(Patience), "the run hung: henhouse " + string.Join(' ', args));
            code = run.Result;
        }
        finally
        {
            GameStatics.Reset();
        }
        Problems.Clear();
        Problems.AddRange(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Problems.AddRange(log.Lines.Where(l => !l.StartsWith("info: ", StringComparison.Ordinal)));
        Output = output.ToString();
        return code;
    }

    /// <summary>The names in the folder that start with <paramref name="prefix"/>, sorted.</summary>
    public string[] Names(string prefix) =>
        [.. Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OfType<string>().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];

    /// <summary>The "Level" in the save on disk, or null when there is no save file.</summary>
    public int? SavedLevel()
    {
        string save = File("save.json");
        if (!System.IO.File.Exists(save))
        {
            return null;
        }
        Assert.Null(new FileInfo(save).LinkTarget);
        return (int?)JsonNode.Parse(System.IO.File.ReadAllText(save))!["int"]?["Level"];
    }

    public void MakeFifo(string name) => Assert.Equal(0, mkfifo(File(name), Convert.ToUInt32("600", 8)));

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
