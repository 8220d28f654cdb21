/*
 * Drives a table of planted files through one theory: the test looks a case up by name, lets it
 * change the data folder, runs the game there, then compares the warnings, the kept copies, the
 * saved level and the state dump with what the case expects. The order matters, since the files
 * must be planted before the game starts and the dump exists only after it ends. Checks common to
 * the cases stand in the test method, and a case's own Check comes last.
 */
using System.Text.Json.Nodes;

using Henhouse.Game.Scenes.Boot;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>
/// The game's own files as a hostile user leaves them: each case plants something in the data folder, runs the
/// game headless for a second and checks the outcome (exit code, the one warning in plain words, what is kept
/// aside, and the save and state after).
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each theory case, so no case sees files that
    /// another one planted, and Dispose runs after each.
    /// </summary>
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <param name="Plant">Sets the folder up before the run.</param>
    /// <param name="Warning">Words the run's single warning holds, or null when the run must give none.</param>
    /// <param name="Aside">The prefix of what is kept aside, or null when nothing is.</param>
    /// <param name="Level">The "Level" in the save after the run.</param>
    /// <param name="Check">Anything else to check after the run.</param>
    internal sealed record Case(Action<RunFolder> Plant, string[]? Warning, string? Aside, int Level, Action<RunFolder, JsonNode>? Check = null);

    /// <summary>
    /// Entries hold delegates that are handed the folder, so the static table keeps no state
    /// between cases. The expected Level tells how much of the save survives: 1 where the file
    /// cannot be read and play starts afresh, but 4 where only a bad key is skipped and the Level
    /// beside it still counts. In the oversized save the JSON is 21 characters and the padding 2 *
    /// 1024 * 1024 spaces, so the file kept aside must measure 2097173 bytes, which shows it was
    /// not truncated.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["save is a link to /dev/zero"] = new(
            f => File.CreateSymbolicLink(f.File("save.json"), "/dev/zero"),
            ["save file", "it is a device, not a file", "Moved it aside"], "save.damaged-", 1,
            (f, _) => Assert.Equal("/dev/zero", new FileInfo(f.File(f.Names("save.damaged-")[0])).LinkTarget)),
        ["save is a link to /dev/urandom"] = new(
            f => File.CreateSymbolicLink(f.File("save.json"), "/dev/urandom"),
            ["save file", "it is a device, not a file"], "save.damaged-", 1),
        ["save is a named pipe"] = new(
            f => f.MakeFifo("save.json"),
            ["save file", "it is a named pipe, not a file"], "save.damaged-", 1),
        ["save far larger than any real one"] = new(
            f => File.WriteAllText(f.File("save.json"), "{\"int\": {\"Level\": 4}}" + new string(' ', 2 * 1024 * 1024)),
            ["save file", "it is 2.0 MB, far more than any such file holds"], "save.damaged-", 1,
            (f, _) => Assert.Equal((2 * 1024 * 1024) + 21, new FileInfo(f.File(f.Names("save.damaged-")[0])).Length)),
        ["money NaN"] = new(
            f => File.WriteAllText(f.File("save.json"), "{\"int\": {\"Level\": 1}, \"float\": {\"Money\": \"NaN\"}}"),
            ["the saved balance \"Money\" = NaN is not an amount of money", "starting from $0", "kept as save.damaged-"], "save.damaged-", 1,
            (f, dump) => BalanceReset(f, dump, "\"NaN\"")),
        ["money -Infinity"] = new(
            f => File.WriteAllText(f.File("save.json"), "{\"int\": {\"Level\": 1}, \"float\": {\"Money\": \"-Infinity\"}}"),
            ["the saved balance \"Money\" = -Infinity is not an amount of money", "starting from $0"], "save.damaged-", 1,
            (f, dump) => BalanceReset(f, dump, "\"-Infinity\"")),
        ["Level among the floats"] = new(
            f => File.WriteAllText(f.File("save.json"), "{\"float\": {\"Level\": 3.0}}"),
            ["took over 1 entry of the save file", "float \"Level\" (in the wrong section: it is a whole number", "read as 3)", "a copy of the file as it was is kept"], "save.damaged-", 3,
            (f, _) => Assert.Equal("{\"float\": {\"Level\": 3.0}}", File.ReadAllText(f.File(f.Names("save.damaged-")[0])))),
        ["Level 2147483647"] = new(
            f => File.WriteAllText(f.File("save.json"), "{\"int\": {\"Level\": 2147483647}}"),
            ["the saved level 2147483647 is beyond the last level the game counts to (999999)", "a copy of the file as it was is kept"], "save.damaged-", 999_999,
            (_, dump) => Assert.Equal("LVL 999999", (string?)dump["levelUi"]!["levelLabel"])),
        ["stale save.json.tmp folder"] = new(
            f =>
            {
                // A folder occupies the temporary name, so no file can be written there. The run
                // must still save level 1 without a warning, and leave the folder's content alone.
                Directory.CreateDirectory(f.File("save.json.tmp"));
                File.WriteAllText(Path.Combine(f.File("save.json.tmp"), "keep"), "kept");
            },
            null, null, 1,
            (f, _) => Assert.Equal("kept", File.ReadAllText(Path.Combine(f.File("save.json.tmp"), "keep")))),
        ["stale temporary files from a crash"] = new(
            f =>
            {
                // Both leftovers stop in the middle of a key, as an interrupted write would leave
                // them: one under the plain temporary name, one with an extra part in its name.
                // The check expects save.json alone under that prefix, so the run has to clear
                // both away without a warning.
                File.WriteAllText(f.File("save.json.tmp"), "{\"int\": {\"Lev");
                File.WriteAllText(f.File("save.json.0123456789ab.tmp"), "{\"int\": {\"Lev");
            },
            null, null, 1,
            (f, _) => Assert.Equal(["save.json"], f.Names("save.json"))),
        ["link planted at the temporary name"] = new(
            f =>
            {
                File.WriteAllText(f.File("victim.txt"), "victim");
                // A write that followed this link would replace the content of victim.txt with the
                // save.
                File.CreateSymbolicLink(f.File("save.json.tmp"), f.File("victim.txt"));
            },
            null, null, 1,
            (f, _) =>
            {
                // Unchanged text proves that nothing was written through the link; the next check
                // proves that the link itself is gone and that save.json was still produced.
                Assert.Equal("victim", File.ReadAllText(f.File("victim.txt")));
                Assert.Equal(["save.json"], f.Names("save.json"));
            }),
        ["save garbled"] = new(
            f => File.WriteAllText(f.File("save.json"), "Level=7\nMoney=120.5\n"),
            ["could not load the save file", "it is garbled at line 1, character 1"], "save.damaged-", 1),
        ["save cut short"] = new(
            f => File.WriteAllText(f.File("save.json"), "{\"int\": {\"Level\": 4}, \"float\": {\"Mon"),
            ["could not load the save file", "it is cut short"], "save.damaged-", 1),
        ["a key not UTF-8"] = new(
            f => File.WriteAllBytes(f.File("save.json"), [.. "{\"int\": {\"Level\": 4, \""u8, 0xFF, 0xFE, .. "\": 1}}"u8]),
            ["skipped 1 entry of the save file", "int entry whose key is not UTF-8 text", "a copy of the file as it was is kept"], "save.damaged-", 4),
        ["settings damaged"] = new(
            f => File.WriteAllText(f.File("settings.json"), "sound=off"),
            ["could not load the settings file", "settings.json", "it is garbled"], "settings.damaged-", 1),
        ["settings a link to /dev/zero"] = new(
            f => File.CreateSymbolicLink(f.File("settings.json"), "/dev/zero"),
            ["could not load the settings file", "it is a device, not a file"], "settings.damaged-", 1),
        ["analytics log a named pipe"] = new(
            f => f.MakeFifo("analytics.jsonl"),
            ["analytics log", "it is a named pipe, not a file", "kept in memory only"], null, 1),
        ["analytics log a link to /dev/zero"] = new(
            f => File.CreateSymbolicLink(f.File("analytics.jsonl"), "/dev/zero"),
            ["analytics log", "it is a device, not a file"], null, 1),
    };

    /// <summary>
    /// Only the keys go to the theory, because a Case holds delegates, which make poor test data;
    /// the key also names the case in the test report.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    [SkippableTheory]
    [MemberData(nameof(Names))]
    public void A_hostile_file_gets_one_plain_warning_is_kept_aside_and_play_goes_on(string name)
    {
        // The cases plant /dev files, named pipes and symbolic links, so on other systems they are
        // reported as skipped, not as passed.
        Skip.IfNot(OperatingSystem.IsLinux(), "devices, pipes and links as Linux has them");
        var c = Cases[name];
        c.Plant(folder);

        int code = folder.Run("--headless", "--frames", "60", "--quiet", "--data-dir", "{data}", "--dump-state", "{data}/state.json");

        // Exit code 0 is required of the damaged cases too: a bad file may cost its content, but
        // must not stop the game.
        Assert.Equal(0, code);
        if (c.Warning is null)
        {
            Assert.Empty(folder.Problems);
        }
        else
        {
            // Exactly one problem may be reported, so a second warning about the same file fails
            // the case even if both are well worded.
            string warning = Assert.Single(folder.Problems);
            Assert.StartsWith("warning: ", warning, StringComparison.Ordinal);
            foreach (string words in c.Warning)
            {
                Assert.Contains(words, warning, StringComparison.Ordinal);
            }
            // Plain words: nothing of the parser's or the runtime's insides.
            foreach (string inside in new[] { "LineNumber", "BytePosition", "Exception", "System.", "JSON payload", "invalid start" })
            {
                Assert.DoesNotContain(inside, warning, StringComparison.Ordinal);
            }
        }
        if (c.Aside is null)
        {
            // With nothing expected aside, both prefixes must be empty, so a needless copy of
            // either the save or the settings is caught.
            Assert.Empty(folder.Names("save.damaged-"));
            Assert.Empty(folder.Names("settings.damaged-"));
        }
        else
        {
            Assert.Single(folder.Names(c.Aside));
        }
        // Read from the save the run wrote, not from the dump, so this also proves that a readable
        // save is in place again after the damage.
        Assert.Equal(c.Level, folder.SavedLevel());
        // The scene check below takes 1 off the level before the remainder and adds it back after,
        // which keeps the result within 1 to LevelScenes. Level 1 gives 1, level LevelScenes gives
        // LevelScenes, and the level after that gives 1 again, so even level 999999 leads to an
        // existing site.
        var dump = JsonNode.Parse(File.ReadAllText(folder.File("state.json")))!;
        // The level's site: the levels cycle through the sites.
        Assert.Equal(GameBuild.LevelIndex(((c.Level - 1) % GameBuild.LevelScenes) + 1), (int)dump["sceneIndex"]!);
        c.Check?.Invoke(folder, dump);
    }

    /// <summary>A damaged balance: the wallet starts from zero, saves it, and the file as it was is kept aside.</summary>
    private static void BalanceReset(RunFolder f, JsonNode dump, string stored)
    {
        Assert.Equal(0f, (float)dump["save"]!["Money"]!);
        Assert.Equal("$0", (string?)dump["wallet"]!["hudText"]);
        // The stored text includes its JSON quotes, so the kept file must still hold the value as
        // the string that was planted, not a rewritten number.
        Assert.Contains(stored, File.ReadAllText(f.File(f.Names("save.damaged-")[0])), StringComparison.Ordinal);
    }
}
