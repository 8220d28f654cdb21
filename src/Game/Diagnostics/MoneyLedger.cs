using Henhouse.Game.Economy;
namespace Henhouse.Game.Diagnostics;

/// <summary>
/// Counts the money that moved since the wallet was loaded, so that a check can prove none was lost or made up:
/// units paid into piles are in a pile (laid out, shown or pending) or collected; the balance is the opening
/// balance plus what was credited less what was spent; the counter plus what is flying to it is the balance.
/// The wallet and the piles report each movement through the methods below; the books are kept here only.
/// </summary>
public sealed class MoneyLedger
{
    /// <summary>How far the balance may be from the books: none of the wallet's sums round by as much.</summary>
    public const double Cent = 0.01;

    private readonly List<Moneys> piles = [];

    /// <summary>The balance the wallet was loaded with.</summary>
    public double OpeningBalance { get; private set; }

    /// <summary>Everything credited to the wallet.</summary>
    public double CreditedTotal { get; private set; }

    /// <summary>Everything taken out of the wallet.</summary>
    public double SpentTotal { get; private set; }

    /// <summary>Units payers paid into piles.</summary>
    public long UnitsPaid { get; private set; }

    /// <summary>Units that piles handed to the wallet.</summary>
    public long UnitsCollected { get; private set; }

    /// <summary>Starts the books afresh from a balance just loaded; the piles that report here stay.</summary>
    public void Open(double balance)
    {
        OpeningBalance = balance;
        CreditedTotal = 0;
        SpentTotal = 0;
        UnitsPaid = 0;
        UnitsCollected = 0;
    }

    /// <summary>A change of the balance: credited when positive, spent when negative.</summary>
    public void Moved(double amount)
    {
        if (amount > 0)
        {
            CreditedTotal += amount;
        }
        else
        {
            SpentTotal -= amount;
        }
    }

    /// <summary><paramref name="units"/> paid into a pile (or found in one at load, paid in an earlier run).</summary>
    public void Paid(long units) => UnitsPaid += units;

    /// <summary><paramref name="units"/> a pile handed to the wallet.</summary>
    public void Collected(long units) => UnitsCollected += units;

    /// <summary>Counts what <paramref name="pile"/> holds from now on.</summary>
    public void Watch(Moneys pile) => piles.Add(pile);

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
        if (UnitsPaid != inPiles + UnitsCollected)
        {
            return $"units paid {UnitsPaid} != in piles {inPiles} + collected {UnitsCollected}";
        }
        // The wallet moves whole dollars (and, at most, float amounts of a few dollars): within its cap every such
        // sum is exact, so the books agree to the cent at any balance, and a cent off is money lost or made.
        double expected = OpeningBalance + CreditedTotal - SpentTotal;
        if (Math.Abs(wallet.money - expected) > Cent)
        {
            return $"balance {wallet.money} != opening {OpeningBalance} + credited {CreditedTotal} - spent {SpentTotal}";
        }
        if (wallet.moneyInFlight < -1e-3f || wallet.moneyInFlight > wallet.money + 1e-3f)
        {
            return $"money in flight {wallet.moneyInFlight} is not part of the balance {wallet.money}";
        }
        return null;
    }
}
