using System.Diagnostics;

namespace Henhouse.Desktop.Tests.Window;

/// <summary>
/// An X server of the test's own (Xvfb, 1280 x 1024), so the windows, the pointer and the keyboard focus of one
/// test never meet another's, and whatever else runs on the machine's display cannot take a click.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY holds it (":231").</summary>
    public string Name { get; }

    /// <summary>
    /// Why window tests cannot run here, or null when they can: they need Xvfb and xdotool. On CI, which installs
    /// both, a missing one is a failure rather than a reason to skip.
    /// </summary>
    public static string? Missing()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool" })
        {
            if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool))))
            {
                string why = $"{tool} is not installed (.ci/run installs it)";
                return Environment.GetEnvironmentVariable("CI") == "true" ? throw new InvalidOperationException(why) : why;
            }
        }
        return null;
    }

    /// <summary>
    /// Starts a server on a display number it picks itself as free, and waits until it says which one it took;
    /// <paramref name="extra"/> are more of the server's arguments ("-extension", "GLX" to leave OpenGL out).
    /// </summary>
    public static VirtualDisplay Start(params string[] extra)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            // The server writes the number it took to the given file descriptor (here its standard output) once it
            // takes connections, so two tests never race for one number.
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var argument in extra)
        {
            start.ArgumentList.Add(argument);
        }
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(line.Result, System.Globalization.CultureInfo.InvariantCulture, out int number))
        {
            Stop(server);
            throw new InvalidOperationException("could not start an X server of the test's own");
        }
        return new VirtualDisplay(server, $":{number}");
    }

    public void Dispose() => Stop(server);

    private static void Stop(Process process)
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
}
