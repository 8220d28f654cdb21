using System.Text;
using System.Text.Json.Nodes;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>
/// Saved values that lie, each through the real game: the value planted in the save, the one line the run
/// prints, whether the save as it was is kept aside, and what the player ends with (read from the state dump
/// and the save after a second's play).
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class LyingSaveTests : IDisposable
{
    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <param name="Ints">The planted save's "int" section's entries, as JSON text.</param>
    /// <param name="Floats">Its "float" section's entries.</param>
    /// <param name="Line">Words the run's one warning holds; null when the value is sound and the run says nothing.</param>
    /// <param name="Aside">Whether a copy of the save as it was is kept aside.</param>
    /// <param name="Ends">What the player has after the run, from the dump.</param>
    internal sealed record Case(string Ints, string Floats, string[]? Line, bool Aside, Action<JsonNode> Ends);

    private const string Cutter = FarmProgression.CuttingMachine;

    private static string Owned(params string[] ids) => string.Join(", ", ids.Select(id => $"\"{Key.AreaOwnedPrefix}{id}\": 1"));

    private static readonly string Line = Owned(FarmProgression.CuttingMachine, FarmProgression.FryingStation);

    private static JsonNode Area(JsonNode dump, string id) => dump["areas"]!.AsArray().Single(a => (string)a!["id"]! == id)!;

    private static void Paid(JsonNode dump, float paid, bool owned)
    {
        Assert.Equal(paid, (float)Area(dump, Cutter)["paid"]!);
        Assert.Equal(owned, (bool)Area(dump, Cutter)["owned"]!);
        Assert.Equal(paid, (float)dump["save"]![Key.IsBoughtPrefix + Cutter]!);
    }

    private static int Pile(JsonNode dump, string name)
    {
        var pile = dump["moneyPiles"]!.AsArray().Single(p => (string)p!["name"]! == name)!;
        return (int)pile["shown"]! + (int)pile["pending"]! + (int)pile["incoming"]!;
    }

    private static int Held(JsonNode dump, string holder, string kind) => (int)dump["held"]![holder]![kind]!;

    private static readonly Dictionary<string, Case> Cases = new()
    {
        // What was paid into a pad: not an amount, below nothing or above the price.
        ["paid-in NaN"] = new("", $"\"IsBought{Cutter}\": \"NaN\"", ["the save says NaN was paid into the pad of CuttingMachine", "costs 200", "going on with 0 paid"], true, d => Paid(d, 0, owned: false)),
        ["paid-in -Infinity"] = new("", $"\"IsBought{Cutter}\": \"-Infinity\"", ["the save says -Infinity was paid", "going on with 0 paid"], true, d => Paid(d, 0, owned: false)),
        ["paid-in Infinity"] = new("", $"\"IsBought{Cutter}\": \"Infinity\"", ["the save says Infinity was paid", "going on with 0 paid"], true, d => Paid(d, 0, owned: false)),
        ["paid-in -1e30"] = new("", $"\"IsBought{Cutter}\": -1e30", ["the save says -1E+30 was paid", "going on with 0 paid"], true, d => Paid(d, 0, owned: false)),
        ["paid-in -5"] = new("", $"\"IsBought{Cutter}\": -5", ["the save says -5 was paid", "going on with 0 paid"], true, d => Paid(d, 0, owned: false)),
        ["paid-in 1e30"] = new("", $"\"IsBought{Cutter}\": 1e30", ["the save says 1E+30 was paid", "going on with 200 paid"], true, d => Paid(d, 200, owned: true)),
        ["paid-in above the price"] = new("", $"\"IsBought{Cutter}\": 250", ["the save says 250 was paid", "going on with 200 paid"], true, d => Paid(d, 200, owned: true)),
        ["paid-in NaN of an owned area"] = new(Owned(Cutter), $"\"IsBought{Cutter}\": \"NaN\"", ["the save says NaN was paid", "going on with 200 paid, the area still owned"], true, d => Paid(d, 200, owned: true)),

        // Upgrade levels beyond the last one, or below the first.
        ["speed level 11"] = new("\"SpeedUpgrade\": 11", "", ["walking-speed upgrade level (\"SpeedUpgrade\") is 11, which cannot be (it is 0 to 5); going on with 5"], true, d => Assert.Equal(5, (int)d["upgrades"]!["speed"]!)),
        ["income level 1e9"] = new("\"MoneyIncomeUpgrade\": 1000000000", "", ["money-income upgrade level (\"MoneyIncomeUpgrade\") is 1000000000", "going on with 5"], true, d =>
        {
            Assert.Equal(5, (int)d["upgrades"]!["income"]!);
            Assert.Equal(40f, (float)d["wallet"]!["unitValue"]!);
        }),
        ["capacity level 2^31-1"] = new("\"StackCountUpgrade\": 2147483647", "", ["carrying-capacity upgrade level (\"StackCountUpgrade\") is 2147483647", "going on with 5"], true, d => Assert.Equal(5, (int)d["upgrades"]!["capacity"]!)),
        ["speed level -3"] = new("\"SpeedUpgrade\": -3", "", ["(\"SpeedUpgrade\") is -3, which cannot be", "going on with 0"], true, d => Assert.Equal(0, (int)d["upgrades"]!["speed"]!)),

        // A money pile's notes.
        ["pile -5"] = new("\"MoneyPileTruckMoney\": -5", "", ["notes on the money pile TruckMoney (\"MoneyPileTruckMoney\") is -5, which cannot be", "going on with 0"], true, d => Assert.Equal(0, Pile(d, "TruckMoney"))),
        ["pile 2^31-1"] = new("\"MoneyPileTruckMoney\": 2147483647", "", ["(\"MoneyPileTruckMoney\") is 2147483647, which cannot be (it is 0 to 1000000); going on with 1000000"], true, d => Assert.Equal(1_000_000, Pile(d, "TruckMoney"))),
        ["pile above the cap"] = new("\"MoneyPileTruckMoney\": 1000001", "", ["is 1000001, which cannot be", "going on with 1000000"], true, d => Assert.Equal(1_000_000, Pile(d, "TruckMoney"))),

        // The level.
        ["Level -5"] = new("\"Level\": -5", "", ["the saved level -5 is not a level; playing from level 1"], true, d => Assert.Equal(1, (int)d["save"]!["Level"]!)),

        // Composed keys under the wrong section: taken over when exact, else skipped; never dropped unseen.
        ["pile among the floats"] = new("", "\"MoneyPileTruckMoney\": 50", ["took over 1 entry", "float \"MoneyPileTruckMoney\" (in the wrong section: it is a whole number, kept under \"int\"; read as 50)"], true, d => Assert.Equal(50, Pile(d, "TruckMoney"))),
        ["pile among the floats, not whole"] = new("", "\"MoneyPileTruckMoney\": 2.5", ["skipped 1 entry", "float \"MoneyPileTruckMoney\" (in the wrong section"], true, d => Assert.Equal(0, Pile(d, "TruckMoney"))),
        ["area owned among the floats"] = new("", $"\"AreaOwned{Cutter}\": 1", ["took over 1 entry", $"float \"AreaOwned{Cutter}\" (in the wrong section", "read as 1)"], true, d => Assert.True((bool)Area(d, Cutter)["owned"]!)),
        ["paid-in among the ints"] = new($"\"IsBought{Cutter}\": 150", "", ["took over 1 entry", $"int \"IsBought{Cutter}\" (in the wrong section: it is a decimal number, kept under \"float\"; read as 150)"], true, d => Paid(d, 150, owned: false)),
        ["line count among the floats"] = new(Line, "\"HeldCharacterBucket\": 3", ["took over 1 entry", "float \"HeldCharacterBucket\" (in the wrong section", "read as 3)"], true, d => Assert.Equal(3, Held(d, "Character", "Bucket"))),

        // What the line holds.
        ["held -5"] = new(Line + ", \"HeldFryingStationBucket\": -5", "", ["\"HeldFryingStationBucket\" (the items of Bucket the FryingStation held) is -5, which cannot be (it is 0 to 500); going on with 0"], true, d => Assert.Equal(0, Held(d, "FryingStation", "Bucket"))),
        ["held 2^31-1"] = new(Line + ", \"HeldFryingStationBucket\": 2147483647", "", ["is 2147483647, which cannot be", "going on with 500"], true, d => Assert.Equal(500, (int)d["stations"]!["fryingStation"]!["buckets"]!)),
        ["held, a kind the holder never holds"] = new(Line + ", \"HeldFryingStationAliveChicken\": 3", "", ["the save says the FryingStation held 3 items of AliveChicken, but it never holds any; the others are dropped"], true, d => Assert.Equal(0, Held(d, "FryingStation", "AliveChicken"))),

        // Text that is not UTF-8 ("@@" stands for the bytes 0xFF 0xFE) costs its own entry only.
        ["a key not UTF-8"] = new("\"Level\": 1, \"@@\": 7", "\"Money\": 120", ["skipped 1 entry", "int entry whose key is not UTF-8 text"], true, d => Assert.Equal(120.0, (double)d["wallet"]!["money"]!)),
        ["a text not UTF-8"] = new("", "\"Money\": 120, \"Note\": \"@@\"", ["skipped 1 entry", "float \"Note\" (text that is not UTF-8)"], true, d => Assert.Equal(120.0, (double)d["wallet"]!["money"]!)),

        // The balance.
        ["money -0"] = new("", "\"Money\": -0.0", null, false, d => Assert.Equal("$0", (string)d["wallet"]!["hudText"]!)),
        ["money beyond the cap"] = new("", "\"Money\": 1e16", ["the saved balance \"Money\" = 10000000000000000 is not an amount of money; starting from $0"], true, d => Assert.Equal("$0", (string)d["wallet"]!["hudText"]!)),
        ["money of an old float save"] = new("", "\"Money\": 16777216", null, false, d => Assert.Equal(16777216.0, (double)d["wallet"]!["money"]!)),

        // Time away: the last look, the offer waiting, the earning rates.
        ["last look NaN"] = new("", "\"AwayLastSeen\": \"NaN\"", ["the save's last look at the game \"AwayLastSeen\" = NaN is not a time; counting no time away"], true, d => Away(d, 0)),
        ["last look beyond any clock"] = new("", "\"AwayLastSeen\": 1e15", ["\"AwayLastSeen\" = 1000000000000000 is not a time"], true, d => Away(d, 0)),
        ["offer below nothing"] = new("", "\"AwayBankedMoney\": -5", ["the save's offer for time away (-5 for 0 s) cannot be; it is dropped"], true, d => Away(d, 0)),
        ["offer beyond the cap"] = new("", "\"AwayBankedMoney\": 100, \"AwayBankedSeconds\": 1e9, \"AwayBankedAwaySeconds\": 1e9", ["offer for time away (100 for 1000000000 s) cannot be"], true, d => Away(d, 0)),
        ["offer sound"] = new("", "\"AwayBankedMoney\": 100, \"AwayBankedSeconds\": 600, \"AwayBankedAwaySeconds\": 900", null, false, d => Away(d, 100)),
        ["earning rate NaN"] = new("", "\"AwayActiveMoney\": \"NaN\", \"AwayActiveSeconds\": 60", ["\"AwayActiveMoney\" and \"AwayActiveSeconds\" (NaN over 60 s) are not an earning rate; measuring it afresh"], true, d => Assert.Equal(0.0, (double)d["away"]!["activePerMinute"]!)),
    };

    /// <summary>The offer waiting for COLLECT, and the last look written as a time.</summary>
    private static void Away(JsonNode dump, double offered)
    {
        Assert.Equal(offered, (double)dump["away"]!["offered"]!);
        Assert.NotNull((string?)dump["away"]!["lastSeen"]);
    }

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_lying_value_gets_one_line_a_copy_aside_and_a_value_within_bounds(string name)
    {
        var c = Cases[name];
        byte[] save = Encoding.UTF8.GetBytes($"{{\"int\": {{{c.Ints}}}, \"float\": {{{c.Floats}}}}}");
        for (int i = 0; i + 1 < save.Length; i++)
        {
            if (save[i] == '@' && save[i + 1] == '@')
            {
                (save[i], save[i + 1]) = (0xFF, 0xFE);
            }
        }
        File.WriteAllBytes(folder.File("save.json"), save);

        var dump = Run();

        if (c.Line is null)
        {
            Assert.Empty(folder.Problems);
        }
        else
        {
            string line = Assert.Single(folder.Problems);
            Assert.StartsWith("warning: ", line, StringComparison.Ordinal);
            foreach (string words in c.Line)
            {
                Assert.Contains(words, line, StringComparison.Ordinal);
            }
        }
        string[] aside = folder.Names("save.damaged-");
        if (c.Aside)
        {
            Assert.Contains(Assert.Single(aside), folder.Problems[0], StringComparison.Ordinal);
            Assert.Equal(save, File.ReadAllBytes(folder.File(aside[0])));
        }
        else
        {
            Assert.Empty(aside);
        }
        c.Ends(dump);

        // What the player ends with is in the save: the next start reads it without a word.
        c.Ends(Run());
        Assert.Empty(folder.Problems);
    }

    /// <summary>
    /// Junk keys the game does not know, kept by the store, fill the save to just under its 1 MB reading cap: the
    /// game's own keys would carry it past it, so the junk is given up with one line, and the next start reads
    /// the save whole.
    /// </summary>
    [Fact]
    public void A_save_grown_to_the_reading_cap_is_written_within_it_and_read_back_whole()
    {
        // Written as compactly as the game writes, so that its own keys are what carries the file past the cap.
        var junk = new StringBuilder("{\"int\":{\"Level\":1");
        for (int i = 0; junk.Length < JsonFilePreferenceStore.MaxFileBytes - 40; i++)
        {
            junk.Append($",\"Junk{i:D6}\":{i}");
        }
        junk.Append("},\"float\":{\"Money\":120}}");
        File.WriteAllText(folder.File("save.json"), junk.ToString());
        Assert.InRange(new FileInfo(folder.File("save.json")).Length, JsonFilePreferenceStore.MaxFileBytes - 100, JsonFilePreferenceStore.MaxFileBytes);

        Run();

        string line = Assert.Single(folder.Problems);
        Assert.Contains("would pass 1.0 MB, the most it may hold; gave up the", line, StringComparison.Ordinal);
        Assert.Contains(Assert.Single(folder.Names("save.damaged-")), line, StringComparison.Ordinal);
        Assert.InRange(new FileInfo(folder.File("save.json")).Length, 1, JsonFilePreferenceStore.MaxFileBytes);

        var after = Run();
        Assert.Empty(folder.Problems);
        Assert.Equal(120.0, (double)after["wallet"]!["money"]!);
        Assert.DoesNotContain("Junk", File.ReadAllText(folder.File("save.json")), StringComparison.Ordinal);
    }

    private JsonNode Run()
    {
        Assert.Equal(0, folder.Run("--headless", "--frames", "60", "--quiet", "--data-dir", "{data}", "--dump-state", "{data}/state.json"));
        return JsonNode.Parse(File.ReadAllText(folder.File("state.json")))!;
    }
}
