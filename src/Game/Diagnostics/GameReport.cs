/*
 * Builds the game's part of a state dump by writing named sections into a JsonObject that the
 * caller owns. Fill is the entry point: it writes the scene count, save, game state and UI itself,
 * calls the private builders for money, truck, stacks, hens and pools, and passes the same object
 * to the other reports for their sections. Nothing is cached, so each call reads the world and the
 * shared instances afresh. Most lookups tolerate a missing object and give null, false or an empty
 * array, which lets a dump be taken in a scene that lacks parts of the game.
 */
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Production;

namespace Henhouse.Game.Diagnostics;

/// <summary>Adds the game's own state to a state dump: the save, the level flow and what the level UI shows.</summary>
public static class GameReport
{
    public static void Fill(World world, JsonObject dump)
    {
        dump["sceneCount"] = world.Scenes.SceneCount;
        dump["save"] = Save(world.Store);

        // Without a CurrentGameState in the world the key is still written, with null as its
        // value.
        var state = world.FindObjectOfType<CurrentGameState>();
        dump["gameState"] = state?.state.ToString();

        var ui = UIBaseManager.Instance;
        // A missing UI manager gives null for the whole section. With a manager but no button or
        // panel assigned, the flag is false, so false means either hidden or not there.
        dump["levelUi"] = ui is null ? null : new JsonObject
        {
            ["levelLabel"] = ui.levelText?.Value,
            ["startScreenShown"] = ui.tapToStartBtn?.SceneObject.ActiveInHierarchy ?? false,
            ["failPanelShown"] = ui.failPanel?.ActiveInHierarchy ?? false,
            ["successPanelShown"] = ui.successPanel?.ActiveInHierarchy ?? false,
            ["cpiVideo"] = ui.isCpiVideo,
        };
        dump["stacks"] = Stacks(world);
        dump["chickens"] = Chickens();
        dump["pools"] = Pools();
        LineReport.Fill(world, dump);
        dump["wallet"] = Wallet();
        dump["moneyPiles"] = Piles(world);
        dump["truck"] = Truck();
        RunReport.Fill(world, dump);
        SiteReport.Fill(world, dump);
        OnboardingReport.Fill(world, dump);
        dump["restaurant"] = RestaurantReport.Build(world);
        ServiceReport.Fill(world, dump);
        StaffReport.Fill(world, dump);
        AwayReport.Fill(world, dump);
    }

    /// <summary>
    /// Null when there is no wallet. Otherwise the balance stands beside the ledger's running
    /// totals, so a failed check can be traced from the same section.
    /// </summary>
    private static JsonObject? Wallet()
    {
        var wallet = MoneyManager.Instance;
        if (wallet is null)
        {
            return null;
        }
        var ledger = wallet.ledger;
        // Check returns null when the books agree, shown here as "ok"; otherwise its sentence
        // naming the mismatch is the value. Money amounts go through Number because they may be
        // non-finite, while unit counts are whole numbers and need no such care.
        return new JsonObject
        {
            ["money"] = Number(wallet.money),
            ["hudText"] = wallet.moneyText?.Value,
            ["inFlight"] = Number(wallet.moneyInFlight),
            ["unitValue"] = Number(wallet.moneyObjectValue),
            ["unitsPaidIntoPiles"] = ledger.UnitsPaid,
            ["unitsCollected"] = ledger.UnitsCollected,
            ["credited"] = Number(ledger.CreditedTotal),
            ["spent"] = Number(ledger.SpentTotal),
            ["conservation"] = ledger.Check(wallet) ?? "ok",
        };
    }

    /// <summary>
    /// An array rather than an object keyed by name, so two piles with the same name both appear.
    /// </summary>
    private static JsonArray Piles(World world)
    {
        var piles = new JsonArray();
        var found = new List<Moneys>();
        world.FindObjectsOfType(found);
        foreach (var pile in found)
        {
            piles.Add(new JsonObject
            {
                ["name"] = pile.Name,
                ["shown"] = pile.openMoneyCount,
                ["pending"] = pile.pendingMoneyCount,
                ["incoming"] = pile.incomingMoneyCount,
                ["pieces"] = pile.moneys.Count,
                ["collecting"] = pile.isOnGetProcess,
            });
        }
        return piles;
    }

    /// <summary>
    /// Null when the registry or its truck is missing. The state has just two values, taken from
    /// canBuyFood alone: anything that stops the truck buying reads as "away".
    /// </summary>
    private static JsonObject? Truck()
    {
        var truck = GameComponents.Instance?.sellingTruck;
        if (truck is null)
        {
            return null;
        }
        return new JsonObject
        {
            ["state"] = truck.canBuyFood ? "buying" : "away",
            ["counter"] = truck.capacityText?.Value,
            ["filled"] = truck.filledCapacity,
            ["capacity"] = truck.capacity,
            ["onTheWay"] = truck.itemsOnTheWay.Count,
        };
    }

    /// <summary>A float as a JSON number, or as its name when JSON has no number for it (NaN, the infinities).</summary>
    private static JsonNode Number(double v) =>
        double.IsFinite(v) ? JsonValue.Create(Math.Round(v, 3)) : JsonValue.Create(v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Null if the registry, the player or the player's stack component is missing. Both lists keep
    /// the stack's own order and repeat a tag for each item, so three items of one kind give three
    /// entries.
    /// </summary>
    private static JsonObject? Stacks(World world)
    {
        var stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        if (stack is null)
        {
            return null;
        }
        var back = new JsonArray();
        foreach (var item in stack.backStackingList)
        {
            back.Add(item.Tag);
        }
        var hand = new JsonArray();
        foreach (var item in stack.handStackingList)
        {
            hand.Add(item.Tag);
        }
        var p = stack.Transform.Position;
        var onScreen = PlayerOnScreen.Share(world, stack.Transform);
        return new JsonObject
        {
            ["playerPosition"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z)),
            ["playerScreen"] = new JsonArray(Round(onScreen.X), Round(onScreen.Y)),
            ["back"] = back,
            ["hand"] = hand,
        };
    }

    /// <summary>
    /// Covers carried hens too, since this pool's list is the roster of every hen and not an idle
    /// list. A missing roster gives an empty array, the same as a roster with no hens.
    /// </summary>
    private static JsonArray Chickens()
    {
        var chickens = new JsonArray();
        var roster = GameComponents.Instance?.aliveChickenPool?.pool;
        if (roster is null)
        {
            return chickens;
        }
        foreach (var chicken in roster)
        {
            var ai = chicken.GetComponent<ChickenAI>();
            var p = chicken.Transform.Position;
            // A hen counts as carried when it has a navigation agent that is switched off. With no
            // agent the fallback is true, which the negation turns into false, so such a hen is
            // reported as not carried.
            chickens.Add(new JsonObject
            {
                ["position"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z)),
                ["state"] = ai?.state.ToString(),
                ["carried"] = !(chicken.GetComponent<Engine.Navigation.NavMeshAgent>()?.Enabled ?? true),
            });
        }
        return chickens;
    }

    /// <summary>
    /// Each count is null when the registry or that pool is missing, which keeps it apart from an
    /// empty pool's 0. The last count is the roster of hens, so it does not fall when one is picked
    /// up.
    /// </summary>
    private static JsonObject Pools()
    {
        var registry = GameComponents.Instance;
        return new JsonObject
        {
            ["pluckedChicken"] = registry?.pluckedChickenPool?.pool.Count,
            ["unCookedChickenLegs"] = registry?.unCookedChickenLegsPool?.pool.Count,
            ["bucket"] = registry?.bucketPool?.pool.Count,
            ["feathers"] = registry?.feathersPool?.pool.Count,
            ["aliveChickenRoster"] = registry?.aliveChickenPool?.pool.Count,
        };
    }

    /// <summary>
    /// The float is widened to double before rounding, which drops the widening noise: 0.1f becomes
    /// 0.10000000149 and is written as 0.1.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 3);

    /// <summary>
    /// The store interface is not used to list entries, so the concrete type is matched instead. A
    /// store of another type gives an empty object; a new kind needs its own case here.
    /// </summary>
    private static JsonObject Save(IPreferenceStore store)
    {
        var save = new JsonObject();
        switch (store)
        {
            case JsonFilePreferenceStore file:
                AddAll(save, file.Ints, file.Floats);
                break;
            case MemoryPreferenceStore memory:
                AddAll(save, memory.Ints, memory.Floats);
                break;
        }
        return save;
    }

    /// <summary>
    /// Ordinal sorting gives the same key order on every run and in every culture, so two dumps can
    /// be compared line by line. Whole numbers come first and floats follow as a second sorted run.
    /// A name present in both ends up with the float, because the later assignment replaces the
    /// earlier one.
    /// </summary>
    private static void AddAll(JsonObject save, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, double> floats)
    {
        foreach (var (key, value) in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            save[key] = value;
        }
        foreach (var (key, value) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            save[key] = value;
        }
    }
}
