/*
 * Covers the two ways the farm sells upgrades: the panel of cards and the level-up zone. Panel
 * tests get a farm from OpenPanel, set the balance through Site, press a card through its click
 * listeners, then read the wallet, the card's texts and the live values behind them. Panel and
 * Site.Wallet go through static instances, so the test that loads a second farm resets the statics
 * in between. The zone tests call UpgradeArea directly, on an object that SpeedZone assembles by
 * hand.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Tests.Economy;

public class UpgradeTests : GameTest
{
    /// <summary>
    /// Looked up again on each use through the static GameComponents.Instance, so it must not be
    /// read before a farm is loaded.
    /// </summary>
    private static UpgradeSystemManager Panel => GameComponents.Instance!.upgradeButtons!.GetComponent<UpgradeSystemManager>()!;

    /// <summary>The live values the three upgrades change: walking speed, back capacity, hand capacity, unit value.</summary>
    private static (float Speed, int Back, int Hand, float Unit) Live(FarmFixture farm) => (
        farm.Player.GetComponent<JoystickControl>()!.movSpeed,
        farm.Stack.maxObjectCountInBack,
        farm.Stack.maxObjectCountInHand,
        Site.Wallet.moneyObjectValue);

    /// <summary>What level <paramref name="level"/> of button <paramref name="number"/> gives, as the card shows it.</summary>
    private static string Effect(int number, int level) => number switch
    {
        1 => (FarmPlayer.MoveSpeed + (level * UpgradePanel.SpeedPerLevel)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
        2 => "$" + (20 + (level * UpgradePanel.IncomePerLevel)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => (FarmPlayer.BackCapacity + (level * UpgradePanel.CapacityPerLevel)).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Clicks button <paramref name="number"/> of the open panel, through its click listeners.</summary>
    private static void Press(int number) => Panel.buttons[number - 1]!.button!.Click();

    /// <summary>
    /// Opens the panel by calling OpenUpgrades on the character, so no pad has to be owned or
    /// walked to. A store passed in must already hold the levels under test, because the farm loads
    /// from it here.
    /// </summary>
    private static FarmFixture OpenPanel(IPreferenceStore? store = null)
    {
        var farm = new FarmFixture(store: store);
        farm.Player.GetComponent<IdleCharacterUpgrade>()!.OpenUpgrades();
        farm.Host.Tick();
        return farm;
    }

    /// <summary>
    /// With purchases counted from 0, purchase n costs begin + n * growth, and the card reads "LVL
    /// n + 1" before it. Two purchases therefore take 2 * begin + growth in all.
    /// </summary>
    [Theory]
    [InlineData(1, UpgradePanel.SpeedBegin, UpgradePanel.SpeedGrowth)]
    [InlineData(2, UpgradePanel.IncomeBegin, UpgradePanel.IncomeGrowth)]
    [InlineData(3, UpgradePanel.CapacityBegin, UpgradePanel.CapacityGrowth)]
    public void Two_purchases_cost_the_begin_price_then_one_growth_more_and_add_two_increments_that_a_restart_keeps(int number, int begin, int growth)
    {
        var store = new MemoryPreferenceStore();
        var farm = OpenPanel(store);
        var fresh = Live(farm);
        // Pins the starting values as well, so a level left over in the save or the statics would
        // show here and not as a wrong sum later.
        Assert.Equal((FarmPlayer.MoveSpeed, FarmPlayer.BackCapacity, FarmPlayer.HandCapacity, 20f), fresh);
        var parts = Panel.buttons[number - 1]!;
        Assert.Equal("LVL 1", parts.levelText!.Value);
        Assert.Equal(Effect(number, 0) + UpgradeSystemBaseManager.Towards + Effect(number, 1), parts.effectText!.Value);
        Assert.Equal(begin.ToString(System.Globalization.CultureInfo.InvariantCulture), parts.moneyText!.Value);

        // Has to cover both purchases in each row, or the second press would be refused.
        Site.SetBalance(5000f);
        Press(number);
        Assert.Equal(5000f - begin, Site.Wallet.money);
        Press(number);
        Assert.Equal(5000f - begin - (begin + growth), Site.Wallet.money);
        Assert.Equal("LVL 3", parts.levelText.Value);
        Assert.Equal(Effect(number, 2) + UpgradeSystemBaseManager.Towards + Effect(number, 3), parts.effectText.Value);
        // The purchase bounced the card and shows what it gave rising from it.
        Assert.True(parts.root.Transform.IsTweening());
        Assert.True(parts.gainText!.SceneObject.ActiveSelf);
        // One level's gain, written out as literals where Effect computes its text from the
        // UpgradePanel constants; changing a constant means changing these too.
        Assert.Equal(number switch { 1 => "+0.5", 2 => "+$4", _ => "+1" }, parts.gainText.Value);
        farm.Host.RunSeconds(1f);
        Assert.False(parts.gainText.SceneObject.ActiveSelf);
        // The comparison is exact, so the bounce must end on a scale of one and not merely near
        // it.
        Assert.Equal(System.Numerics.Vector3.One, parts.root.Transform.LocalScale);
        Assert.Equal((begin + (2 * growth)).ToString(System.Globalization.CultureInfo.InvariantCulture), parts.moneyText.Value);

        // Capacity moves both back and hand, the others a single value. The whole tuple is
        // compared, so an upgrade that also changed a neighbour's value would fail.
        var expected = number switch
        {
            1 => fresh with { Speed = fresh.Speed + (2 * UpgradePanel.SpeedPerLevel) },
            2 => fresh with { Unit = fresh.Unit + (2 * UpgradePanel.IncomePerLevel) },
            _ => fresh with { Back = fresh.Back + (2 * UpgradePanel.CapacityPerLevel), Hand = fresh.Hand + (2 * UpgradePanel.CapacityPerLevel) },
        };
        Assert.Equal(expected, Live(farm));

        // The second farm shares only the store with the first, so equal values must have come
        // from the save.
        GameStatics.Reset();
        var again = new FarmFixture(store: store);
        Assert.Equal(expected, Live(again));
    }

    /// <summary>
    /// Speed is stored exactly at its last level and income seven past it, so both the limit itself
    /// and an overshoot are covered.
    /// </summary>
    [Fact]
    public void A_button_at_its_last_level_shows_MAX_is_faded_and_takes_nothing()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.SpeedUpgrade, UpgradePanel.SpeedLevels);
        store.SetInt(Key.MoneyIncomeUpgrade, UpgradePanel.IncomeLevels + 7);
        var farm = OpenPanel(store);
        // Far more than a card asks, so a balance left whole cannot be put down to lack of money.
        Site.SetBalance(100000f);
        farm.Host.Tick();

        Press(1);
        Press(2);

        Assert.Equal(100000f, Site.Wallet.money);
        Assert.Equal("MAX", Panel.buttons[0]!.moneyText!.Value);
        Assert.Equal(UpgradeSystemBaseManager.FadedAlpha, Panel.buttons[0]!.group!.Alpha);
        // The third button has no stored level and stays at full strength, which shows that the
        // fading is per card.
        Assert.Equal(1f, Panel.buttons[2]!.group!.Alpha);
        // A stored level past the last one counts as the last one.
        Assert.Equal(FarmPlayer.MoveSpeed + (UpgradePanel.SpeedLevels * UpgradePanel.SpeedPerLevel), Live(farm).Speed);
        Assert.Equal(20f + (UpgradePanel.IncomeLevels * UpgradePanel.IncomePerLevel), Live(farm).Unit);
    }

    // A card the balance cannot pay keeps its colours and shows its price in red; only a maxed one is faded.
    [Fact]
    public void The_look_follows_the_balance_against_the_price_and_the_buttons_come_back_each_time_the_panel_opens()
    {
        var farm = OpenPanel();
        Assert.All(Panel.buttons.Take(3), b => Assert.Equal(1f, b!.group!.Alpha));
        Assert.True(Panel.ShowsShort(1) && Panel.ShowsShort(2) && Panel.ShowsShort(3));

        // A balance equal to the price is enough: card 1 stops being short at exactly SpeedBegin,
        // while card 3 costs more and stays red.
        Site.SetBalance(UpgradePanel.SpeedBegin);
        farm.Host.Tick();
        Assert.False(Panel.ShowsShort(1));
        Assert.True(Panel.ShowsShort(3));
        Assert.Equal(UpgradeSystemBaseManager.ShortPrice, Panel.buttons[2]!.moneyText!.Color);
        Assert.Equal(UpgradeSystemBaseManager.ShortPlate, Panel.buttons[2]!.pricePlate!.Color);
        Assert.Equal(Color.White, Panel.buttons[0]!.moneyText!.Color);
        Assert.NotEqual(UpgradeSystemBaseManager.ShortPlate, Panel.buttons[0]!.pricePlate!.Color);

        Press(1);
        Assert.Equal(0f, Site.Wallet.money);
        // Read without a frame in between: the purchase itself must refresh the cards, not only
        // the next tick.
        Assert.True(Panel.ShowsShort(1));

        var upgrade = farm.Player.GetComponent<IdleCharacterUpgrade>()!;
        Panel.CloseButtons();
        upgrade.CloseUpgrades();
        farm.Host.Tick();
        upgrade.OpenUpgrades();
        farm.Host.Tick();
        Assert.All(Panel.buttons.Take(3), b => Assert.True(b!.root.ActiveSelf));
        // The fourth slot may be empty or hold a hidden button; both count as not showing.
        Assert.False(Panel.buttons[3]?.root.ActiveSelf ?? false);
    }

    /// <summary>
    /// One unit below the price is the nearest miss. Neither the wallet nor the saved level may
    /// move, and the notice must be gone after 1.1 seconds.
    /// </summary>
    [Fact]
    public void A_press_on_a_short_balance_takes_nothing_and_says_so_for_a_second()
    {
        var farm = OpenPanel();
        Site.SetBalance(UpgradePanel.CapacityBegin - 1);

        Press(3);

        Assert.Equal(UpgradePanel.CapacityBegin - 1, Site.Wallet.money);
        Assert.Equal(0, farm.Store.GetInt(Key.StackCountUpgrade));
        Assert.True(Panel.notEnough!.ActiveSelf);
        farm.Host.RunSeconds(1.1f);
        Assert.False(Panel.notEnough.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_pad_opens_the_panel_while_the_character_stands_on_it()
    {
        // The pad itself has to be owned for it to react, so the save lists it along with the
        // areas before it.
        var farm = new FarmFixture(owned: [FarmProgression.CuttingMachine, FarmProgression.FryingStation, FarmProgression.Counter, FarmProgression.Table1, FarmProgression.UpgradePad]);
        farm.Host.RunSeconds(0.2f);
        var panelRoot = GameComponents.Instance!.upgradeButtons!;
        Assert.False(panelRoot.ActiveSelf);

        Site.StandOn(farm, FarmLayout.UpgradePad);
        Assert.True(panelRoot.ActiveSelf);
        Site.StandOn(farm, FarmLayout.UpgradePad + new System.Numerics.Vector3(0, 0, -3f));
        Assert.False(panelRoot.ActiveSelf);
    }

    /// <summary>
    /// Each price is 1.5 times the rounded one before it: 225 gives 337.5, kept as 337, and that
    /// gives 505.5, kept as 505. Rounding only at the end would give 506 there (100 * 1.5^4 =
    /// 506.25).
    /// </summary>
    [Fact]
    public void A_zone_price_grows_by_half_rounded_down()
    {
        float[] expected = [100, 150, 225, 337, 505, 757];
        float price = 100;
        foreach (float step in expected)
        {
            Assert.Equal(step, price);
            price = UpgradeArea.NextPrice(price);
        }
        Assert.Equal(151f, UpgradeArea.NextPrice(101f));
    }

    /// <summary>
    /// Level 1 adds nothing, so level 4 starts with 4 - 1 = 3 extra speed, and paying for level 5
    /// makes it 4.
    /// </summary>
    [Fact]
    public void A_speed_zone_at_level_4_adds_3_at_start_and_1_for_each_level_paid_and_saves_them_with_the_money()
    {
        var store = new MemoryPreferenceStore();
        // The keys end in the zone object's name, so "SpeedZone" here must match the name
        // SpeedZone gives its root.
        store.SetInt(Key.LevelPrefix + "SpeedZone", 4);
        store.SetFloat(Key.NeedMoneyCountPrefix + "SpeedZone", 337f);
        var farm = new FarmFixture(store: store);
        var zone = SpeedZone(farm.World);
        farm.Host.Tick();
        var joystick = farm.Player.GetComponent<JoystickControl>()!;
        Assert.Equal(FarmPlayer.MoveSpeed + 3f, joystick.movSpeed);
        Assert.Equal("$337", zone.textMP!.Value);

        Site.SetBalance(336f);
        zone.SetMoneyToUpgradeArea();
        Assert.Equal(336f, Site.Wallet.money);
        Assert.True(zone.Transform.Find("Canvas/NotEnough")!.SceneObject.ActiveSelf);
        farm.Host.RunSeconds(1.1f);

        // 400 - 337 leaves 63, and the next price is 337 * 1.5 = 505.5, rounded down to 505.
        // Money, level and price are in the store at once; the label is only checked after the
        // opening has run.
        Site.SetBalance(400f);
        zone.SetMoneyToUpgradeArea();
        Assert.Equal(63f, store.GetFloat(Key.Money));
        Assert.Equal(5, store.GetInt(zone.LevelKey));
        Assert.Equal(505f, store.GetFloat(zone.PriceKey));
        Assert.Equal(FarmPlayer.MoveSpeed + 4f, joystick.movSpeed);
        farm.Host.RunSeconds(1.2f);
        Assert.Equal("$505", zone.textMP.Value);
        Assert.False(zone.isOpenProcess);
    }

    /// <summary>
    /// Names and tag matter: the save keys use the root's name, and the test finds
    /// "Canvas/NotEnough" by path. That child starts hidden, so seeing it active proves the refusal
    /// showed it. UpgradeArea is added last, when its children exist.
    /// </summary>
    private static UpgradeArea SpeedZone(World world)
    {
        var root = world.CreateObject("SpeedZone");
        root.Tag = Tags.SpeedUpgrade;
        var canvas = world.CreateObject("Canvas", root.Transform);
        world.CreateObject("Image", canvas.Transform).AddComponent<Image>().FillMethod = FillMethod.Radial360;
        world.CreateObject("TextMP", canvas.Transform).AddComponent<Text>();
        world.CreateObject("NotEnough", canvas.Transform).SetActive(false);
        return root.AddComponent<UpgradeArea>();
    }
}
