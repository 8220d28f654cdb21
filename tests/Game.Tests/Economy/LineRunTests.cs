/*
 * Plays the farm from an empty save in a real folder: hens are caught, plucked and sold until the
 * wallet can pay for the cutting machine, and what is left goes into the fryer. A second fixture
 * with a new store over the same folder must then show the same zones and balance. EarnOneRound
 * does the earning and depends on its order, since each station works on what the one before it
 * produced.
 */
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Economy;

/// <summary>A player who earns through the line and opens the first pads, then comes back to the same data folder.</summary>
public sealed class LineRunTests : GameTest, IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so a run cannot pick up another run's
    /// save.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "henhouse-line-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Catches hens, plucks them, sells the plucked chickens to the truck and collects its pile.</summary>
    private static void EarnOneRound(FarmFixture farm)
    {
        var host = farm.Host;
        foreach (var hen in farm.Chickens)
        {
            // Catching goes on while this call returns true and ends at the first false, so it is
            // used here as a sign that there is still room on the back.
            if (!farm.Stack.CheckBackStackIsFull())
            {
                break;
            }
            if (hen.ActiveInHierarchy && hen.GetComponent<NavMeshAgent>()!.Enabled)
            {
                farm.Teleport(hen.Transform.Position);
                host.RunSeconds(0.35f);
            }
        }
        var plucker = farm.World.FindObjectOfType<ChickenPluckingMachine>()!;
        Site.StandOn(farm, plucker.Transform.Position + FarmStations.PluckingEntryPad);
        host.RunUntil(() => farm.Stack.backStackingList.Count == 0, 5f);
        Site.StandOn(farm, plucker.Transform.Position + FarmStations.PluckingExitPad);
        // The wait ends when the hands take no more, or when the machine holds neither plucked nor
        // live chickens. Without the second condition a small catch would sit out the full 12
        // seconds.
        host.RunUntil(() => !farm.Stack.CheckHandStackIsFull() || (plucker.PluckedChickenCount() == 0 && plucker.aliveChickens.Count == 0), 12f);
        host.RunSeconds(1f);
        Site.StandOn(farm, FarmMoney.SellPad);
        host.RunUntil(() => farm.Stack.handStackingList.Count == 0, 20f);
        host.RunSeconds(1.5f);
        Site.StandOn(farm, FarmMoney.TruckPile);
        host.RunSeconds(2f);
        Site.StandOn(farm, FarmLayout.PlayerStart);
    }

    [Fact]
    public void Money_earned_through_the_line_opens_the_first_pads_and_a_second_run_finds_them_open()
    {
        var log = new MemoryLog();
        var farm = new FarmFixture(store: new JsonFilePreferenceStore(folder, log));
        farm.Host.RunSeconds(2f);
        // A round may earn less than the price, so up to eight are played; the assertion after the
        // loop reports the sum if that is still not enough.
        for (int round = 0; round < 8 && Site.Wallet.money < 200f; round++)
        {
            EarnOneRound(farm);
        }
        Assert.True(Site.Wallet.money >= 200f, $"earned only {Site.Wallet.money}");
        Assert.Null(Site.Wallet.ledger.Check(Site.Wallet));

        var cutting = Site.Zone(farm, FarmProgression.CuttingMachine);
        Site.StandOn(farm, Site.Pad(FarmProgression.CuttingMachine));
        Assert.True(farm.Host.RunUntil(() => cutting.IsOpen, 5f));
        farm.Host.RunSeconds(1f);
        // Read after the cutting machine is paid and before the fryer's pad is touched, so it is
        // exactly what the fryer can draw on.
        double left = Site.Wallet.money;
        var fryer = Site.Zone(farm, FarmProgression.FryingStation);
        Assert.True(fryer.SceneObject.ActiveInHierarchy);
        Site.StandOn(farm, Site.Pad(FarmProgression.FryingStation));
        farm.Host.RunSeconds(2f);
        float paidToFryer = fryer.openedPart;
        // The pad takes the whole balance up to its price of 300: with 120 left it takes 120 and
        // stays closed, with 340 it takes 300 and leaves 40.
        Assert.Equal(Math.Min(left, 300f), paidToFryer);
        Assert.Empty(log.Lines);

        GameStatics.Reset();
        // The test asks for no save before this point, so the new store finds only what the game
        // wrote to the folder during play.
        var again = new FarmFixture(store: new JsonFilePreferenceStore(folder, log));
        again.Host.RunSeconds(1f);
        Assert.True(Site.Zone(again, FarmProgression.CuttingMachine).IsOpen);
        Assert.NotNull(again.World.FindObjectOfType<ChickenCuttingMachine>());
        Assert.Equal(paidToFryer, Site.Zone(again, FarmProgression.FryingStation).openedPart);
        Assert.Equal(left - paidToFryer, Site.Wallet.money);
        Assert.Empty(log.Lines);
    }
}
