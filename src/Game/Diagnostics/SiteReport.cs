/*
 * Writes the "site", "areas" and "upgrades" entries of a dump. The plan supplies the fixed facts,
 * such as ids and prices, the buy zones in the scene supply what has been paid and opened, and the
 * store supplies the upgrade levels. The areas follow the plan, so one without a zone in the scene
 * is still listed.
 */
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Sites;

namespace Henhouse.Game.Diagnostics;

/// <summary>Adds the site to a state dump: which site it is, each of its areas' price, what was paid in, whether it is owned and shown; the upgrade levels.</summary>
public static class SiteReport
{
    public static void Fill(World world, JsonObject dump)
    {
        var site = world.Find("Site")?.Transform;
        var info = SiteInfo.Of(world);
        var plan = SiteInfo.PlanOf(world);
        // The level is the plan's place in the order counted from one: index 0 gives 1, and a plan
        // not in the order gives -1 + 1 = 0.
        dump["site"] = info is null ? null : new JsonObject
        {
            ["id"] = plan.Id,
            ["name"] = plan.Name,
            ["level"] = Array.IndexOf(SitePlans.InOrder, plan) + 1,
        };
        var areas = new JsonArray();
        foreach (var area in plan.Areas)
        {
            // Zones are matched by name: the site's child must be called exactly as the area's id.
            // With no match the area shows 0 paid, not owned and no pad.
            var zone = site?.Find(area.Id)?.SceneObject.GetComponent<BuyNewThing>();
            areas.Add(new JsonObject
            {
                ["id"] = area.Id,
                ["price"] = area.Price,
                ["paid"] = zone is null ? 0 : Finite(zone.openedPart),
                ["owned"] = zone?.IsOpen ?? false,
                ["padShown"] = zone is not null && zone.canvas is not null && zone.canvas.ActiveInHierarchy,
            });
        }
        dump["areas"] = areas;
        var store = world.Store;
        dump["upgrades"] = new JsonObject
        {
            ["speed"] = store.GetInt(Key.SpeedUpgrade),
            ["income"] = store.GetInt(Key.MoneyIncomeUpgrade),
            ["capacity"] = store.GetInt(Key.StackCountUpgrade),
            ["panelShown"] = GameComponents.Instance?.upgradeButtons?.ActiveInHierarchy ?? false,
        };
    }

    /// <summary>
    /// Replaces NaN and infinity by 0, since JSON numbers can hold neither.
    /// </summary>
    private static double Finite(float value) => float.IsFinite(value) ? value : 0;
}
