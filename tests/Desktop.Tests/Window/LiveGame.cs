using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Henhouse.Desktop.Tests.Window;

/// <summary>
/// The real game in a real window on a display of the test's own, driven by a real X client (xdotool, sending
/// ordinary pointer and key events through the X server) and watched through its state dump, which it rewrites
/// every few frames. Every wait is on something the dump or a file shows, with a patience meant for a loaded
/// machine, never on a length of time tuned to this one.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly VirtualDisplay display;

    private LiveGame(Process process, VirtualDisplay display, string dataFolder, string dumpFile)
    {
        this.process = process;
        this.display = display;
        DataFolder = dataFolder;
        DumpFile = dumpFile;
    }

    public string DataFolder { get; }

    public string DumpFile { get; }

    /// <summary>The game's window, as xdotool names it.</summary>
    public string Window { get; private set; } = "";

    /// <summary>What the game printed on standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>
    /// Starts `henhouse ARGS --data-dir DATA --dump-state DATA/live.json --dump-every 3` (or the executable given)
    /// on <paramref name="display"/> and waits for its window and its first dump.
    /// </summary>
    public static LiveGame Start(VirtualDisplay display, string dataFolder, IEnumerable<string> args, string? executable = null, string? workingFolder = null)
    {
        string dump = Path.Combine(dataFolder, "live.json");
        File.Delete(dump);
        var start = executable is null ? new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "henhouse.dll") } } : new ProcessStartInfo(executable);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var arg in new[] { "--data-dir", dataFolder, "--dump-state", dump, "--dump-every", "3" })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display.Name;
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.WorkingDirectory = workingFolder ?? dataFolder;
        var game = new LiveGame(Process.Start(start)!, display, dataFolder, dump);
        game.process.ErrorDataReceived += (_, e) =>
        {
            lock (game.errors)
            {
                game.errors.AppendLine(e.Data);
            }
        };
        game.process.OutputDataReceived += (_, _) => { };
        game.process.BeginErrorReadLine();
        game.process.BeginOutputReadLine();
        game.WaitFor("the first frames", d => (int)d["host"]!["frames"]! >= 3);
        game.Window = game.FindWindow();
        game.Xdo("windowfocus", "--sync", game.Window);
        return game;
    }

    /// <summary>The newest dump (it is renamed into place whole, so it is never half written).</summary>
    public JsonNode? Dump()
    {
        try
        {
            return File.Exists(DumpFile) ? JsonNode.Parse(File.ReadAllText(DumpFile)) : null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Waits until the dump shows <paramref name="condition"/>; gives that dump, or fails naming what it waited for.</summary>
    public JsonNode WaitFor(string what, Func<JsonNode, bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        JsonNode? last = null;
        while (DateTime.UtcNow < deadline)
        {
            Assert.False(process.HasExited, $"the game stopped (exit code {ExitCodeOrNone()}) while waiting for {what}: {Errors}");
            last = Dump() ?? last;
            if (last is not null && condition(last))
            {
                return last;
            }
            Thread.Sleep(30);
        }
        Assert.Fail($"waited {Patience.TotalSeconds} s for {what}; last dump at frame {last?["frame"]}, player {last?["stacks"]?["playerPosition"]?.ToJsonString()}, host {last?["host"]?.ToJsonString()}; errors: {Errors}");
        return last!;
    }

    /// <summary>Waits until the game has drawn <paramref name="frames"/> more frames than now (paused or not), so what was sent has been read.</summary>
    public JsonNode Settle(int frames = 12)
    {
        int now = (int?)Dump()?["host"]?["frames"] ?? 0;
        return WaitFor($"{frames} more frames", d => (int)d["host"]!["frames"]! >= now + frames);
    }

    /// <summary>Waits until a file in the data folder shows <paramref name="condition"/>.</summary>
    public void WaitForFile(string name, Func<string, bool> condition)
    {
        string path = Path.Combine(DataFolder, name);
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            Assert.False(process.HasExited, $"the game stopped while waiting for {name}: {Errors}");
            try
            {
                if (File.Exists(path) && condition(File.ReadAllText(path)))
                {
                    return;
                }
            }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
            {
            }
            Thread.Sleep(30);
        }
        Assert.Fail($"waited {Patience.TotalSeconds} s for {name} to change; errors: {Errors}");
    }

    /// <summary>Waits until the settings file holds each of these whole-number settings.</summary>
    public void WaitForSettings(params (string Key, int Value)[] wanted) =>
        WaitForFile(DesktopSettings.FileName, text => JsonNode.Parse(text)?["int"] is JsonObject ints && wanted.All(w => ints[w.Key] is JsonValue v && (int)v == w.Value));

    /// <summary>Runs xdotool on the game's display with these arguments; gives what it printed.</summary>
    public string Xdo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display.Name;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        Assert.True(tool.WaitForExit(30_000), "xdotool hung: " + string.Join(' ', args));
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }

    /// <summary>Moves the pointer to a point of the window (pixels from its top left).</summary>
    public void PointAt(double x, double y) =>
        Xdo("mousemove", "--window", Window, Number(x), Number(y));

    /// <summary>A click whose press and release go out back to back, as a touchpad's tap: both land inside one frame.</summary>
    public void InstantClick(double x, double y)
    {
        PointAt(x, y);
        Xdo("mousedown", "1", "mouseup", "1");
    }

    /// <summary>A key pressed and let go back to back (xdotool waits 12 ms between key events unless told not to).</summary>
    public void InstantKey(string key) => Xdo("keydown", "--delay", "0", key, "keyup", "--delay", "0", key);

    /// <summary>Key events back to back: each of <paramref name="keys"/> is "+name" for a press or "-name" for a release.</summary>
    public void InstantKeys(params string[] keys) =>
        Xdo([.. keys.SelectMany(k => new[] { k[0] == '+' ? "keydown" : "keyup", "--delay", "0", k[1..] })]);

    /// <summary>Waits for a run with a frame limit to end by itself; gives its exit code, which must be 0.</summary>
    public void WaitForExit()
    {
        Assert.True(process.WaitForExit((int)Patience.TotalMilliseconds), "the game did not stop after its frames");
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {Errors}");
    }

    /// <summary>Asks the game to stop as the system does (SIGTERM) and waits for it; gives its exit code.</summary>
    public int Stop()
    {
        if (!process.HasExited)
        {
            Assert.Equal(0, kill(process.Id, 15));
        }
        Assert.True(process.WaitForExit((int)Patience.TotalMilliseconds), "the game did not stop when asked");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    private string FindWindow()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            var start = new ProcessStartInfo("xdotool") { ArgumentList = { "search", "--pid", process.Id.ToString(CultureInfo.InvariantCulture) }, RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["DISPLAY"] = display.Name;
            using var tool = Process.Start(start)!;
            string found = tool.StandardOutput.ReadToEnd();
            tool.WaitForExit();
            var ids = found.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (ids.Length > 0)
            {
                return ids[^1].Trim();
            }
            Thread.Sleep(50);
        }
        Assert.Fail("the game's window never showed: " + Errors);
        return "";
    }

    private string ExitCodeOrNone() => process.HasExited ? process.ExitCode.ToString(CultureInfo.InvariantCulture) : "none";

    private static string Number(double value) => Math.Round(value).ToString(CultureInfo.InvariantCulture);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
