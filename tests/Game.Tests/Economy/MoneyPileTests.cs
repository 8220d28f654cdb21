/*
 * Follows units of money through the truck's pile: a payment is laid out piece by piece, overflow
 * waits as pending, and a collection credits the wallet while icons fly to the counter. Tests pay
 * with SetMoney, let the routines finish with Settle, collect with GetMoney and compare the pile,
 * the wallet and the ledger. The balance changes at once and the displayed amount only later, so
 * the two are checked at different moments. The last tests rebuild the farm over a saved store,
 * and one cuts the saving short at successive writes.
 */
using System.Numerics;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Services.Haptics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Economy;

public class MoneyPileTests : GameTest
{
    /// <summary>
    /// The farm is created first because the pile and the wallet are read from statics that it
    /// fills.
    /// </summary>
    private static (FarmFixture Farm, Moneys Pile, MoneyManager Wallet) Build()
    {
        var farm = new FarmFixture();
        return (farm, GameComponents.Instance!.sellingTruck!.moneys!, MoneyManager.Instance!);
    }

    /// <summary>Runs until payments and collections are over (a payment's routine ends a piece interval after its last piece).</summary>
    private static void Settle(FarmFixture farm, Moneys pile)
    {
        Assert.True(farm.Host.RunUntil(() => pile.incomingMoneyCount == 0 && !pile.isOnGetProcess, 10f));
        farm.Host.RunSeconds(Moneys.PieceInterval + 0.05f);
    }

    /// <summary>
    /// Counts the visible piece objects, so that the scene can be compared with openMoneyCount,
    /// which is only a number.
    /// </summary>
    private static int ShownPieces(Moneys pile) => pile.moneys.Count(m => m.piece.ActiveSelf);

    [Fact]
    public void A_full_pile_keeps_the_overflow_as_pending_and_collects_it_with_the_pile()
    {
        var (farm, pile, wallet) = Build();
        pile.SetMoney(20, pile.Transform, 1);
        pile.SetMoney(20, pile.Transform, 1);
        Settle(farm, pile);
        // The pile has room for 30 pieces, so of the 40 units paid 30 are laid out and 10 wait
        // behind the "+10" label.
        Assert.Equal(30, pile.openMoneyCount);
        Assert.Equal(30, ShownPieces(pile));
        Assert.Equal(10, pile.pendingMoneyCount);
        Assert.True(pile.pendingText!.SceneObject.ActiveSelf);
        Assert.Equal("+10", pile.pendingText.Value);

        pile.GetMoney();
        // The balance is credited inside GetMoney, pending units included: 40 units of 20 make
        // 800. The displayed amount is checked only after Settle, when the icons have arrived.
        Assert.Equal(40 * 20f, wallet.money);
        Settle(farm, pile);
        Assert.Equal(40 * 20f, wallet.DisplayedMoney);
        Assert.Equal((0, 0), (pile.openMoneyCount, pile.pendingMoneyCount));
        Assert.False(pile.pendingText.SceneObject.ActiveSelf);
        Assert.Equal(0, ShownPieces(pile));
        Assert.Null(wallet.ledger.Check(wallet));
    }

    [Fact]
    public void A_pile_switched_off_mid_payment_keeps_what_it_had_not_laid_out_and_one_switched_off_keeps_new_payments()
    {
        var (farm, pile, wallet) = Build();
        pile.SetMoney(8, pile.Transform, 1);
        farm.Host.RunSeconds(0.5f);
        pile.SceneObject.SetActive(false);
        pile.SetMoney(3, pile.Transform, 1);
        farm.Host.Tick();
        // The 8 units caught half laid out and the 3 paid while the pile was off are all held, 11
        // in total, and none is left marked as incoming.
        Assert.Equal(11, pile.UnitsHeld);
        Assert.Equal(0, pile.incomingMoneyCount);
        pile.SceneObject.SetActive(true);
        farm.Host.Tick();
        pile.GetMoney();
        Settle(farm, pile);
        Assert.Equal(11 * 20f, wallet.money);
        Assert.Equal(11 * 20f, wallet.DisplayedMoney);
        Assert.Null(wallet.ledger.Check(wallet));

        // Switched off mid-collection: the collection ends at once, the counter gets the rest, the pile is empty.
        pile.SetMoney(6, pile.Transform, 1);
        Settle(farm, pile);
        pile.GetMoney();
        farm.Host.RunSeconds(0.1f);
        pile.SceneObject.SetActive(false);
        farm.Host.RunSeconds(1f);
        pile.SceneObject.SetActive(true);
        farm.Host.Tick();
        Assert.False(pile.isOnGetProcess);
        Assert.Equal(0, ShownPieces(pile));
        // The 11 units collected earlier and these 6 make 17, or 340, although the icons were cut
        // off in flight.
        Assert.Equal(17 * 20f, wallet.DisplayedMoney);
        // A collection disables the trigger, so one that ends early has to enable it again or the
        // pile could not be collected by walking onto it.
        Assert.True(pile.collectTrigger!.Enabled);
        Assert.Null(wallet.ledger.Check(wallet));
    }

    /// <summary>
    /// The two delays fall in the flight of the icons and in the cool-down after it; isOnGetProcess
    /// is true in both.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.0f)]
    public void A_payment_during_a_collection_or_its_cool_down_is_credited_at_once_and_added_to_the_label(float after)
    {
        var (farm, pile, wallet) = Build();
        pile.SetMoney(3, pile.Transform, 1);
        Settle(farm, pile);
        pile.GetMoney();
        farm.Host.RunSeconds(after);
        Assert.True(pile.isOnGetProcess);
        pile.SetMoney(4, pile.Transform, 1);
        // The 4 new units go straight to the wallet without being laid out: 3 + 4 = 7 units, or
        // 140, which is also what the label adds up to.
        Assert.Equal(7 * 20f, wallet.money);
        Assert.Equal("+140$", pile.uiMoneyValueText!.Value);
        farm.Host.RunFrames(2);
        Assert.Equal(0, pile.openMoneyCount);
        Assert.Equal(0, pile.incomingMoneyCount);
        Settle(farm, pile);
        Assert.Equal(0, ShownPieces(pile));
        Assert.Equal(7 * 20f, wallet.DisplayedMoney);
    }

    [Fact]
    public void A_collection_while_a_payment_is_still_laying_out_credits_the_rest_of_it_at_once()
    {
        var (farm, pile, wallet) = Build();
        pile.SetMoney(8, pile.Transform, 1);
        farm.Host.RunSeconds(0.5f);
        // Makes sure the collection really interrupts a payment, with at least one piece laid out
        // and at least one still to come.
        Assert.InRange(pile.openMoneyCount, 1, 7);
        pile.GetMoney();
        farm.Host.RunSeconds(0.2f);
        Assert.Equal(8 * 20f, wallet.money);
        Settle(farm, pile);
        Assert.Equal(0, ShownPieces(pile));
        Assert.Null(wallet.ledger.Check(wallet));
    }

    /// <summary>
    /// In these cases the step is the number of pieces divided by three, rounded up, and held
    /// between 0 and 4: 4 pieces give 2, 9 give 3, 30 stop at 4 and -2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(30, 4)]
    public void The_collect_box_grows_in_steps_of_three_pieces_and_stops_at_the_fourth(int shown, int step) =>
        Assert.Equal(step, Moneys.TriggerStep(shown));

    [Fact]
    public void The_collect_box_is_away_while_empty_and_comes_back_when_a_payment_has_been_laid_out()
    {
        var (farm, pile, _) = Build();
        var box = pile.collectTrigger!;
        // An empty pile's box has no size and is parked far above the ground, so the character
        // can't touch it.
        Assert.Equal((new Vector3(-10f, 100f, 0f), Vector3.Zero), (box.Center, box.Size));

        pile.SetMoney(5, pile.Transform, 1);
        farm.Host.RunSeconds(0.4f);
        // Pieces are already being laid out here, yet the box stays empty until the whole payment
        // is down.
        Assert.Equal(Vector3.Zero, box.Size);
        Settle(farm, pile);
        // Five pieces fall in step 2, so the box takes the centre and size of entry 2.
        Assert.Equal(Moneys.TriggerBoxes[2], (box.Center, box.Size));

        pile.GetMoney();
        Assert.Equal(Vector3.Zero, box.Size);
        Assert.False(box.Enabled);
        Settle(farm, pile);
        // The trigger is enabled again after the collection but keeps zero size, since nothing is
        // left to collect.
        Assert.True(box.Enabled);
        Assert.Equal(Vector3.Zero, box.Size);
    }

    [Fact]
    public void Collecting_ten_pieces_sends_ten_icons_shows_the_sum_and_hides_the_label_three_seconds_later()
    {
        var (farm, pile, wallet) = Build();
        pile.SetMoney(10, pile.Transform, 1);
        Settle(farm, pile);
        int idle = wallet.moneyList.Count;
        pile.GetMoney();
        Assert.Equal("+200$", pile.uiMoneyValueText!.Value);
        farm.Host.RunSeconds(0.72f);
        Assert.True(pile.uiMoneyValueText.SceneObject.ActiveSelf);
        // At 0.72 s all ten icons have left the idle list and none has come back.
        Assert.Equal(idle - 10, wallet.moneyList.Count);
        // This brings the total to 2.9 s, just before the label goes; the next 0.2 s passes the
        // three-second mark.
        farm.Host.RunSeconds(2.18f);
        Assert.True(pile.uiMoneyValueText.SceneObject.ActiveSelf);
        farm.Host.RunSeconds(0.2f);
        Assert.False(pile.uiMoneyValueText.SceneObject.ActiveSelf);
        Assert.Equal(200f, wallet.DisplayedMoney);
    }

    [Fact]
    public void Walking_onto_a_paid_pile_collects_it_with_a_light_and_a_soft_haptic()
    {
        var (farm, pile, wallet) = Build();
        pile.SetMoney(3, pile.Transform, 1);
        Settle(farm, pile);
        var haptics = (HeadlessHaptics)farm.World.Services.Haptics;
        // Drops the haptics recorded so far, so that the ones found below come from this
        // collection.
        haptics.Clear();
        farm.Teleport(pile.Transform.Position + new Vector3(-0.8f, 0, 0));
        farm.Host.RunFrames(2);
        Assert.Equal(60f, wallet.money);
        Assert.Contains(haptics.Plays, p => p.Preset == HapticPreset.LightImpact);
        Assert.Contains(haptics.Plays, p => p.Preset == HapticPreset.SoftImpact);
    }

    [Fact]
    public void A_game_stopped_while_the_icons_fly_restarts_with_everything_collected()
    {
        GameStatics.Reset();
        var store = new MemoryPreferenceStore();
        var farm = new FarmFixture(store: store);
        var pile = GameComponents.Instance!.sellingTruck!.moneys!;
        pile.SetMoney(12, pile.Transform, 1);
        Settle(farm, pile);
        pile.GetMoney();
        farm.Host.RunFrames(3);
        // Without money in flight the restart would prove nothing about an interrupted collection.
        Assert.True(MoneyManager.Instance!.moneyInFlight > 0f);

        GameStatics.Reset();
        _ = new FarmFixture(store: store);
        // The first farm gets no more frames, so the 240 has to come from what the store already
        // held before the icons landed.
        Assert.Equal(12 * 20f, MoneyManager.Instance!.money);
        Assert.Equal("$240", MoneyManager.Instance.moneyText!.Value);
    }

    /// <summary>What a restart on <paramref name="save"/> finds: the wallet's units plus the truck pile's.</summary>
    private static (int Wallet, int Pile) Restart(MemoryPreferenceStore save)
    {
        GameStatics.Reset();
        var (farm, pile, wallet) = Build(new FarmFixture(store: save));
        farm.Host.Tick();
        Assert.Null(wallet.ledger.Check(wallet));
        // Dividing by 20 turns money back into units, which holds only while the unit value is the
        // unupgraded 20.
        return ((int)Math.Round(wallet.money / 20f), pile.UnitsHeld);
    }

    private static (FarmFixture Farm, Moneys Pile, MoneyManager Wallet) Build(FarmFixture farm) =>
        (farm, GameComponents.Instance!.sellingTruck!.moneys!, MoneyManager.Instance!);

    [Fact]
    public void Money_on_a_pile_survives_a_restart_and_a_crash_at_any_write_never_loses_or_doubles_it()
    {
        // A clean run first, to count its writes.
        var clean = new CrashingStore();
        var (farm, pile, _) = Build(new FarmFixture(store: clean));
        // Marks where the payment's writes begin; writes up to this count belong to building the
        // farm.
        int before = clean.Writes;
        pile.SetMoney(35, pile.Transform, 1);
        Settle(farm, pile);
        Assert.Equal((0, 35), Restart(clean.Disk));

        GameStatics.Reset();
        (farm, pile, _) = Build(new FarmFixture(store: clean));
        // The 35 saved units come back in the same split as before the restart, 30 laid out and 5
        // pending.
        Assert.Equal((30, 5), (pile.openMoneyCount, pile.pendingMoneyCount));
        Assert.Equal(30, ShownPieces(pile));
        pile.GetMoney();
        Settle(farm, pile);
        Assert.Equal((35, 0), Restart(clean.Disk));

        // The same play cut short at every write in turn: once the payment is written, the 35 units are always
        // somewhere, in the pile or in the wallet, and never in both.
        for (int crash = before + 1; crash <= clean.Writes + 1; crash++)
        {
            GameStatics.Reset();
            // Each pass plays on a new store whose crash comes one write later than in the pass
            // before.
            var store = new CrashingStore { CrashAtWrite = crash };
            (farm, pile, _) = Build(new FarmFixture(store: store));
            pile.SetMoney(35, pile.Transform, 1);
            Settle(farm, pile);
            pile.GetMoney();
            Settle(farm, pile);
            var (inWallet, inPile) = Restart(store.Disk);
            int total = inWallet + inPile;
            // A total of 0 is accepted only when the crash hits the first write after the payment,
            // since nothing of it was saved. A unit in both places would push the total above 35,
            // and a lost one below it.
            Assert.True(total == 35 || (total == 0 && crash == before + 1), $"crash at write {crash}: wallet {inWallet} + pile {inPile}");
        }
    }
}
