using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Game.Art;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>
/// One site of the game: its fixed id (the prefix of its save keys, so renaming it forgets what players bought
/// there), the name the game shows, its tune, its layout and its progression table, and the builder of its
/// ground and props. Every area of the site comes from <see cref="Areas"/>: a new kind of area is one more row.
/// </summary>
public sealed record SitePlan(string Id, string Name, string Tune, SiteLayout Layout, SiteArea[] Areas)
{
    /// <summary>
    /// What the site's own save keys start with: its id, but nothing for the farm, whose keys kept their names
    /// from before there were other sites. Area ids carry it themselves (they are the zones' keys).
    /// </summary>
    public string KeyPrefix { get; init; } = Id;

    /// <summary>Where the site's hires appear and what hiring costs there.</summary>
    public SiteStaff Staff { get; init; } = SiteStaff.Farm;

    /// <summary>The colour of the garden's ground, inside its fence.</summary>
    public Color GardenGround { get; init; } = Palette.GrassDark;

    /// <summary>The ground, paths, plots and props of the site, and the country around it.</summary>
    public Action<Transform>? Grounds { get; init; }

    /// <summary>The first area's pad: where the opening card's arrow points.</summary>
    public SiteArea FirstArea
    {
        get
        {
            foreach (var area in Areas)
            {
                if (area.Shown)
                {
                    return area;
                }
            }
            return Areas[0];
        }
    }

    public SiteArea? Find(string id)
    {
        foreach (var area in Areas)
        {
            if (area.Id == id)
            {
                return area;
            }
        }
        return null;
    }

    /// <summary>The first area holding <paramref name="content"/>, or null.</summary>
    public SiteArea? First(AreaContent content)
    {
        foreach (var area in Areas)
        {
            if (area.Content == content)
            {
                return area;
            }
        }
        return null;
    }
}
