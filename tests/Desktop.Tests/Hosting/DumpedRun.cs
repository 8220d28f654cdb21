using System.Text.Json.Nodes;
using Henhouse.Desktop.Cli;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>
/// A headless run of the real game in this process, as `henhouse --headless` makes it, read back through the
/// state dump it writes at exit; and the recorded input scripts such runs replay.
/// </summary>
internal static class DumpedRun
{
    /// <summary>Runs the game on the data folder <paramref name="folder"/> with the options <paramref name="extra"/>; gives the state dump.</summary>
    public static JsonNode Run(string folder, params string[] extra)
    {
        GameStatics.Reset();
        var dump = Path.Combine(folder, "state.json");
        string[] args = ["--headless", "--data-dir", folder, "--dump-state", dump, .. extra];
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options!));
        return JsonNode.Parse(File.ReadAllText(dump))!;
    }

    /// <summary>The path of docs/scripts/<paramref name="name"/>, found upward from the test's output folder.</summary>
    public static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "scripts", name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new FileNotFoundException("docs/scripts/" + name);
    }
}
