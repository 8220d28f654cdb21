using System.Text.Json.Nodes;

namespace Henhouse.Game.Diagnostics;

/// <summary>
/// JSON numbers cannot be NaN or infinite, and writing one throws. A state dump therefore holds such values as
/// the strings "NaN", "Infinity" and "-Infinity", as the save file does; every other number stays a number.
/// </summary>
public static class DumpNumbers
{
    /// <summary>Replaces every non-finite number in the tree, at any depth, by its string.</summary>
    public static void MakeSafe(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                List<string>? bad = null;
                foreach (var (name, child) in obj)
                {
                    if (NonFinite(child) is not null)
                    {
                        (bad ??= []).Add(name);
                    }
                    else
                    {
                        MakeSafe(child);
                    }
                }
                foreach (string name in bad ?? [])
                {
                    obj[name] = NonFinite(obj[name]);
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    if (NonFinite(array[i]) is { } text)
                    {
                        array[i] = text;
                    }
                    else
                    {
                        MakeSafe(array[i]);
                    }
                }
                break;
        }
    }

    private static string? NonFinite(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return null;
        }
        if (value.TryGetValue(out double d))
        {
            return double.IsFinite(d) ? null : Text(d);
        }
        return value.TryGetValue(out float f) && !float.IsFinite(f) ? Text(f) : null;
    }

    private static string Text(double v) => double.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity";
}
