using Henhouse.Engine.Core;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>Names the site a level scene holds, for whatever shows or reports it (the pause menu, the state dump, the navigation's bake).</summary>
public sealed class SiteInfo : Component
{
    public string siteId = "";

    /// <summary>The site in the current scene, or null (the bonus run, the boot).</summary>
    public static SiteInfo? Of(World world) => world.FindObjectOfType<SiteInfo>();

    /// <summary>The plan of the site in the current scene; the farm's when the scene names none.</summary>
    public static SitePlan PlanOf(World world) => SitePlans.Find(Of(world)?.siteId) ?? SitePlans.Farm;
}
