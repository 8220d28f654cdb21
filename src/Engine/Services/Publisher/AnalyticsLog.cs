using System.Text;
using System.Text.Json;
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Services.Publisher;

/// <summary>
/// Appends analytics events to a file, one JSON object a line:
/// <c>{"event":"level_started","level":3,"frame":120,"time":1.9833}</c> (<c>level</c> only where the event has
/// one). Each line is written and the file closed at once, so a reader sees it straight away. Of a run of
/// failing writes only the first gives a warning; play goes on either way.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private bool failing;

    public AnalyticsLog(string folder)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
    }

    public string Folder { get; }

    public string Path { get; }

    /// <summary>Writes one line; tells whether it was written, and gives a warning for the first failure of a run.</summary>
    public bool Append(AnalyticsEvent e, out string? warning)
    {
        warning = null;
        try
        {
            Directory.CreateDirectory(Folder);
            // Appending to a named pipe would wait for a reader for ever, and to a device would go nowhere.
            var kind = FileKinds.Of(Path);
            if (kind is not (FileKind.Missing or FileKind.RegularFile or FileKind.Unknown))
            {
                throw new IOException("it is " + FileKinds.Describe(kind) + ", not a file");
            }
            File.AppendAllText(Path, ToJsonLine(e));
            failing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!failing)
            {
                failing = true;
                warning = $"analytics log {Path} could not be written ({ex.Message.TrimEnd('.')}); reports are kept in memory only";
            }
            return false;
        }
    }

    public static string ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", e.Name);
            if (e.Level is int level)
            {
                json.WriteNumber("level", level);
            }
            json.WriteNumber("frame", e.Frame);
            json.WriteNumber("time", e.GameTime);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
