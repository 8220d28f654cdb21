using Henhouse.Engine.Persistence;

namespace Henhouse.Game.Away;

/// <summary>
/// Money earned over seconds of play, weighted towards the recent: once it has counted more than
/// <see cref="WindowSeconds"/>, both sums shrink in step, so the rate follows the site as it grows while an
/// old measurement fades. Kept in the save under two keys.
/// </summary>
public sealed class EarningMeter(string moneyKey, string secondsKey)
{
    /// <summary>About how far back the rate looks: ten minutes of play.</summary>
    public const double WindowSeconds = 600;

    public double Money { get; private set; }

    public double Seconds { get; private set; }

    /// <summary>Dollars a minute, or 0 before anything was counted.</summary>
    public double PerMinute => Seconds > 0 ? Money / Seconds * 60 : 0;

    public void Add(double money, double seconds)
    {
        if (!(money >= 0) || !(seconds > 0) || !double.IsFinite(money) || !double.IsFinite(seconds))
        {
            return;
        }
        Money += money;
        Seconds += seconds;
        if (Seconds > WindowSeconds)
        {
            double keep = WindowSeconds / Seconds;
            Money *= keep;
            Seconds = WindowSeconds;
        }
    }

    /// <summary>Reads the sums; a pair that cannot be (not numbers, below 0, beyond the window) starts afresh and says so.</summary>
    public string? Load(IPreferenceStore store)
    {
        double money = store.GetDouble(moneyKey), seconds = store.GetDouble(secondsKey);
        if (double.IsFinite(money) && double.IsFinite(seconds) && money >= 0 && seconds >= 0 && seconds <= WindowSeconds
            && money <= seconds * MaxPerSecond)
        {
            Money = money;
            Seconds = seconds;
            return null;
        }
        Money = Seconds = 0;
        return $"\"{moneyKey}\" and \"{secondsKey}\" ({Show(money)} over {Show(seconds)} s) are not an earning rate; measuring it afresh";
    }

    public void Save(IPreferenceStore store)
    {
        store.SetDouble(moneyKey, Money);
        store.SetDouble(secondsKey, Seconds);
    }

    /// <summary>More than any site earns: a billion a second.</summary>
    public const double MaxPerSecond = 1e9;

    private static string Show(double v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
