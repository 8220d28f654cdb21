/*
 * Checks that a preference store keeps ints and floats in one JSON file and that a new store on
 * the same folder reads them back. A test writes through one store, or puts a file down by hand,
 * then opens another to stand for a restart, since that one can know only what reached the disk.
 * The folder and the log are new for each test, because xUnit builds a new instance of the class
 * per test. Many tests end by requiring an empty log, so a load or save that works but complains
 * still fails.
 */
using System.Text;
using System.Text.Json;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Tests.Persistence;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private JsonFilePreferenceStore Open() => new(folder.Path, log);

    [Fact]
    public void Values_survive_a_restart()
    {
        var first = Open();
        first.SetInt("Level", 3);
        first.SetFloat("Money", 120.5f);
        first.SetInt("IsBoughtCoop2", 1);
        // The second write to the same key must replace the first, so the restart sees 4 and not
        // 3.
        first.SetInt("Level", 4);

        var second = Open();

        Assert.Equal(4, second.GetInt("Level"));
        Assert.Equal(120.5f, second.GetFloat("Money"));
        Assert.Equal(1, second.GetInt("IsBoughtCoop2"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_batch_reaches_the_disk_whole_at_its_outermost_end()
    {
        var store = Open();
        store.SetFloat("Money", 100f);
        // The batches nest: the end of the inner one must not write, and the end of the outer one
        // must write both changes together.
        using (new PreferenceBatch(store))
        {
            store.SetFloat("Money", 40f);
            using (new PreferenceBatch(store))
            {
                store.SetInt("SpeedUpgrade", 1);
            }
            // Neither change is on disk while the outer batch is open: a kill here keeps the old pair.
            Assert.Equal(100f, Open().GetFloat("Money"));
            Assert.False(Open().HasKey("SpeedUpgrade"));
        }

        var reopened = Open();
        Assert.Equal(40f, reopened.GetFloat("Money"));
        Assert.Equal(1, reopened.GetInt("SpeedUpgrade"));
        // An EndBatch with no batch open must leave the store outside any batch, so that the
        // SetInt after it still reaches the disk at once.
        store.EndBatch();
        store.SetInt("Level", 2);
        Assert.Equal(2, Open().GetInt("Level"));
    }

    [Fact]
    public void A_fresh_folder_gives_defaults_and_no_key()
    {
        var store = Open();

        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.Equal(0f, store.GetFloat("Money"));
        Assert.Equal(7.5f, store.GetFloat("Money", 7.5f));
        Assert.False(store.HasKey("Level"));
        // Reading, even with a default, must not create the file.
        Assert.Empty(folder.FileNames());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Int_and_float_values_are_kept_apart_and_setting_one_kind_drops_the_other()
    {
        var store = Open();
        store.SetInt("A", 5);
        store.SetFloat("B", 2.5f);

        // A key held as the other kind reads as absent, so the default 9 comes back, while HasKey
        // answers for both kinds. Keys differ by case.
        Assert.Equal(9f, store.GetFloat("A", 9f));
        Assert.Equal(9, store.GetInt("B", 9));
        Assert.True(store.HasKey("A"));
        Assert.True(store.HasKey("B"));
        Assert.False(store.HasKey("a"));

        // Setting A as a float drops its int 5 from the file too, so after reopening the int read
        // falls back to -1.
        store.SetFloat("A", 1.5f);
        var reopened = Open();
        Assert.Equal(-1, reopened.GetInt("A", -1));
        Assert.Equal(1.5f, reopened.GetFloat("A"));
        Assert.Equal(2.5f, reopened.GetFloat("B"));
    }

    /// <summary>
    /// Values that a text form easily loses: 1/3 has no finite decimal, 16777217f is already
    /// rounded to 16777216, Epsilon and 1e-38f are subnormal, -0 has only its sign to tell it from
    /// 0, and NaN and the infinities have no JSON number.
    /// </summary>
    public static TheoryData<float> HardFloats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        16777217f, 1e-38f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(HardFloats))]
    public void Floats_read_back_bit_exact(float value)
    {
        Open().SetFloat("F", value);

        // The default 42 is not among the tested values, so a lost key cannot pass for a good
        // read.
        float read = Open().GetFloat("F", 42f);

        // Bits are compared because float equality would take 0 for -0.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Many_float_bit_patterns_read_back_bit_exact()
    {
        // The fixed seed gives the same patterns on each run, so a failure can be repeated.
        var random = new Random(12345);
        var floats = new Dictionary<string, float>();
        for (int i = 0; i < 5000; i++)
        {
            float value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            if (float.IsFinite(value))
            {
                floats["k" + i] = value;
            }
        }
        // Serializes everything in one call, since SetFloat outside a batch writes the file on
        // each change. Each value goes in as the float and widened to double, which is exact.
        File.WriteAllBytes(folder.File("save.json"), PreferenceFile.Serialize(new Dictionary<string, int>(), floats.ToDictionary(p => p.Key, p => (double)p.Value), floats, floats.Keys.ToHashSet()));

        var store = Open();

        foreach (var pair in floats)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(pair.Value), BitConverter.SingleToInt32Bits(store.GetFloat(pair.Key)));
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Int_extremes_read_back()
    {
        var store = Open();
        store.SetInt("Min", int.MinValue);
        store.SetInt("Max", int.MaxValue);

        var reopened = Open();

        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
    }

    [Fact]
    public void Keys_are_exact_strings_of_any_text()
    {
        // Holds two keys that differ only by case, the empty key, and quotes, a line break,
        // non-ASCII letters and a NUL, which must survive JSON's escaping. Key i gets the value i
        // + 1, so two keys mixed up show as a wrong number, and none holds the 0 that a missing
        // key gives.
        string[] keys = ["Level", "level", "", "IsBought Area \"1\"", "line\nbreak", "Hühnerstall 鶏", "NeedMoneyCount\u0000x"];
        var store = Open();
        for (int i = 0; i < keys.Length; i++)
        {
            store.SetInt(keys[i], i + 1);
        }

        var reopened = Open();

        for (int i = 0; i < keys.Length; i++)
        {
            Assert.Equal(i + 1, reopened.GetInt(keys[i]));
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_file_is_json_with_an_int_and_a_float_section()
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.SetFloat("Money", 120.5f);

        using var document = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));

        Assert.Equal(1, document.RootElement.GetProperty("int").GetProperty("Level").GetInt32());
        Assert.Equal(120.5, document.RootElement.GetProperty("float").GetProperty("Money").GetDouble());
        Assert.Equal(Path.Combine(folder.Path, "save.json"), store.FilePath);
    }

    [Fact]
    public void A_hand_written_file_loads()
    {
        // Carries what a person or an editor may add: a byte order mark, a comment and trailing
        // commas. System.Text.Json refuses comments and trailing commas by default, so the loader
        // has to allow them. Infinity is written as a string.
        File.WriteAllText(folder.File("save.json"), """
            {
              // written by hand
              "int": { "Level": 1, "Button1_Level": 2, },
              "float": { "Money": 120.5, "Speed": "Infinity" }
            }
            """, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = Open();

        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(2, store.GetInt("Button1_Level"));
        Assert.Equal(120.5f, store.GetFloat("Money"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("Speed"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Setting_the_value_a_key_already_holds_writes_nothing()
    {
        var store = Open();
        store.SetInt("Level", 2);
        store.SetFloat("Money", float.NaN);
        // Deleting the file behind the store's back makes a write visible: if the file is there
        // again, a set wrote it.
        File.Delete(store.FilePath);

        store.SetInt("Level", 2);
        // NaN is not equal to itself under ==, so the store needs a comparison that still counts
        // it as unchanged.
        store.SetFloat("Money", float.NaN);
        Assert.False(File.Exists(store.FilePath));

        store.SetFloat("Money", 0f);
        Assert.True(File.Exists(store.FilePath));
        File.Delete(store.FilePath);

        // -0 is a different value: it reads back as -0.
        store.SetFloat("Money", -0f);
        Assert.True(File.Exists(store.FilePath));
        File.Delete(store.FilePath);

        // The same number as the other kind is a change.
        store.SetFloat("Level", 2f);
        Assert.True(File.Exists(store.FilePath));
    }

    [Fact]
    public void Every_change_is_on_disk_at_once_and_no_temporary_file_is_left()
    {
        var store = Open();
        for (int i = 1; i <= 20; i++)
        {
            store.SetInt("Level", i);
            Assert.Equal(i, Open().GetInt("Level"));
        }

        // The whole folder is listed, so a leftover from any of the twenty writes would show,
        // whatever its name.
        Assert.Equal(["save.json"], folder.FileNames());
    }

    [Fact]
    public void The_file_name_can_be_chosen()
    {
        var store = new JsonFilePreferenceStore(folder.Path, log, "profile-2.json");
        store.SetInt("Level", 9);

        Assert.Equal(["profile-2.json"], folder.FileNames());
        Assert.Equal(9, new JsonFilePreferenceStore(folder.Path, log, "profile-2.json").GetInt("Level"));
        // The default name is another file, which does not exist here, so Level reads as 0.
        Assert.Equal(0, Open().GetInt("Level"));
    }

    [Fact]
    public void A_missing_folder_is_created_on_the_first_write()
    {
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = new JsonFilePreferenceStore(nested, log);
        // Opening a store creates nothing; the first set has to make both missing levels of the
        // path.
        Assert.False(Directory.Exists(nested));

        store.SetInt("Level", 1);

        Assert.Equal(1, new JsonFilePreferenceStore(nested, log).GetInt("Level"));
        Assert.Empty(log.Lines);
    }
}
