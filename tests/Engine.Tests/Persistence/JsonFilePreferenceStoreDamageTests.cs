/*
 * Opens the preference store on save files that are damaged, partly unreadable or impossible to
 * write, and checks what survives in memory, on disk and in the log. Three outcomes are kept
 * apart: a file unusable as a whole is moved aside, a file with single bad entries stays and is
 * copied, and a failed write costs no values. The tests prepare a temporary folder, open the
 * store, change a value and often open it again to read what reached the disk. All stores of a
 * test share one log, so warnings add up across them.
 */
using System.Text;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Tests.Persistence;

public sealed class JsonFilePreferenceStoreDamageTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 22, 19, 48, 0);
    /// <summary>
    /// Follows from Now, the time the fixed clock gives each store, so the two must change
    /// together.
    /// </summary>
    private const string AsideName = "save.damaged-20261222-194800.json";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private JsonFilePreferenceStore Open(string? dataFolder = null) =>
        new(dataFolder ?? folder.Path, log, clock: new FixedClock(Now));

    private string[] Warnings => log.Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Some rows hold readable values, such as Level 1 before the trailing garbage, yet the test
    /// expects Level to be unset: a file that fails as a whole is not used in part.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"int\": {\"Level\": 1}, \"float\": {\"Mon") },
        { "not json", Encoding.UTF8.GetBytes("Level=1\nMoney=120.5\n") },
        { "empty", [] },
        { "array at the top", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "null at the top", Encoding.UTF8.GetBytes("null") },
        { "section not an object", Encoding.UTF8.GetBytes("{\"int\": [1, 2], \"float\": {\"Money\": 3}}") },
        { "garbage after the object", Encoding.UTF8.GetBytes("{\"int\": {\"Level\": 1}} {\"int\": {}}") },
        { "binary garbage", [0x00, 0xFF, 0xFE, 0x7B, 0x13, 0x88, 0x00, 0x01, 0xC3, 0x28] },
        { "nested too deep", Encoding.UTF8.GetBytes(new string('[', 500) + new string(']', 500)) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_play_goes_on_from_defaults(string what, byte[] content)
    {
        File.WriteAllBytes(folder.File("save.json"), content);

        var store = Open();

        Assert.False(store.HasKey("Level"), what);
        Assert.Equal(0, store.GetInt("Level"));
        string warning = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", warning);
        Assert.Contains(AsideName, warning);
        Assert.DoesNotContain('\n', warning);
        // Only the new name is left, so the file was moved, not copied, and opening alone does not
        // write a fresh save.json.
        Assert.Equal([AsideName], folder.FileNames());
        Assert.Equal(content, File.ReadAllBytes(folder.File(AsideName)));

        store.SetInt("Level", 5);

        Assert.Equal(5, Open().GetInt("Level"));
        Assert.Single(log.Lines);
        Assert.Equal([AsideName, "save.json"], folder.FileNames());
    }

    [Fact]
    public void Damaged_files_set_aside_in_the_same_second_do_not_replace_each_other()
    {
        File.WriteAllText(folder.File("save.json"), "first");
        _ = Open();
        File.WriteAllText(folder.File("save.json"), "second");
        _ = Open();

        // The clock stands still, so both files want the same name and the second gets -2. It is
        // listed first because '-' sorts before '.' in ordinal order.
        Assert.Equal(["save.damaged-20261222-194800-2.json", AsideName], folder.FileNames());
        Assert.Equal("first", File.ReadAllText(folder.File(AsideName)));
        Assert.Equal("second", File.ReadAllText(folder.File("save.damaged-20261222-194800-2.json")));
    }

    [Fact]
    public void Entries_of_the_wrong_type_are_skipped_with_one_warning_and_the_rest_is_kept()
    {
        // Half has a fraction, Huge is above the int limit of 2147483647 and TooBig above the
        // float limit of about 3.4e38. Level also appears under float, but the int entry holds the
        // key, so reading it as a float gives 0.
        const string Original = """
            {
              "int": { "Level": 3, "Name": "Bob", "Half": 1.5, "Huge": 3000000000, "Flag": true, "Button1_Level": 2 },
              "float": { "Money": 10.5, "List": [1], "TooBig": 1e39, "Level": 7, "Button1_Money": 250 },
              "version": 4
            }
            """;
        File.WriteAllText(folder.File("save.json"), Original);

        var store = Open();

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(2, store.GetInt("Button1_Level"));
        Assert.Equal(10.5f, store.GetFloat("Money"));
        Assert.Equal(250f, store.GetFloat("Button1_Money"));
        Assert.Equal(0f, store.GetFloat("Level"));
        foreach (string bad in new[] { "Name", "Half", "Huge", "Flag", "List", "TooBig" })
        {
            Assert.False(store.HasKey(bad), bad);
        }
        string warning = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", warning);
        Assert.Contains("\"Name\"", warning);
        Assert.Contains(AsideName, warning);

        // The original stays as it was until the next change, and a copy of it is kept.
        Assert.Equal(Original, File.ReadAllText(folder.File("save.json")));
        Assert.Equal(Original, File.ReadAllText(folder.File(AsideName)));

        store.SetInt("Level", 4);
        log.Lines.Clear();
        // No warning now: the change rewrote the file without the bad entries. The log is cleared
        // first so that only lines from this opening count.
        var reopened = Open();
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Equal(10.5f, reopened.GetFloat("Money"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row gives the file's bytes, with raw ones spliced between UTF-8 literals because text
    /// encoded as UTF-8 could not contain them, and then the words the warning must use for the
    /// skipped entry.
    /// </summary>
    public static TheoryData<string, byte[], string> NotUtf8Entries => new()
    {
        { "a key", [.. "{\"int\": {\"Level\": 3, \""u8, 0xFF, 0xFE, .. "\": 1}, \"float\": {\"Money\": 10.5}}"u8], "int entry whose key is not UTF-8 text" },
        { "a text value", [.. "{\"int\": {\"Level\": 3}, \"float\": {\"Money\": 10.5, \"Junk\": \""u8, 0xC3, 0x28, .. "\"}}"u8], "float \"Junk\" (text that is not UTF-8)" },
        { "a section name", [.. "{\"int\": {\"Level\": 3}, \""u8, 0xFF, .. "\": {}, \"float\": {\"Money\": 10.5}}"u8], "unknown section whose name is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(NotUtf8Entries))]
    public void Text_that_is_not_utf_8_costs_only_its_own_entry(string what, byte[] content, string described)
    {
        File.WriteAllBytes(folder.File("save.json"), content);

        var store = Open();

        Assert.True(store.GetInt("Level") == 3 && store.GetFloat("Money") == 10.5f, "the entries around " + what + " are kept");
        string warning = Assert.Single(log.Lines);
        Assert.Contains("skipped 1 entry", warning, StringComparison.Ordinal);
        Assert.Contains(described, warning, StringComparison.Ordinal);
        Assert.Contains(AsideName, warning, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(folder.File(AsideName)));
        store.SetInt("Level", 4);
        log.Lines.Clear();
        Assert.Equal(4, Open().GetInt("Level"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_unwritable_folder_warns_once_keeps_the_values_and_saves_them_when_it_can_again()
    {
        // A plain file where a folder should be: no folder can be made there, whatever the user's rights.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        string dataFolder = Path.Combine(blocker, "henhouse");
        var store = Open(dataFolder);

        store.SetInt("Level", 2);
        store.SetFloat("Money", 40f);
        store.SetInt("Level", 3);

        // Three changes could not be written, yet one warning is logged for them all.
        string warning = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", warning);
        Assert.Contains(store.FilePath, warning);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(40f, store.GetFloat("Money"));

        File.Delete(blocker);
        // With the blocker gone the folder can be made. This one change writes all values, so
        // Level 3, set while writing failed, reaches the disk as well.
        store.SetFloat("Money", 41f);

        // Counts warnings only, so a line of another kind logged on recovery would not fail the
        // test.
        Assert.Single(Warnings);
        var reopened = Open(dataFolder);
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(41f, reopened.GetFloat("Money"));
    }

    [Fact]
    public void A_failed_rename_leaves_no_temporary_file_and_the_old_file_untouched()
    {
        // A folder in the file's place: the temporary file is written, the rename over it fails.
        Directory.CreateDirectory(folder.File("save.json"));
        File.WriteAllText(Path.Combine(folder.File("save.json"), "keep.txt"), "kept");
        var store = Open();

        store.SetInt("Level", 2);

        Assert.Single(Warnings);
        // The one name left is the folder itself; a left-over save.json.tmp would show up here.
        Assert.Equal(["save.json"], folder.FileNames());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder.File("save.json"), "keep.txt")));
        Assert.Equal(2, store.GetInt("Level"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_ignored_and_replaced()
    {
        Open().SetInt("Level", 2);
        File.WriteAllText(folder.File("save.json.tmp"), "{\"int\": {\"Lev");

        var store = Open();
        Assert.Equal(2, store.GetInt("Level"));
        store.SetInt("Level", 3);

        // The stale file is gone after the next write, which uses that name itself and renames it
        // over save.json.
        Assert.Equal(["save.json"], folder.FileNames());
        Assert.Equal(3, Open().GetInt("Level"));
        Assert.Empty(log.Lines);
    }
}
