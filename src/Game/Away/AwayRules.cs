namespace Henhouse.Game.Away;

/// <summary>What became of the time between the last look at the game and now.</summary>
public enum AwayOutcome
{
    /// <summary>Nothing was seen before: a fresh save, or one from before time away was kept.</summary>
    FirstLaunch,

    /// <summary>The clock reads earlier than the last look: nothing is paid, and the clock's time is the new reference.</summary>
    ClockSetBack,

    /// <summary>Away less than <see cref="AwayRules.MinAwaySeconds"/>.</summary>
    TooShort,

    /// <summary>No staff keep an outlet supplied, so nothing earned while away.</summary>
    NoStaff,

    /// <summary>The whole stretch is paid.</summary>
    Paid,

    /// <summary>Paid up to the cap, and no further.</summary>
    Capped,
}

/// <summary>One stretch away judged: how long it was, and how many of its seconds earn.</summary>
public readonly record struct AwayStretch(AwayOutcome Outcome, double AwaySeconds, double PaidSeconds);

/// <summary>
/// The rules of time away. Only the staff earn while the game is closed, at half of what the site earned with
/// the staff alone, and never more than half of what it earns while played, so playing always earns at least
/// twice as much as staying away; for at most <see cref="BaseCapSeconds"/> of an offer. Shorter than a
/// minute is no time away.
/// </summary>
public static class AwayRules
{
    public const double MinAwaySeconds = 60;

    /// <summary>The most time away one offer pays for: two hours (a field of the tracker, which an upgrade may raise).</summary>
    public const double BaseCapSeconds = 2 * 60 * 60;

    /// <summary>The share of the staff-alone rate paid for time away.</summary>
    public const double OfflineShare = 0.5;

    /// <summary>Time away earns at most this share of the active rate.</summary>
    public const double ActiveCeiling = 0.5;

    /// <summary>Until the staff alone have been watched this long, their rate is taken as <see cref="UnmeasuredStaffShare"/> of the active one.</summary>
    public const double MinMeasuredSeconds = 60;

    public const double UnmeasuredStaffShare = 0.5;

    /// <summary>
    /// Judges the stretch from <paramref name="lastSeen"/> (null: never seen) to <paramref name="now"/>, both in
    /// seconds since 1970, when <paramref name="bankedSeconds"/> of an offer are not collected yet.
    /// </summary>
    public static AwayStretch Judge(double? lastSeen, double now, double bankedSeconds, double capSeconds, bool staffAtWork)
    {
        if (lastSeen is not { } seen)
        {
            return new AwayStretch(AwayOutcome.FirstLaunch, 0, 0);
        }
        double away = now - seen;
        if (away < 0)
        {
            return new AwayStretch(AwayOutcome.ClockSetBack, away, 0);
        }
        if (away < MinAwaySeconds)
        {
            return new AwayStretch(AwayOutcome.TooShort, away, 0);
        }
        if (!staffAtWork)
        {
            return new AwayStretch(AwayOutcome.NoStaff, away, 0);
        }
        double room = Math.Max(0, capSeconds - bankedSeconds);
        return away > room
            ? new AwayStretch(AwayOutcome.Capped, away, room)
            : new AwayStretch(AwayOutcome.Paid, away, away);
    }

    /// <summary>Dollars a minute of time away, from the rate the staff alone earned and the rate of play.</summary>
    public static double OfflinePerMinute(EarningMeter active, EarningMeter staffAlone)
    {
        double activeRate = active.PerMinute;
        double staffRate = staffAlone.Seconds >= MinMeasuredSeconds ? staffAlone.PerMinute : activeRate * UnmeasuredStaffShare;
        return Math.Min(staffRate * OfflineShare, activeRate * ActiveCeiling);
    }

    /// <summary>"2h 05m", "14m", "45s": how long, for the panel.</summary>
    public static string Duration(double seconds)
    {
        long total = (long)Math.Max(0, Math.Floor(seconds));
        long hours = total / 3600, minutes = total % 3600 / 60;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (hours > 0)
        {
            return $"{hours.ToString(culture)}h {minutes.ToString("00", culture)}m";
        }
        return minutes > 0 ? minutes.ToString(culture) + "m" : total.ToString(culture) + "s";
    }
}
