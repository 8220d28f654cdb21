using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Henhouse.Engine.Persistence;

/// <summary>
/// The save file's format: one JSON object with an "int" section and a "float" section, each mapping keys to
/// values, e.g. <c>{"int": {"Level": 1}, "float": {"Money": 120.5}}</c>. Floats are written in their shortest
/// form that reads back to the same bits; NaN and the infinities, which JSON numbers cannot hold, are written as
/// the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    public const string IntSection = "int";
    public const string FloatSection = "float";

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>What a file held: the values it could read, and a description of each entry it had to skip.</summary>
    public sealed class Contents
    {
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

        public List<string> Skipped { get; } = [];
    }

    /// <summary>
    /// Reads a file's bytes. Returns null, with the reason in plain words, when the file as a whole is not a save
    /// file (not JSON, cut short, or not shaped as one); single entries of the wrong type, a key that appears a
    /// second time, and a key of a known kind in the other section (<paramref name="keyKinds"/>) are skipped
    /// instead and described in <see cref="Contents.Skipped"/>.
    /// </summary>
    public static Contents? Parse(ReadOnlyMemory<byte> utf8, IReadOnlyDictionary<string, PreferenceKind>? keyKinds, out string? error)
    {
        if (utf8.Span.StartsWith(Utf8Bom))
        {
            utf8 = utf8[Utf8Bom.Length..];
        }
        if (utf8.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            error = "it is empty";
            return null;
        }
        var contents = new Contents();
        try
        {
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            using var document = JsonDocument.Parse(utf8, options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the top level is " + Describe(root.ValueKind) + ", not an object";
                return null;
            }
            foreach (var section in root.EnumerateObject())
            {
                bool isInt = section.NameEquals(IntSection);
                if (!isInt && !section.NameEquals(FloatSection))
                {
                    contents.Skipped.Add("unknown section " + Quote(section.Name));
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    error = "section " + Quote(section.Name) + " is " + Describe(section.Value.ValueKind) + ", not an object";
                    return null;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    Read(entry, isInt, keyKinds, contents);
                }
            }
        }
        catch (JsonException ex)
        {
            error = Garbled(utf8.Span, ex);
            return null;
        }
        catch (InvalidOperationException)
        {
            // Text that is not UTF-8 inside a key or a string.
            error = "it holds text that is not UTF-8";
            return null;
        }
        error = null;
        return contents;
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, float> floats)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(IntSection);
            foreach (string key in SortedKeys(ints.Keys))
            {
                writer.WriteNumber(key, ints[key]);
            }
            writer.WriteEndObject();
            writer.WriteStartObject(FloatSection);
            foreach (string key in SortedKeys(floats.Keys))
            {
                float value = floats[key];
                if (float.IsFinite(value))
                {
                    writer.WriteNumber(key, value);
                }
                else
                {
                    writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>A key as it reads inside a one-line message: quoted, with line breaks and the like escaped.</summary>
    public static string Quote(string key) => "\"" + JsonEncodedText.Encode(key).ToString() + "\"";

    private static void Read(JsonProperty entry, bool isInt, IReadOnlyDictionary<string, PreferenceKind>? keyKinds, Contents contents)
    {
        string kind = isInt ? "int " : "float ";
        string key = entry.Name;
        if (contents.Ints.ContainsKey(key) || contents.Floats.ContainsKey(key))
        {
            contents.Skipped.Add(kind + Quote(key) + " (a second value for the key)");
        }
        else if (keyKinds is not null && keyKinds.TryGetValue(key, out var expected) && expected == PreferenceKind.Int != isInt)
        {
            string belongs = expected == PreferenceKind.Int ? "a whole number, kept under \"int\"" : "a decimal number, kept under \"float\"";
            contents.Skipped.Add(kind + Quote(key) + " (in the wrong section: it is " + belongs + ")");
        }
        else if (isInt && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int i))
        {
            contents.Ints.Add(key, i);
        }
        else if (!isInt && TryGetFloat(entry.Value, out float f))
        {
            contents.Floats.Add(key, f);
        }
        else
        {
            string found = entry.Value.ValueKind == JsonValueKind.Number
                ? (isInt ? "not a whole number that fits" : "a number too large to hold")
                : Describe(entry.Value.ValueKind);
            contents.Skipped.Add(kind + Quote(key) + " (" + found + ")");
        }
    }

    private static bool TryGetFloat(JsonElement element, out float value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                // A number too large for a float parses as an infinity; it was not written by this format.
                return element.TryGetSingle(out value) && float.IsFinite(value);
            case JsonValueKind.String:
                switch (element.GetString())
                {
                    case "NaN":
                        value = float.NaN;
                        return true;
                    case "Infinity":
                        value = float.PositiveInfinity;
                        return true;
                    case "-Infinity":
                        value = float.NegativeInfinity;
                        return true;
                }
                break;
        }
        value = 0f;
        return false;
    }

    private static List<string> SortedKeys(IEnumerable<string> keys)
    {
        var sorted = new List<string>(keys);
        sorted.Sort(StringComparer.Ordinal);
        return sorted;
    }

    /// <summary>Where and how the text stops being JSON, in plain words.</summary>
    private static string Garbled(ReadOnlySpan<byte> utf8, JsonException ex)
    {
        long line = ex.LineNumber ?? 0, column = ex.BytePositionInLine ?? 0;
        long offset = 0;
        for (long l = 0; l < line && offset < utf8.Length; offset++)
        {
            if (utf8[(int)offset] == (byte)'\n')
            {
                l++;
            }
        }
        offset += column;
        if (offset >= utf8.TrimEnd(" \t\r\n"u8).Length)
        {
            return "it is cut short (the text stops in the middle)";
        }
        return "it is garbled at line " + (line + 1).ToString(CultureInfo.InvariantCulture)
            + ", character " + (column + 1).ToString(CultureInfo.InvariantCulture) + " (not JSON from there on)";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };
}
