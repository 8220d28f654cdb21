using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Henhouse.Engine.Persistence;

/// <summary>
/// The save file's format: one JSON object with an "int" section and a "float" section, each mapping keys to
/// values, e.g. <c>{"int":{"Level":1},"float":{"Money":120.5}}</c>, written compactly. Whole numbers are 32-bit;
/// the float section holds 32-bit floats and, for values that need it (money), 64-bit doubles. A float is
/// written in its shortest form that reads back to the same bits, a double likewise; NaN and the infinities,
/// which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    public const string IntSection = "int";
    public const string FloatSection = "float";

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>What a file held: the values it could read, and a description of each entry it had to skip or convert.</summary>
    public sealed class Contents
    {
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

        /// <summary>The float section's values, as read in double precision.</summary>
        public Dictionary<string, double> Floats { get; } = new(StringComparer.Ordinal);

        /// <summary>The float section's values as 32-bit floats, read straight from their text.</summary>
        public Dictionary<string, float> Singles { get; } = new(StringComparer.Ordinal);

        public List<string> Skipped { get; } = [];

        /// <summary>Entries of a known key found in the other section whose value could be taken over safely.</summary>
        public List<string> Converted { get; } = [];
    }

    /// <summary>
    /// Reads a file's bytes. Returns null, with the reason in plain words, when the file as a whole is not a save
    /// file (not JSON, cut short, or not shaped as one). Single entries of the wrong type, a key that appears a
    /// second time, a key or text that is not UTF-8, and a key of a known kind in the other section
    /// (<paramref name="schema"/>) that cannot be taken over are skipped instead and described in
    /// <see cref="Contents.Skipped"/>; one in the other section whose value can be taken over exactly (a whole
    /// number among the floats, any number among the ints for a float key) is kept under its own kind and
    /// described in <see cref="Contents.Converted"/>.
    /// </summary>
    public static Contents? Parse(ReadOnlyMemory<byte> utf8, PreferenceSchema? schema, out string? error)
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
                    contents.Skipped.Add("unknown section " + QuoteName(section));
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    error = "section " + Quote(section.Name) + " is " + Describe(section.Value.ValueKind) + ", not an object";
                    return null;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    Read(entry, isInt, schema, contents);
                }
            }
        }
        catch (JsonException ex)
        {
            error = Garbled(utf8.Span, ex);
            return null;
        }
        error = null;
        return contents;
    }

    /// <summary>
    /// The file's bytes. Floats whose key is in <paramref name="singles"/> are written as the 32-bit value given
    /// there (the text a float writes), the others as doubles.
    /// </summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, double> floats, IReadOnlyDictionary<string, float> singles, IReadOnlySet<string> writtenAsSingle)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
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
                double value = floats[key];
                if (!double.IsFinite(value))
                {
                    writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
                }
                else if (writtenAsSingle.Contains(key))
                {
                    writer.WriteNumber(key, singles[key]);
                }
                else
                {
                    writer.WriteNumber(key, value);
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

    /// <summary>A section's name quoted, or a description when it is not UTF-8 text.</summary>
    private static string QuoteName(JsonProperty section)
    {
        try
        {
            return Quote(section.Name);
        }
        catch (InvalidOperationException)
        {
            return "whose name is not UTF-8 text";
        }
    }

    private static void Read(JsonProperty entry, bool isInt, PreferenceSchema? schema, Contents contents)
    {
        string kind = isInt ? "int " : "float ";
        string key;
        try
        {
            key = entry.Name;
        }
        catch (InvalidOperationException)
        {
            contents.Skipped.Add(kind + "entry whose key is not UTF-8 text");
            return;
        }
        try
        {
            ReadValue(entry.Value, key, kind, isInt, schema?.KindOf(key), contents);
        }
        catch (InvalidOperationException)
        {
            contents.Skipped.Add(kind + Quote(key) + " (text that is not UTF-8)");
        }
    }

    private static void ReadValue(JsonElement value, string key, string kind, bool isInt, PreferenceKind? expected, Contents contents)
    {
        if (contents.Ints.ContainsKey(key) || contents.Floats.ContainsKey(key))
        {
            contents.Skipped.Add(kind + Quote(key) + " (a second value for the key)");
            return;
        }
        if (expected is { } known && known == PreferenceKind.Int != isInt)
        {
            string belongs = known == PreferenceKind.Int ? "a whole number, kept under \"int\"" : "a decimal number, kept under \"float\"";
            if (known == PreferenceKind.Int && TryGetWhole(value, out int whole))
            {
                contents.Ints.Add(key, whole);
                contents.Converted.Add(kind + Quote(key) + " (in the wrong section: it is " + belongs + "; read as " + whole.ToString(CultureInfo.InvariantCulture) + ")");
            }
            else if (known == PreferenceKind.Float && value.ValueKind == JsonValueKind.Number && TryGetFloat(value, out double number, out float single))
            {
                AddFloat(contents, key, number, single);
                contents.Converted.Add(kind + Quote(key) + " (in the wrong section: it is " + belongs + "; read as " + number.ToString(CultureInfo.InvariantCulture) + ")");
            }
            else
            {
                contents.Skipped.Add(kind + Quote(key) + " (in the wrong section: it is " + belongs + ")");
            }
            return;
        }
        if (isInt && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i))
        {
            contents.Ints.Add(key, i);
        }
        else if (!isInt && TryGetFloat(value, out double d, out float f))
        {
            AddFloat(contents, key, d, f);
        }
        else
        {
            string found = value.ValueKind == JsonValueKind.Number
                ? (isInt ? "not a whole number that fits" : "a number too large to hold")
                : Describe(value.ValueKind);
            contents.Skipped.Add(kind + Quote(key) + " (" + found + ")");
        }
    }

    /// <summary>A number that is a whole number a 32-bit int holds, however it is written ("3", "3.0", "3e0").</summary>
    private static bool TryGetWhole(JsonElement element, out int value)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        value = 0;
        return false;
    }

    private static void AddFloat(Contents contents, string key, double value, float single)
    {
        contents.Floats.Add(key, value);
        contents.Singles.Add(key, single);
    }

    /// <summary>A number of the float section, in double precision and as a float read from the same text.</summary>
    private static bool TryGetFloat(JsonElement element, out double value, out float single)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                // A number too large for a float was not written by this format.
                if (element.TryGetSingle(out single) && float.IsFinite(single) && element.TryGetDouble(out value) && double.IsFinite(value))
                {
                    return true;
                }
                break;
            case JsonValueKind.String:
                switch (element.GetString())
                {
                    case "NaN":
                        (value, single) = (double.NaN, float.NaN);
                        return true;
                    case "Infinity":
                        (value, single) = (double.PositiveInfinity, float.PositiveInfinity);
                        return true;
                    case "-Infinity":
                        (value, single) = (double.NegativeInfinity, float.NegativeInfinity);
                        return true;
                }
                break;
        }
        (value, single) = (0, 0f);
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
