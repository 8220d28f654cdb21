namespace Henhouse.Game.Staff;

/// <summary>
/// The saved keys of one site's staff: how many of each kind are hired, and the two staff upgrades' levels.
/// Each site hires its own: a site's keys start with its key prefix, the farm's with nothing, so the farm's
/// keep the names they had before there were other sites (<c>StaffHiredFarmhand</c>, <c>StaffSpeedLevel</c>).
/// </summary>
public sealed class StaffKeys
{
    public const string HiredPrefix = "StaffHired";
    /// <summary>The farm's upgrade keys; another site's are these after its prefix.</summary>
    public const string SpeedLevel = "StaffSpeedLevel";
    public const string CapacityLevel = "StaffCapacityLevel";

    /// <summary>The farm's keys.</summary>
    public static readonly StaffKeys Farm = new("");

    /// <summary>Each site's keys, made once: the panel and the time away read them every frame or second.</summary>
    private static readonly Dictionary<string, StaffKeys> BySite = new() { [""] = Farm };

    private readonly string[] hired;

    private StaffKeys(string sitePrefix)
    {
        SitePrefix = sitePrefix;
        hired = [sitePrefix + HiredPrefix + "Farmhand", sitePrefix + HiredPrefix + "LineCook", sitePrefix + HiredPrefix + "Server"];
        SpeedKey = sitePrefix + SpeedLevel;
        CapacityKey = sitePrefix + CapacityLevel;
    }

    public string SitePrefix { get; }

    public string SpeedKey { get; }

    public string CapacityKey { get; }

    public string HiredKey(StaffKind kind) => hired[(int)kind];

    /// <summary>The keys of the site whose save keys start with <paramref name="sitePrefix"/> ("" the farm).</summary>
    public static StaffKeys Of(string sitePrefix)
    {
        lock (BySite)
        {
            if (!BySite.TryGetValue(sitePrefix, out var keys))
            {
                keys = new StaffKeys(sitePrefix);
                BySite[sitePrefix] = keys;
            }
            return keys;
        }
    }

    /// <summary>The farm's hired key of <paramref name="kind"/>.</summary>
    public static string Hired(StaffKind kind) => Farm.HiredKey(kind);
}
