using System.Globalization;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>The place being played in words, for the pause menu: the site's name and the level ("LAKESIDE DINER - LVL 2").</summary>
public static class SiteLabel
{
    public static string? Of(World world) => SiteInfo.Of(world) is null
        ? null
        : SiteInfo.PlanOf(world).Name + " - LVL " + world.Store.GetInt(Key.Level, 1).ToString(CultureInfo.InvariantCulture);
}
