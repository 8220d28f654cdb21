/*
 * Pins down how MoneyManager keeps, shows and saves the balance. Most tests seed a preference
 * store, call Wallet to build the HUD on a headless host, then credit or spend and compare
 * wallet.money with the stored value. The seeding has to come first, because the balance is loaded
 * while Wallet runs. Many also ask wallet.ledger, whose Check gives null while the books agree
 * with the balance. Tests of older and damaged saves use real files in a temporary folder that
 * they delete afterwards.
 */
using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Services.Haptics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Tests.Economy;

public class WalletTests : GameTest
{
    /// <summary>
    /// Runs one frame before handing out the wallet, so the stored balance is already loaded.
    /// Without a store, the default goes to the host as null.
    /// </summary>
    private static (HeadlessHost Host, MoneyManager Wallet) Wallet(IPreferenceStore? store = null)
    {
        var host = Host(world => Hud.Build(world), store);
        host.Tick();
        return (host, MoneyManager.Instance!);
    }

    /// <summary>
    /// Counts from the start of the host, not since the last call, so a test must allow for earlier
    /// plays.
    /// </summary>
    private static int Plays(HeadlessHost host, HapticPreset preset)
    {
        int n = 0;
        foreach (var play in ((HeadlessHaptics)host.World.Services.Haptics).Plays)
        {
            n += play.Preset == preset ? 1 : 0;
        }
        return n;
    }

    /// <summary>
    /// The unit is picked before rounding: 999.6 is below 1000, so it gets no K and still rounds to
    /// "$1000", and 999999 becomes "$1000.00K" the same way. The table ends at G, so 2e12 reads as
    /// 2000 of them. A minus goes before the currency sign.
    /// </summary>
    [Theory]
    [InlineData(0f, "$0")]
    [InlineData(20f, "$20")]
    [InlineData(999.6f, "$1000")]
    [InlineData(1000f, "$1.00K")]
    [InlineData(12345f, "$12.35K")]
    [InlineData(999999f, "$1000.00K")]
    [InlineData(1000000f, "$1.00M")]
    [InlineData(2500000000f, "$2.50G")]
    [InlineData(0.0005f, "0")]
    [InlineData(-20f, "-$20")]
    [InlineData(-1500f, "-$1.50K")]
    [InlineData(2e12f, "$2000.00G")]
    [InlineData(float.NaN, "$--")]
    [InlineData(float.PositiveInfinity, "$MAX")]
    [InlineData(float.NegativeInfinity, "-$MAX")]
    public void The_currency_text_follows_the_thousands_table_and_reads_sensibly_past_it(float cash, string text)
    {
        // The expected texts use a decimal point, which a machine's own culture might not. The old
        // culture goes back in the finally block, so a failed assert cannot leave it changed for
        // later tests.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(text, MoneyManager.PrettyCurrency(cash, "$"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_first_run_stores_a_balance_of_zero_and_every_change_is_shown_and_stored_at_once()
    {
        var store = new MemoryPreferenceStore();
        var (_, wallet) = Wallet(store);
        // The key must exist, since reading a missing one could also give zero.
        Assert.True(store.HasKey(Key.Money));
        Assert.Equal(0f, wallet.money);

        wallet.IncreaseMoneyAndWrite(60f);
        Assert.Equal(60f, store.GetFloat(Key.Money));
        Assert.Equal("$60", wallet.moneyText!.Value);
    }

    /// <summary>
    /// A price equal to the balance is paid and leaves 0; half a unit more is refused whole, with
    /// no part payment. A negative price has to be refused because subtracting it would add money,
    /// and NaN because it would spoil the balance for good.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, true, 70f)]
    [InlineData(100f, 100f, true, 0f)]
    [InlineData(100f, 100.5f, false, 100f)]
    [InlineData(100f, -5f, false, 100f)]
    [InlineData(100f, float.NaN, false, 100f)]
    [InlineData(100f, float.PositiveInfinity, false, 100f)]
    public void Spending_takes_only_what_the_wallet_holds(float balance, float price, bool paid, float left)
    {
        var store = new MemoryPreferenceStore();
        store.SetFloat(Key.Money, balance);
        var (_, wallet) = Wallet(store);
        Assert.Equal(paid, wallet.TrySpend(price));
        Assert.Equal(left, wallet.money);
        Assert.Equal(left, store.GetFloat(Key.Money));
    }

    /// <summary>
    /// Minus zero equals zero but carries a sign that number formatting can print, giving a minus
    /// before the amount.
    /// </summary>
    [Fact]
    public void Minus_zero_shows_as_zero() => Assert.Equal("$0", MoneyManager.PrettyCurrency(-0.0, "$"));

    /// <summary>
    /// 16,000,000 + 1,000,000 * 20 = 36,000,000, compared without tolerance. The run passes
    /// 16,777,216, beyond which a float no longer holds every whole number, so the store is read as
    /// a double.
    /// </summary>
    [Fact]
    public void Twenty_credited_a_million_times_from_sixteen_million_lands_exactly_and_so_does_the_save()
    {
        var store = new MemoryPreferenceStore();
        store.SetDouble(Key.Money, 16_000_000);
        var (_, wallet) = Wallet(store);
        for (int i = 0; i < 1_000_000; i++)
        {
            wallet.IncreaseMoneyAndWrite(20f);
        }
        Assert.Equal(36_000_000.0, wallet.money);
        Assert.Equal(36_000_000.0, store.GetDouble(Key.Money));
        Assert.Equal("$36.00M", wallet.moneyText!.Value);
        Assert.Null(wallet.ledger.Check(wallet));
    }

    /// <summary>
    /// In a float these amounts would vanish: near 1e11 neighbouring floats are 8192 apart, so 4000
    /// rounds away, and near 1e12 they are 65536 apart. The last row works just under the cap
    /// without reaching it.
    /// </summary>
    [Theory]
    [InlineData(1e11, 4000f)]
    [InlineData(1e12, 450f)]
    [InlineData(MoneyManager.MaxBalance - 20, 20f)]
    public void Spending_and_crediting_at_a_large_balance_move_it_by_exactly_the_amount(double balance, float amount)
    {
        var store = new MemoryPreferenceStore();
        store.SetDouble(Key.Money, balance);
        var (_, wallet) = Wallet(store);
        Assert.True(wallet.TrySpend(amount));
        Assert.Equal(balance - amount, wallet.money);
        wallet.IncreaseMoneyAndWrite(amount);
        Assert.Equal(balance, wallet.money);
        Assert.Equal(balance, store.GetDouble(Key.Money));
    }

    [Theory]
    [InlineData(16_000_000, 20)]
    [InlineData(1e12, 20)]
    [InlineData(MoneyManager.MaxBalance - 1, 1)]
    public void The_books_find_one_credit_lost_or_made_at_any_balance(double balance, double slip)
    {
        var store = new MemoryPreferenceStore();
        store.SetDouble(Key.Money, balance);
        var (_, wallet) = Wallet(store);
        // In the last row only 1 of these 20 fits under the cap, and the books must still agree.
        wallet.IncreaseMoneyAndWrite(20f);
        Assert.Null(wallet.ledger.Check(wallet));
        // Writes the balance directly, past the ledger, to imitate a lost credit. Adding twice the
        // slip afterwards leaves the balance one slip too high, so both directions are tried.
        wallet.money -= slip;
        Assert.Contains("!= opening", wallet.ledger.Check(wallet), StringComparison.Ordinal);
        wallet.money += 2 * slip;
        Assert.Contains("!= opening", wallet.ledger.Check(wallet), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only 100 of the 500 fits. The ledger must record what really went in, or its check would be
    /// 400 out.
    /// </summary>
    [Fact]
    public void A_credit_past_the_cap_fills_the_wallet_to_it_with_one_line()
    {
        var store = new MemoryPreferenceStore();
        store.SetDouble(Key.Money, MoneyManager.MaxBalance - 100);
        var (host, wallet) = Wallet(store);
        wallet.IncreaseMoneyAndWrite(500f);
        Assert.Equal(MoneyManager.MaxBalance, wallet.money);
        Assert.Single(host.MemoryLog!.Lines, l => l.Contains("the wallet holds at most", StringComparison.Ordinal));
        Assert.Null(wallet.ledger.Check(wallet));
    }

    /// <summary>
    /// Balances under "float" must still load: a plain fraction, 2^24, a larger number in exponent
    /// form, and minus zero.
    /// </summary>
    [Theory]
    [InlineData("{\"float\": {\"Money\": 120.5}}", 120.5)]
    [InlineData("{\"float\": {\"Money\": 16777216}}", 16_777_216.0)]
    [InlineData("{\"float\": {\"Money\": 1.6777218E+07}}", 16_777_218.0)]
    [InlineData("{\"float\": {\"Money\": -0.0}}", 0.0)]
    public void An_older_save_reads_its_balance_unchanged(string file, double balance)
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-wallet").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "save.json"), file);
            var log = new MemoryLog();
            var (host, wallet) = Wallet(new JsonFilePreferenceStore(folder, log));
            Assert.Equal(balance, wallet.money);
            // Equality treats minus zero as zero, so the sign needs its own check.
            Assert.False(double.IsNegative(wallet.money));
            // Both logs must be empty: an older save is a normal one and must not be reported as
            // damaged.
            Assert.Empty(log.Lines);
            Assert.Empty(host.MemoryLog!.Lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A NaN let in would turn each later sum into NaN, and two credits of float.MaxValue add up to
    /// more than a float can hold. The test asks only for a finite balance, a logged refusal and
    /// books that agree.
    /// </summary>
    [Fact]
    public void A_non_finite_amount_is_refused_and_the_balance_stays_a_number()
    {
        var (host, wallet) = Wallet();
        wallet.IncreaseMoneyAndWrite(40f);
        wallet.IncreaseMoneyAndWrite(float.NaN);
        wallet.IncreaseMoneyAndWrite(float.MaxValue);
        wallet.IncreaseMoneyAndWrite(float.MaxValue);
        Assert.True(double.IsFinite(wallet.money));
        Assert.Contains(host.MemoryLog!.Lines, l => l.Contains("refused", StringComparison.Ordinal));
        Assert.Null(wallet.ledger.Check(wallet));
    }

    /// <summary>
    /// A number can be finite and still count as damage: -40 is below zero, and 3e15 is rejected
    /// for its size.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-40f)]
    [InlineData(3e15f)]
    public void A_damaged_stored_balance_starts_at_zero_with_one_line_and_the_file_kept_aside(float stored)
    {
        var folder = Directory.CreateTempSubdirectory("henhouse-wallet").FullName;
        try
        {
            var log = new MemoryLog();
            // One store writes the value and a new one reads it, so the wallet gets what is in the
            // file and not a value held in memory.
            new JsonFilePreferenceStore(folder, log).SetFloat(Key.Money, stored);
            var store = new JsonFilePreferenceStore(folder, log);
            var (host, wallet) = Wallet(store);

            Assert.Equal(0f, wallet.money);
            Assert.Equal("$0", wallet.moneyText!.Value);
            // The fallback of -1 tells a stored zero from a missing key.
            Assert.Equal(0f, new JsonFilePreferenceStore(folder, log).GetFloat(Key.Money, -1f));
            var line = Assert.Single(host.MemoryLog!.Lines, l => l.Contains("\"Money\"", StringComparison.Ordinal));
            Assert.StartsWith("warning:", line, StringComparison.Ordinal);
            var aside = Assert.Single(Directory.GetFiles(folder, "save.damaged-*.json"));
            Assert.Contains(Path.GetFileName(aside), line, StringComparison.Ordinal);
            var kept = new JsonFilePreferenceStore(folder, log, Path.GetFileName(aside)).GetFloat(Key.Money);
            // Comparing bits demands the very value that was stored, down to which NaN it was.
            Assert.Equal(BitConverter.SingleToInt32Bits(stored), BitConverter.SingleToInt32Bits(kept));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The wallet's own unit value is 20, so 20 units make 400. Thirteen fly as icons, worth 260,
    /// and the other seven show at once as 140. The balance and the save get all 400 immediately;
    /// only the displayed number waits for the icons.
    /// </summary>
    [Fact]
    public void Twenty_units_fly_as_thirteen_icons_and_seven_at_once_and_the_balance_grows_by_exactly_twenty_units()
    {
        var store = new MemoryPreferenceStore();
        var (host, wallet) = Wallet(store);
        int idle = wallet.moneyList.Count;

        wallet.CreateMoney(20, true, Vector3.Zero, false, 0f);
        // Credited and stored at once; the counter shows the seven without an icon straight away.
        Assert.Equal(400f, wallet.money);
        Assert.Equal(400f, store.GetFloat(Key.Money));
        Assert.Equal(140f, wallet.DisplayedMoney);
        Assert.Equal("$140", wallet.moneyText!.Value);
        Assert.True(wallet.animamtor!.IsTriggerSet(MoneyManager.SetMoneyTrigger));
        Assert.Equal(1, Plays(host, HapticPreset.MediumImpact));

        // Just past the delay all thirteen icons are out of the idle list and none is back yet.
        host.RunSeconds(MoneyManager.IconDelay + 0.02f);
        Assert.Equal(idle - 13, wallet.moneyList.Count);
        host.RunSeconds(1f);
        Assert.Equal(idle, wallet.moneyList.Count);
        Assert.Equal(400f, wallet.money);
        Assert.Equal(400f, wallet.DisplayedMoney);
        Assert.Equal("$400", wallet.moneyText.Value);
        // One light tap for each icon that lands, besides the single medium one for the payout.
        Assert.Equal(13, Plays(host, HapticPreset.LightImpact));
        Assert.Null(wallet.ledger.Check(wallet));
    }

    [Theory]
    [InlineData(20, 35f, 24)]
    [InlineData(20, 35f, 0)]
    [InlineData(5, 35f, 2)]
    public void Units_past_the_icon_limit_or_without_a_free_icon_keep_the_value_passed_in(int count, float value, int icons)
    {
        var (host, wallet) = Wallet();
        wallet.moneyList.RemoveRange(icons, wallet.moneyList.Count - icons);
        // Set apart from the 35 passed in, so a unit credited at the wallet's own value shows: 20
        // units must give 700, not 1000.
        wallet.moneyObjectValue = 50f;
        wallet.CreateMoney(count, true, Vector3.Zero, true, value);
        host.RunSeconds(1.5f);
        Assert.Equal(count * value, wallet.money);
        Assert.Equal(count * value, wallet.DisplayedMoney);
    }

    [Fact]
    public void Winning_writes_the_balance_and_a_wallet_of_an_unloaded_scene_writes_nothing_more()
    {
        var store = new MemoryPreferenceStore();
        var host = Host(world =>
        {
            Hud.Build(world);
            LevelUi.Build(world, cpiVideo: false);
        }, store);
        host.Tick();
        var wallet = MoneyManager.Instance!;
        // Set directly, so nothing is stored until the win writes it.
        wallet.money = 90f;
        UIManager.Instance!.SuccesGame();
        Assert.Equal(90f, store.GetFloat(Key.Money));

        host.World.Destroy(wallet.SceneObject);
        host.Tick();
        // Differs from the 70 put in the destroyed wallet, so a late write would be seen.
        store.SetFloat(Key.Money, 15f);
        wallet.money = 70f;
        UIManager.Instance!.SuccesGame();
        Assert.Equal(15f, store.GetFloat(Key.Money));
    }
}
