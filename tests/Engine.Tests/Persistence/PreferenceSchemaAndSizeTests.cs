/*
 * Runs the store with a fixed clock and a schema that gives a key's kind by exact name, prefix or
 * suffix. A file is put down by hand or written through one store, then the values read, the bytes
 * on disk and the log are compared. The last two tests fill the file to MaxFileBytes and past it,
 * with the schema and without, as the schema is what tells known keys from unknown ones.
 */
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Tests.Persistence;

/// <summary>Doubles kept exact, the kinds of composed keys, one copy of the file as read, and a file that never outgrows its reader.</summary>
public sealed class PreferenceSchemaAndSizeTests : IDisposable
{
    /// <summary>
    /// The name of the copy kept aside is built from this moment, so it and AsideName must change
    /// together.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 22, 19, 48, 0);
    private const string AsideName = "save.damaged-20261222-194800.json";

    /// <summary>
    /// Level is both a fixed key and a prefix, so LevelUpgradeZone is an int as well. A key that
    /// matches nothing, such as Speed, is kept, but is given up when the file would grow too large.
    /// </summary>
    private static readonly PreferenceSchema Schema = new(
        new Dictionary<string, PreferenceKind> { ["Level"] = PreferenceKind.Int, ["Money"] = PreferenceKind.Float },
        prefixes: [("MoneyPile", PreferenceKind.Int), ("IsBought", PreferenceKind.Float), ("Level", PreferenceKind.Int)],
        suffixes: [("TutorialFinished", PreferenceKind.Int)]);

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private JsonFilePreferenceStore Open() => new(folder.Path, log, clock: new FixedClock(Now), schema: Schema);

    /// <summary>
    /// 1e11 - 4000 would be lost in a float, where neighbours that large are 8192 apart, and
    /// 9,007,199,254,740,991 is 2^53 - 1. GetFloat must return the same double, narrowed.
    /// </summary>
    [Theory]
    [InlineData(36_000_000.0)]
    [InlineData(1e11 - 4000)]
    [InlineData(9_007_199_254_740_991.0)]
    [InlineData(0.1)]
    [InlineData(-0.0)]
    public void A_double_reads_back_bit_exact(double value)
    {
        Open().SetDouble("Money", value);

        var store = Open();

        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(store.GetDouble("Money")));
        Assert.Equal((float)value, store.GetFloat("Money"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_float_set_by_an_older_game_reads_as_that_float_exactly_and_keeps_its_text()
    {
        File.WriteAllText(folder.File("save.json"), "{\"int\":{},\"float\":{\"Money\":0.1,\"Speed\":1.6777218E+07}}");

        var store = Open();
        Assert.Equal(0.1f, store.GetFloat("Money"));
        Assert.Equal(16_777_218.0, store.GetDouble("Speed"));
        // Any change will do here: it makes the store write the whole file again, with the two
        // floats it only read.
        store.SetInt("Level", 1);

        // Money must stay 0.1 and not become 0.10000000149011612, which is 0.1f widened to double.
        Assert.Equal("{\"int\":{\"Level\":1},\"float\":{\"Money\":0.1,\"Speed\":16777218}}\n", File.ReadAllText(folder.File("save.json")));
        Assert.Equal(0.1f, Open().GetFloat("Money"));
    }

    /// <summary>
    /// The type of the last column picks the getter: 150f is read with GetFloat, an int with
    /// GetInt. 2.5 is not whole and 3e9 is above int.MaxValue, 2147483647, so both are skipped and
    /// read as the default 0.
    /// </summary>
    public static TheoryData<string, string, string, object> WrongSections => new()
    {
        { "a fixed int among the floats", "{\"float\":{\"Level\":3.0}}", "took over 1 entry", 3 },
        { "a composed int among the floats", "{\"float\":{\"MoneyPileTruck\":50}}", "took over 1 entry", 50 },
        { "a suffixed int among the floats", "{\"float\":{\"StepTutorialFinished\":1}}", "took over 1 entry", 1 },
        { "a composed float among the ints", "{\"int\":{\"IsBoughtCounter\":150}}", "took over 1 entry", 150f },
        { "an int that is not whole", "{\"float\":{\"MoneyPileTruck\":2.5}}", "skipped 1 entry", 0 },
        { "an int beyond the ints", "{\"float\":{\"LevelUpgradeZone\":3e9}}", "skipped 1 entry", 0 },
    };

    [Theory]
    [MemberData(nameof(WrongSections))]
    public void A_known_key_in_the_other_section_is_taken_over_when_exact_and_reported_either_way(string what, string file, string words, object value)
    {
        File.WriteAllText(folder.File("save.json"), file);

        var store = Open();

        // Split at the quotes, the text gives the section name as piece 1 and the key as piece 3.
        string key = file.Split('"')[3];
        if (value is float f)
        {
            Assert.Equal(f, store.GetFloat(key));
        }
        else
        {
            Assert.True((int)value == store.GetInt(key, 0), what);
        }
        string warning = Assert.Single(log.Lines);
        Assert.Contains(words, warning, StringComparison.Ordinal);
        Assert.Contains(AsideName, warning, StringComparison.Ordinal);
        Assert.Equal(file, File.ReadAllText(folder.File(AsideName)));
    }

    [Fact]
    public void Many_repairs_keep_one_copy_of_the_file_as_it_was_read()
    {
        const string Original = "{\"int\":{\"Level\":-5,\"MoneyPileTruck\":-3},\"float\":{}}";
        File.WriteAllText(folder.File("save.json"), Original);
        var store = Open();

        Assert.Equal("a copy of the file as it was is kept as " + AsideName, store.KeepOriginalAside());
        // This rewrites save.json, yet the copy must go on holding Level -5, so the second call
        // may not copy the file again.
        store.SetInt("Level", 1);
        Assert.Equal("a copy of the file as it was is kept as " + AsideName, store.KeepOriginalAside());
        store.SetInt("MoneyPileTruck", 0);

        Assert.Equal([AsideName, "save.json"], folder.FileNames());
        Assert.Equal(Original, File.ReadAllText(folder.File(AsideName)));
        // A store that found no file has nothing to keep, and answers null.
        Assert.Null(new JsonFilePreferenceStore(folder.File("fresh"), log).KeepOriginalAside());
    }

    /// <summary>The reader takes a file of exactly its cap; the writer fills one to exactly it and gives up unknown keys past it.</summary>
    [Fact]
    public void A_file_at_the_cap_round_trips_and_past_it_the_unknown_keys_are_given_up()
    {
        var store = Open();
        store.SetInt("Level", 2);
        // The size with Level alone. A second int entry adds its key, at one byte per j, and five
        // bytes more: a comma, two quotes, a colon and the digit.
        int overhead = File.ReadAllBytes(store.FilePath).Length;
        // One junk key whose text brings the file to the cap exactly.
        string junk = new('j', JsonFilePreferenceStore.MaxFileBytes - overhead - ",\"\":0".Length);
        store.SetInt(junk, 0);
        Assert.Equal(JsonFilePreferenceStore.MaxFileBytes, new FileInfo(store.FilePath).Length);
        Assert.Empty(log.Lines);

        var reopened = Open();
        Assert.Equal(0, reopened.GetInt(junk, -1));
        Assert.Empty(log.Lines);

        // Going from 2 to 3 keeps the length, so the file still fits. The new key after it does
        // not, and the junk key makes room.
        reopened.SetInt("Level", 3);
        Assert.Empty(log.Lines);
        reopened.SetInt("MoneyPileTruck", 40);

        string warning = Assert.Single(log.Lines);
        Assert.Contains("would pass 1.0 MB, the most it may hold; gave up the 1 values the game does not know", warning, StringComparison.Ordinal);
        var last = Open();
        Assert.Equal(3, last.GetInt("Level"));
        Assert.Equal(40, last.GetInt("MoneyPileTruck"));
        Assert.False(last.HasKey(junk));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Without_a_schema_a_file_past_the_cap_is_not_written_and_the_old_one_stays()
    {
        var store = new JsonFilePreferenceStore(folder.Path, log, clock: new FixedClock(Now));
        store.SetInt("Level", 2);
        byte[] before = File.ReadAllBytes(store.FilePath);

        store.SetInt(new string('k', JsonFilePreferenceStore.MaxFileBytes), 1);

        Assert.Contains("more than the 1.0 MB it may", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        // The refused value still reads back from the store in memory, though the file lacks it.
        Assert.Equal(1, store.GetInt(new string('k', JsonFilePreferenceStore.MaxFileBytes)));
    }
}
