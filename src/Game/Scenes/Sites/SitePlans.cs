using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Scenes.Highway;
using Henhouse.Game.Scenes.Lakeside;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>The game's sites in the order a player meets them: level 1 is the farm, then the lakeside diner, then the highway stop.</summary>
public static class SitePlans
{
    public static readonly SitePlan Farm = new("Farm", "THE FARM", GameSounds.FarmTune, SiteLayout.Farm, FarmProgression.Areas) { KeyPrefix = "" };

    public static readonly SitePlan[] InOrder = [Farm, LakesideSite.Plan, HighwaySite.Plan];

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
