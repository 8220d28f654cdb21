using Henhouse.Engine.Core;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// Hooks a progress recorder to what the site has: the line's first products, the wallet for the balance, the
/// areas and the staff's hires for milestones, the level's success for the end, what is affordable to buy. Each system worth timing adds its milestones here.
/// </summary>
public static class AutoplayProgress
{
    /// <summary>Every buy zone of the site, on show or not yet, is a milestone: "open" and its id, when it is owned.</summary>
    private static void DiscoverAreas(ProgressRecorder recorder)
    {
        var zones = new List<BuyNewThing>();
        recorder.World.FindObjectsOfType(zones, includeInactive: true);
        foreach (var zone in zones)
        {
            var found = zone;
            recorder.AddOnce("open " + zone.Name, _ => found.IsAlive() && found.IsOpen);
        }
    }

    /// <summary>Each hire the staff room offers is a milestone: "hire" and the kind, then "hire" the kind "2", and so on.</summary>
    private static void DiscoverHires(ProgressRecorder recorder)
    {
        if (Staff.StaffRoster.Instance is not { } roster)
        {
            return;
        }
        foreach (var kind in Staff.StaffKinds.All)
        {
            for (int n = 1; n <= roster.maxPerKind; n++)
            {
                int needed = n;
                var k = kind;
                string name = "hire " + Staff.StaffKinds.SaveName(kind) + (n > 1 ? " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
                recorder.AddOnce(name, _ => Staff.StaffRoster.Instance is { } r && r.Hired(k) >= needed);
            }
        }
    }

    /// <summary>Buckets served so far: onto the counters' trays, and paid for at the tables.</summary>
    private static int Served(World world)
    {
        int served = 0;
        var counters = new List<Customers.Reception>();
        world.FindObjectsOfType(counters);
        foreach (var counter in counters)
        {
            served += counter.servedFoods;
        }
        var tables = new List<Customers.Table>();
        world.FindObjectsOfType(tables);
        foreach (var table in tables)
        {
            served += table.paidMoney > 0 ? 1 : 0;
        }
        return served;
    }

    public static void Install(ProgressRecorder recorder)
    {
        recorder.Add(new ProgressRecorder.Milestone("first hen caught", _ =>
            (GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>()?.backStackingList.Count ?? 0) > 0));
        recorder.Add(new ProgressRecorder.Milestone("first plucked chicken", _ => recorder.Made(Tags.PluckedChicken)));
        recorder.Add(new ProgressRecorder.Milestone("first tray of legs", _ => recorder.Made(Tags.UnCookedChickenLegs)));
        recorder.Add(new ProgressRecorder.Milestone("first bucket", _ => recorder.Made(Tags.Bucket)));
        recorder.Add(new ProgressRecorder.Milestone("tutorial done", world => world.Store.GetInt(Key.OnboardingisAllTutorialDone) == 1));
        recorder.Add(new ProgressRecorder.Milestone("first bucket served", _ => Served(recorder.World) > 0));
        recorder.Add(new ProgressRecorder.Milestone("first money collected", _ => (MoneyManager.Instance?.ledger.UnitsCollected ?? 0) > 0));
        recorder.Balance = () => MoneyManager.Instance?.money ?? 0f;
        recorder.Credited = () => MoneyManager.Instance?.ledger.CreditedTotal ?? double.NaN;
        recorder.Discover = r =>
        {
            DiscoverAreas(r);
            DiscoverHires(r);
        };
        var purchases = new Purchases();
        recorder.CanBuy = () => purchases.AnyAffordable(recorder.World);
        recorder.Finished = () => recorder.World.FindObjectOfType<CurrentGameState>() is { state: GameState.Succes };
    }
}
