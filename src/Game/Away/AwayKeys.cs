namespace Henhouse.Game.Away;

/// <summary>
/// The saved keys of time away, all decimals. Instants are seconds since 1970-01-01 UTC, held as doubles
/// (to the microsecond for centuries); amounts are whole dollars.
/// </summary>
public static class AwayKeys
{
    /// <summary>When the game was last seen open: written with every save and every few seconds of play.</summary>
    public const string LastSeen = "AwayLastSeen";

    /// <summary>Seconds of time away already turned into an offer and not collected yet (at most the cap).</summary>
    public const string BankedSeconds = "AwayBankedSeconds";

    /// <summary>The money of that offer: what COLLECT credits.</summary>
    public const string BankedMoney = "AwayBankedMoney";

    /// <summary>The time away the offer covers as the player lived it (beyond the cap too), for the panel.</summary>
    public const string BankedAwaySeconds = "AwayBankedAwaySeconds";

    /// <summary>Money paid into the site's piles, and the seconds of play it took: the active rate.</summary>
    public const string ActiveMoney = "AwayActiveMoney";

    public const string ActiveSeconds = "AwayActiveSeconds";

    /// <summary>The same while the staff alone work (the player left standing): the rate time away is paid at.</summary>
    public const string StaffMoney = "AwayStaffMoney";

    public const string StaffSeconds = "AwayStaffSeconds";

    public static readonly string[] All = [LastSeen, BankedSeconds, BankedMoney, BankedAwaySeconds, ActiveMoney, ActiveSeconds, StaffMoney, StaffSeconds];
}
