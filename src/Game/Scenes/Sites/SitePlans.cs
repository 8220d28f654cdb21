using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Scenes.Highway;
using Henhouse.Game.Scenes.Lakeside;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>The game's sites in the order a player meets them: level 1 is the farm, then the lakeside diner, then the highway stop.</summary>
public static class SitePlans
{
    public static readonly SitePlan Farm = new("Farm", "THE FARM", GameSounds.FarmTune, SiteLayout.Farm, FarmProgression.Areas) { KeyPrefix = "" };

    public static readonly SitePlan[] InOrder = [Farm, LakesideSite.Plan, HighwaySite.Plan];

    /// <summary>What each site's staff keep going while the game is closed, read from its own table.</summary>
    public static readonly StaffAtWork AtWork = new(Staffed());

    private static StaffedSite[] Staffed()
    {
        var sites = new StaffedSite[InOrder.Length];
        for (int i = 0; i < InOrder.Length; i++)
        {
            var line = new List<string>();
            var outlets = new List<string>();
            foreach (var area in InOrder[i].Areas)
            {
                switch (area.Content)
                {
                    case AreaContent.CuttingMachine or AreaContent.FryingStation:
                        line.Add(area.Id);
                        break;
                    case AreaContent.Counter or AreaContent.Table or AreaContent.DriveThru:
                        outlets.Add(area.Id);
                        break;
                }
            }
            sites[i] = new StaffedSite(InOrder[i].KeyPrefix, [.. line], [.. outlets]);
        }
        return sites;
    }

    public static SitePlan? Find(string? id)
    {
        foreach (var plan in InOrder)
        {
            if (plan.Id == id)
            {
                return plan;
            }
        }
        return null;
    }
}
