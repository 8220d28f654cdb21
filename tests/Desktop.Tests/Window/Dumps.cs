/*
 * Turns the JSON state dump into typed values, so that the tests need not know its layout. The
 * helpers keep no state and are used both as wait conditions and in assertions. The null-forgiving
 * marks check nothing at run time, so a change to the dump's layout has to be followed here.
 */
using System.Text.Json.Nodes;

namespace Henhouse.Desktop.Tests.Window;

/// <summary>What the window tests read off a state dump.</summary>
internal static class Dumps
{
    /// <summary>The character on the ground: (x, z).</summary>
    public static (double X, double Z) Player(JsonNode dump)
    {
        var p = dump["stacks"]!["playerPosition"]!.AsArray();
        // Index 1, the height, is skipped, so Z comes from index 2.
        return ((double)p[0]!, (double)p[2]!);
    }

    public static JsonNode Host(JsonNode dump) => dump["host"]!;

    public static JsonNode WindowOf(JsonNode dump) => dump["host"]!["window"]!;

    /// <summary>(x, y, width, height) of the window on the desktop.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(JsonNode dump)
    {
        var window = WindowOf(dump);
        return ((int)window["position"]![0]!, (int)window["position"]![1]!, (int)window["size"]![0]!, (int)window["size"]![1]!);
    }

    /// <summary>
    /// A dump without a pause menu node throws here rather than reading as closed.
    /// </summary>
    public static bool MenuOpen(JsonNode dump) => (bool)dump["host"]!["pauseMenu"]!["open"]!;

    public static string MenuPage(JsonNode dump) => (string)dump["host"]!["pauseMenu"]!["page"]!;

    /// <summary>
    /// The start screen is looked at only once the state is "Play"; a missing gameState compares as
    /// null and gives false.
    /// </summary>
    public static bool Started(JsonNode dump) => (string?)dump["gameState"] == "Play" && !(bool)dump["levelUi"]!["startScreenShown"]!;

    public static int Upgrade(JsonNode dump, string which) => (int)dump["upgrades"]![which]!;

    public static double Money(JsonNode dump) => (double)dump["wallet"]!["money"]!;

    /// <summary>Screen position (pixels from the bottom left) of the object at <paramref name="path"/>.</summary>
    public static (double X, double Y) ScreenPoint(JsonNode dump, string path)
    {
        foreach (var node in dump["objects"]!.AsArray())
        {
            if ((string?)node!["path"] == path)
            {
                var p = node["position"]!.AsArray();
                return ((double)p[0]!, (double)p[1]!);
            }
        }
        // Failing loudly keeps a missing object from being taken for one at (0, 0).
        throw new InvalidOperationException("no object " + path);
    }

    /// <summary>
    /// This matches raw text, so it relies on the log having no space after the colon. The closing
    /// quote keeps longer event names that begin alike from being counted.
    /// </summary>
    public static int AnalyticsCount(string dataFolder, string eventName) =>
        File.ReadLines(Path.Combine(dataFolder, "analytics.jsonl")).Count(l => l.Contains($"\"event\":\"{eventName}\"", StringComparison.Ordinal));
}
