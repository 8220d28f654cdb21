using Henhouse.Engine.Core;
using Henhouse.Game.Away;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Staff;

/// <summary>
/// One level's site as the staff at work see it: the prefix of its save keys, the areas its line needs beyond
/// what every site starts with (the cutting machine, the fryer), and its outlets (counters, tables,
/// drive-thrus), each by its area id. The save keys are made once here.
/// </summary>
public sealed class StaffedSite
{
    public StaffedSite(string keyPrefix, string[] line, string[] outlets)
    {
        Keys = StaffKeys.Of(keyPrefix);
        Outlets = outlets;
        LineOwned = Owned(line);
        OutletOwned = Owned(outlets);
    }

    public StaffKeys Keys { get; }

    public string[] Outlets { get; }

    internal string[] LineOwned { get; }

    internal string[] OutletOwned { get; }

    private static string[] Owned(string[] ids)
    {
        var keys = new string[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            keys[i] = Key.AreaOwnedPrefix + ids[i];
        }
        return keys;
    }
}

/// <summary>
/// What the hired staff keep going with nobody else working, read from the save for the site being played
/// (the one the saved level maps to): its owned outlets, once its whole line is owned and at least one of every
/// kind is hired there (a farmhand to catch and pluck, a line cook to cut and fry, a server to carry buckets:
/// every outlet needs all three). It reads only the save, so it answers at launch before any level is built, and
/// allocates nothing when no names are asked for.
/// </summary>
public sealed class StaffAtWork(StaffedSite[] sites) : IStaffAtWork
{
    public int SuppliedOutlets(World world, List<string>? names)
    {
        if (sites.Length == 0)
        {
            return 0;
        }
        var store = world.Store;
        var site = sites[SiteIndex(store.GetInt(Key.Level), sites.Length)];
        foreach (var kind in StaffKinds.All)
        {
            if (store.GetInt(site.Keys.HiredKey(kind)) <= 0)
            {
                return 0;
            }
        }
        foreach (var key in site.LineOwned)
        {
            if (store.GetInt(key) != 1)
            {
                return 0;
            }
        }
        int supplied = 0;
        for (int i = 0; i < site.OutletOwned.Length; i++)
        {
            if (store.GetInt(site.OutletOwned[i]) == 1)
            {
                supplied++;
                names?.Add(site.Outlets[i]);
            }
        }
        return supplied;
    }

    /// <summary>The site a saved level plays, from 0: levels beyond the last cycle round as the level flow has them; 0 (a fresh save) is the first.</summary>
    public static int SiteIndex(int storedLevel, int siteCount)
    {
        int level = Math.Clamp(storedLevel, 1, LevelMapping.MaxLevel);
        return (level - 1) % siteCount;
    }
}
