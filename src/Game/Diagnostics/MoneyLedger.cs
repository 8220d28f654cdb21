using Henhouse.Game.Economy;
namespace Henhouse.Game.Diagnostics;

/// <summary>
/// Counts the money that moved since the wallet was loaded, so that a check can prove none was lost or made up:
/// units paid into piles are in a pile (laid out, shown or pending) or collected; the balance is the opening
/// balance plus what was credited less what was spent; the counter plus what is flying to it is the balance.
/// </summary>
public sealed class MoneyLedger
{
    public double openingBalance;
    public double credited;
    public double spent;

    /// <summary>Units payers paid into piles.</summary>
    public long unitsPaid;

    /// <summary>Units that piles handed to the wallet.</summary>
    public long unitsCollected;

    /// <summary>The piles that report here, to count what they hold.</summary>
    public List<Moneys> piles = [];

    /// <summary>Units held by the piles right now.</summary>
    public long UnitsInPiles()
    {
        long units = 0;
        foreach (var pile in piles)
        {
            if (!pile.IsDestroyed)
            {
                units += pile.UnitsHeld;
            }
        }
        return units;
    }

    /// <summary>Null when everything adds up, else what does not.</summary>
    public string? Check(MoneyManager wallet)
    {
        long inPiles = UnitsInPiles();
        if (unitsPaid != inPiles + unitsCollected)
        {
            return $"units paid {unitsPaid} != in piles {inPiles} + collected {unitsCollected}";
        }
        double expected = openingBalance + credited - spent;
        if (Math.Abs(wallet.money - expected) > 1e-3 * Math.Max(1.0, Math.Abs(expected)))
        {
            return $"balance {wallet.money} != opening {openingBalance} + credited {credited} - spent {spent}";
        }
        if (wallet.moneyInFlight < -1e-3f || wallet.moneyInFlight > wallet.money + 1e-3f)
        {
            return $"money in flight {wallet.moneyInFlight} is not part of the balance {wallet.money}";
        }
        return null;
    }
}
