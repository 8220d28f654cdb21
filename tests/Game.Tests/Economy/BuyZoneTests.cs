/*
 * Checks the buying of farm areas: BuyNewThing zones that take money in steps while the player
 * stands on the pad, and a BuyNewArea zone that takes its price in one payment. Tests set the
 * balance, move the player onto a pad, run frames and compare the wallet, the zone's paid part and
 * the preference store. The wallet is static state reached through Site. Restart tests therefore
 * call GameStatics.Reset and build a second farm on the same store, so that only saved values
 * carry over.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Economy;

public class BuyZoneTests : GameTest
{
    private const string Cutting = FarmProgression.CuttingMachine;

    /// <summary>Stands on the cutting machine's pad with the given price and balance until nothing more is paid.</summary>
    private static (FarmFixture Farm, BuyNewThing Zone, List<int> StepFrames) PayInto(float cost, float balance)
    {
        var farm = new FarmFixture(owned: []);
        var zone = Site.Zone(farm, Cutting);
        zone.cost = cost;
        Site.SetBalance(balance);
        var steps = new List<int>();
        farm.Teleport(Site.Pad(Cutting));
        // Stops as soon as the zone opens; 240 frames, four seconds, bound the case where the
        // money runs out first.
        for (int frame = 0; frame < 240 && !zone.IsOpen; frame++)
        {
            double before = Site.Wallet.money;
            farm.Host.Tick();
            // A step is recognised by the wallet falling during a frame, so the returned list
            // holds the frame numbers of payments and not their amounts.
            if (Site.Wallet.money < before)
            {
                steps.Add(frame);
            }
        }
        return (farm, zone, steps);
    }

    /// <summary>
    /// The step is a twentieth of the price rounded down, but at least 1. For 150 it is 7: 21 steps
    /// pay 147 and a last one pays 3, making 22. For 1000 it is 50, so 20 steps. For 10, 19 and 21
    /// it is 1, so there are as many steps as units.
    /// </summary>
    [Theory]
    [InlineData(150f, 1000f, 22, 850f)]
    [InlineData(1000f, 1000f, 20, 0f)]
    [InlineData(10f, 1000f, 10, 990f)]
    [InlineData(19f, 100f, 19, 81f)]
    [InlineData(21f, 100f, 21, 79f)]
    public void A_zone_takes_a_twentieth_of_its_price_a_step_at_most_every_other_frame_and_opens(float cost, float balance, int steps, float left)
    {
        var (farm, zone, frames) = PayInto(cost, balance);

        Assert.Equal(steps, frames.Count);
        Assert.Equal(left, Site.Wallet.money);
        Assert.True(zone.IsOpen);
        // The last step is cut to what is still owed, so the paid part ends on the price and does
        // not overshoot it.
        Assert.Equal(cost, zone.openedPart);
        for (int i = 1; i < frames.Count; i++)
        {
            // 1/60 s is within the 0.025 s pace, so two steps are never a frame apart.
            Assert.True(frames[i] - frames[i - 1] >= 2, $"steps {i - 1} and {i} came {frames[i] - frames[i - 1]} frame apart");
        }
        // Ownership and the amount paid are saved under separate keys, and both must be written
        // when the zone opens.
        Assert.Equal(1, farm.Store.GetInt(zone.OwnedKey));
        Assert.Equal(cost, farm.Store.GetFloat(zone.PaidKey));
        Assert.False(zone.canvas!.ActiveSelf);
        Assert.True(zone.newArea!.ActiveSelf);
        Assert.NotNull(farm.World.FindObjectOfType<ChickenCuttingMachine>());
    }

    [Fact]
    public void Opening_slides_the_character_off_the_pad_and_shows_the_next_pad_after_a_moment()
    {
        // The fixture owns nothing, so the fryer's pad is still hidden until this purchase. Of
        // 500, 300 should remain.
        var (farm, zone, _) = PayInto(200f, 500f);
        var fryerZone = Site.Zone(farm, FarmProgression.FryingStation).SceneObject;

        farm.Host.RunSeconds(0.6f);

        var slide = FarmProgression.Find(Cutting)!.SlideTo!.Value;
        var p = farm.Player.Transform.Position;
        // Height is left out of the comparison: only the place on the floor counts, within 0.05 of
        // the slide's end.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(slide.X, slide.Z)), 0f, 0.05f);
        Assert.True(fryerZone.ActiveSelf);
        // The slide must also end the contact with the pad, or the hub would go on treating the
        // bought zone as touched.
        Assert.Null(farm.Hub.areaTouched);
        Assert.Equal(300f, Site.Wallet.money);
    }

    // A purchase's payoff: the notice naming what was bought, the confetti over it, the content growing past its
    // size and settling on it exactly; the pad named what it builds before.
    [Fact]
    public void A_purchase_announces_what_it_opened_throws_confetti_and_bounces_the_content_into_place()
    {
        var farm = new FarmFixture(owned: []);
        var zone = Site.Zone(farm, Cutting);
        Assert.Equal("CUTTING MACHINE", zone.canvas!.Transform.Find("Builds")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        var content = zone.newArea!.Transform.GetChild(0);
        // Taken before the purchase, as the resting size that the bounce has to return to.
        var size = content.LocalScale;
        Site.SetBalance(1000f);
        farm.Teleport(Site.Pad(Cutting));
        farm.Host.RunUntil(() => zone.IsOpen, 5f);

        var toast = farm.World.FindObjectOfType<Ui.AreaToast>()!;
        Assert.Equal("NEW: CUTTING MACHINE", toast.Shown);
        var confetti = GameComponents.Instance!.confetti!;
        Assert.True(confetti.SceneObject.ActiveSelf);
        float largest = 0f;
        // The scale is sampled on each of 60 frames because the overshoot is brief; checking just
        // the end would miss it. The peak must exceed the resting size by more than 5 percent.
        for (int frame = 0; frame < 60; frame++)
        {
            farm.Host.Tick();
            largest = MathF.Max(largest, content.LocalScale.X);
        }
        Assert.True(largest > size.X * 1.05f, $"the content grew to {largest} of {size.X} at most");
        Assert.Equal(size, content.LocalScale);
        // The second spent on the bounce comes on top of the full display time, so the notice and
        // the confetti must both be over.
        farm.Host.RunSeconds(Ui.AreaToast.ShownFor);
        Assert.Null(toast.Shown);
        Assert.False(confetti.SceneObject.ActiveSelf);
    }

    // The burst is decoration: it draws nothing from the world's seeded random, or a recorded run that buys
    // something would play on differently from the moment of the purchase.
    [Fact]
    public void The_confetti_burst_leaves_the_worlds_random_draws_as_they_were()
    {
        // Builds a fresh world for each call and runs the same 30 frames in both branches, so the
        // burst is the one difference. If it drew from World.Random, the sequence would have
        // advanced and the next number would differ.
        float NextDraw(bool burst)
        {
            Henhouse.Game.Art.ConfettiBurst confetti = null!;
            var host = Host(world => confetti = Henhouse.Game.Art.ItemModels.Confetti(world.CreateObject("Confetti").Transform));
            host.Tick();
            if (burst)
            {
                confetti.Burst(new Vector3(1f, 0f, 2f));
                host.RunFrames(30);
            }
            else
            {
                host.RunFrames(30);
            }
            return host.World.Random.Range(0f, 1f);
        }

        Assert.Equal(NextDraw(burst: false), NextDraw(burst: true));
    }

    [Fact]
    public void A_short_wallet_pays_what_it_holds_then_shows_the_warning_and_leaving_closes_it()
    {
        var (farm, zone, frames) = PayInto(150f, 50f);

        // Seven steps of 7, then the last unit; then the empty wallet raises the warning.
        Assert.Equal(8, frames.Count);
        // The money already paid stays in the zone although it did not open, and the label shows
        // the rest: 150 - 50 = 100.
        Assert.Equal(50f, zone.openedPart);
        Assert.Equal(0f, Site.Wallet.money);
        Assert.False(zone.IsOpen);
        Assert.True(zone.notEnoughWarning!.ActiveSelf);
        Assert.Equal("$100", zone.text!.Value);

        // The player never left the pad, so new money must restart the payments by itself: four
        // steps of 7 and one of 2 raise 50 to 80, well within half a second.
        Site.SetBalance(30f);
        farm.Host.RunSeconds(0.5f);
        Assert.Equal(80f, zone.openedPart);
        Assert.Equal(0f, Site.Wallet.money);

        // Stepping off the pad is what hides the warning; the wallet is still empty at this point.
        Site.StandOn(farm, new Vector3(3f, 0, -5f));
        Assert.False(zone.notEnoughWarning.ActiveSelf);
    }

    /// <summary>
    /// A float near 1e11 can only step by 8192, so a payment of a few units would vanish in it.
    /// Exact equality holds because the wallet and the store keep the balance as a double.
    /// </summary>
    [Fact]
    public void A_pad_bought_from_a_hundred_billion_costs_exactly_its_price()
    {
        var store = new MemoryPreferenceStore();
        store.SetDouble(Key.Money, 1e11);
        var farm = new FarmFixture(store: store);
        var zone = Site.Zone(farm, Cutting);
        Site.StandOn(farm, Site.Pad(Cutting));
        Assert.True(farm.Host.RunUntil(() => zone.IsOpen, 5f));
        Assert.Equal(1e11 - zone.cost, Site.Wallet.money);
        Assert.Equal(1e11 - zone.cost, store.GetDouble(Key.Money));
        // A null result means that the ledger's own record agrees with the wallet after the many
        // small payments.
        Assert.Null(Site.Wallet.ledger.Check(Site.Wallet));
    }

    [Fact]
    public void Money_still_flying_to_the_counter_is_not_spent_until_it_shows()
    {
        var farm = new FarmFixture(owned: []);
        var zone = Site.Zone(farm, Cutting);
        Site.SetBalance(0f);
        // Credits 100 whose coins have not arrived yet: the ledger accepts it, but the money field
        // stays at 0, and that field is what a zone may spend.
        Site.Wallet.CreditAhead(100f);

        Site.StandOn(farm, Site.Pad(Cutting));
        farm.Host.RunSeconds(0.5f);
        Assert.Equal(0f, zone.openedPart);
        Assert.True(zone.notEnoughWarning!.ActiveSelf);
        Assert.Null(Site.Wallet.ledger.Check(Site.Wallet));

        // The arrival moves the credit into the spendable balance, and the waiting zone then takes
        // all of it without the player stepping on the pad again.
        Site.Wallet.ShowArrived(100f);
        farm.Host.RunSeconds(1f);
        Assert.Equal(100f, zone.openedPart);
        Assert.Equal(0f, Site.Wallet.money);
        Assert.Null(Site.Wallet.ledger.Check(Site.Wallet));
    }

    [Fact]
    public void A_half_paid_zone_comes_back_half_paid_and_an_owned_one_open_without_sliding()
    {
        var store = new MemoryPreferenceStore();
        var first = new FarmFixture(store: store);
        var zone = Site.Zone(first, Cutting);
        Site.SetBalance(100f);
        Site.StandOn(first, Site.Pad(Cutting));
        first.Host.RunSeconds(1f);
        Assert.Equal(100f, zone.openedPart);

        // Clearing the statics stands for a restart of the game; the store is the only thing the
        // next farm shares with the first.
        GameStatics.Reset();
        var second = new FarmFixture(store: store);
        var again = Site.Zone(second, Cutting);
        Assert.Equal(100f, again.openedPart);
        // 100 of the price of 200 was paid, so the fill is one half and the label asks for the
        // other 100.
        Assert.Equal(0.5f, again.image!.FillAmount);
        Assert.Equal("$100", again.text!.Value);
        Assert.False(again.IsOpen);
        Assert.True(again.canvas!.ActiveSelf);
        Assert.False(again.newArea!.ActiveSelf);
        Assert.Equal(0f, Site.Wallet.money);

        GameStatics.Reset();
        // Marks the zone as owned by hand while its saved payment is still 100, so the third farm
        // must open it from the ownership key.
        store.SetInt(again.OwnedKey, 1);
        var third = new FarmFixture(store: store);
        var start = third.Player.Transform.Position;
        third.Host.RunSeconds(1f);
        var open = Site.Zone(third, Cutting);
        Assert.True(open.IsOpen);
        // The slide belongs to the moment of purchase. On a restored zone it would move the player
        // away from the start position.
        Assert.Equal(start, third.Player.Transform.Position);
        Assert.NotNull(third.World.FindObjectOfType<ChickenCuttingMachine>());
        Assert.True(Site.Zone(third, FarmProgression.FryingStation).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Owning_is_its_own_fact_a_zone_owned_but_paid_less_than_its_price_stays_open()
    {
        var store = new MemoryPreferenceStore();
        // Less than the price is saved as paid, so a rule that compared payment with price would
        // close the zone again.
        store.SetFloat(Key.IsBoughtPrefix + Cutting, 120f);
        store.SetInt(Key.AreaOwnedPrefix + Cutting, 1);

        var farm = new FarmFixture(store: store);

        Assert.True(Site.Zone(farm, Cutting).IsOpen);
        Assert.NotNull(farm.World.FindObjectOfType<ChickenCuttingMachine>());
    }

    [Fact]
    public void A_restored_coop_brings_out_its_flock_as_owned_and_a_bought_one_as_new()
    {
        var store = new MemoryPreferenceStore();
        // These areas are stored as owned because the second coop's pad only shows once the
        // purchases before it are made.
        foreach (var id in new[] { Cutting, FarmProgression.FryingStation, FarmProgression.Counter, FarmProgression.Table1 })
        {
            store.SetInt(Key.AreaOwnedPrefix + id, 1);
        }
        var farm = new FarmFixture(store: store);
        farm.Host.RunSeconds(0.2f);
        var coop = Site.Zone(farm, FarmProgression.SecondCoop);
        Assert.True(coop.SceneObject.ActiveInHierarchy);
        Site.SetBalance(FarmProgression.Find(FarmProgression.SecondCoop)!.Price);
        Site.StandOn(farm, Site.Pad(FarmProgression.SecondCoop));
        farm.Host.RunUntil(() => coop.IsOpen, 3f);
        // Three seconds give the new coop time to bring out its flock before the hens are counted.
        farm.Host.RunSeconds(3f);
        Assert.Equal(FarmLayout.FreeCoopCapacity + FarmProgression.BoughtCoopCapacity, farm.Chickens.Count);
        // A positive firstTimeWalkingWithoutRotationTime marks a hen that came out of a newly
        // bought coop. The restored farm below must have the same number of hens, with this value
        // at zero for all of them.
        Assert.Contains(farm.Chickens, c => c.GetComponent<ChickenAI>()!.firstTimeWalkingWithoutRotationTime > 0f);

        GameStatics.Reset();
        var again = new FarmFixture(store: store);
        again.Host.RunSeconds(3f);
        Assert.Equal(FarmLayout.FreeCoopCapacity + FarmProgression.BoughtCoopCapacity, again.Chickens.Count);
        Assert.All(again.Chickens, c => Assert.Equal(0f, c.GetComponent<ChickenAI>()!.firstTimeWalkingWithoutRotationTime));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)]
    public void A_price_of_zero_or_less_is_refused_at_start_with_one_line_and_takes_nothing(float price)
    {
        var farm = new FarmFixture(owned: []);
        var site = farm.World.Find("Site")!.Transform;
        var log = farm.Host.MemoryLog!;
        // Building the farm may already have logged lines, so only those added after this point
        // are searched.
        int before = log.Lines.Count;
        FarmAreas.Build(farm.World, site, [new SiteArea("Free", AreaContent.Table, new Vector3(-4, 0, -13), new Vector3(-4, 0, -13), null, (int)price, []) { Shown = true }]);
        farm.Host.Tick();
        var zone = site.Find("Free")!.SceneObject.GetComponent<BuyNewThing>()!;
        Site.SetBalance(500f);

        Site.StandOn(farm, new Vector3(-4, 0, -13));
        farm.Host.RunSeconds(1f);

        Assert.True(zone.IsRefused);
        Assert.False(zone.IsOpen);
        Assert.Equal(500f, Site.Wallet.money);
        // Exactly one line may name the zone: a refusal repeated on each frame of the second spent
        // on the pad would fail here.
        Assert.Single(log.Lines.Skip(before), l => l.Contains("Free", StringComparison.Ordinal));
    }

    [Fact]
    public void Walking_from_one_zone_straight_into_its_neighbour_pays_the_neighbour_and_leaves_no_warning_up()
    {
        var farm = new FarmFixture(owned: []);
        var site = farm.World.Find("Site")!.Transform;
        // The pads lie 1.5 apart, close enough that the midpoint between them touches both.
        var a = new Vector3(-3f, 0, -13f);
        var b = new Vector3(-1.5f, 0, -13f);
        FarmAreas.Build(farm.World, site,
        [
            new SiteArea("ZoneA", AreaContent.Table, a, a, null, 100, []) { Shown = true },
            new SiteArea("ZoneB", AreaContent.Table, b, b, null, 100, []) { Shown = true },
        ]);
        farm.Host.Tick();
        var zoneA = site.Find("ZoneA")!.SceneObject.GetComponent<BuyNewThing>()!;
        var zoneB = site.Find("ZoneB")!.SceneObject.GetComponent<BuyNewThing>()!;
        Site.SetBalance(0f);

        Site.StandOn(farm, a);
        farm.Host.RunFrames(3);
        Assert.True(zoneA.notEnoughWarning!.ActiveSelf);

        // On the overlap the zone entered last takes over as areaTouched, even though the first
        // one is still under the player.
        Site.StandOn(farm, (a + b) * 0.5f);
        farm.Host.RunFrames(3);
        Assert.Same(zoneB, farm.Hub.areaTouched);
        Assert.True(zoneB.notEnoughWarning!.ActiveSelf);

        // Leaving ZoneA must close its own warning without clearing areaTouched, which by now
        // belongs to ZoneB.
        Site.StandOn(farm, b);
        farm.Host.RunFrames(2);
        Assert.False(zoneA.notEnoughWarning.ActiveSelf);
        Assert.Same(zoneB, farm.Hub.areaTouched);

        // At 100 / 20 = 5 a step, 40 takes eight steps, and all of them must go to ZoneB.
        Site.SetBalance(40f);
        farm.Host.RunSeconds(0.5f);
        Assert.Equal(0f, zoneA.openedPart);
        Assert.Equal(40f, zoneB.openedPart);

        Site.StandOn(farm, b + new Vector3(0, 0, -3f));
        Assert.Null(farm.Hub.areaTouched);
        Assert.False(zoneA.notEnoughWarning.ActiveSelf);
        Assert.False(zoneB.notEnoughWarning.ActiveSelf);
    }

    [Fact]
    public void A_one_payment_zone_takes_nothing_from_a_short_balance_and_saves_the_purchase_with_the_money()
    {
        var store = new MemoryPreferenceStore();
        var farm = new FarmFixture(store: store);
        var zone = OnePaymentZone(farm.World, "Shed", 300f);
        farm.Host.Tick();
        // One unit short of the price: a single-payment zone must refuse outright instead of
        // taking a part.
        Site.SetBalance(299f);

        zone.UnlockNewArea();
        Assert.Equal(299f, Site.Wallet.money);
        Assert.True(zone.Transform.Find("Canvas/NotEnough")!.SceneObject.ActiveSelf);
        // Asks again while the warning is up; the second refusal must not keep it from closing
        // within 1.1 seconds.
        zone.UnlockNewArea();
        farm.Host.RunSeconds(1.1f);
        Assert.False(zone.Transform.Find("Canvas/NotEnough")!.SceneObject.ActiveSelf);

        Site.SetBalance(300f);
        zone.UnlockNewArea();
        // Saved at once, before the fill has run: a kill now keeps both the area and the balance.
        Assert.Equal(0f, store.GetFloat(Key.Money));
        Assert.Equal(1, store.GetInt(Key.IsBoughtPrefix + "Shed"));
        // The area appears and the canvas goes only after the fill animation, later than the save
        // checked above.
        farm.Host.RunSeconds(1.2f);
        Assert.True(zone.Transform.Find("NewArea")!.SceneObject.ActiveSelf);
        Assert.False(zone.Transform.Find("Canvas")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds the smallest object tree for a BuyNewArea, with the child names that the test looks
    /// up by path. The warning and the new area start inactive, so seeing them active later is the
    /// zone's doing.
    /// </summary>
    private static BuyNewArea OnePaymentZone(World world, string name, float price)
    {
        var root = world.CreateObject(name);
        var canvas = world.CreateObject("Canvas", root.Transform);
        world.CreateObject("Image", canvas.Transform).AddComponent<Engine.UI.Image>().FillMethod = Engine.UI.FillMethod.Radial360;
        world.CreateObject("TextMP", canvas.Transform).AddComponent<Engine.UI.Text>();
        world.CreateObject("NotEnough", canvas.Transform).SetActive(false);
        world.CreateObject("NewArea", root.Transform).SetActive(false);
        root.AddComponent<Engine.Physics.BoxCollider>().IsTrigger = true;
        var zone = root.AddComponent<BuyNewArea>();
        // The price is set before the caller's first tick, so the zone has it when it starts.
        zone.needMoneyCount = price;
        return zone;
    }
}
