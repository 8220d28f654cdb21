using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>
/// A new site's welcome: once play starts, the ground arrow runs along the walkable way from the character to
/// the site's first price pad until that area is bought. The farm has its tutorial instead.
/// </summary>
public sealed class SiteOpening : Component
{
    /// <summary>How fast the arrow's chevrons flow, in tiles a second.</summary>
    public const float FlowSpeed = 1.2f;

    private static readonly int SiteMask = NavAreas.MaskOf(FarmNavigation.SiteArea);

    [NonSerialized]
    private readonly List<Vector3> path = new(32);

    [NonSerialized]
    private readonly List<Vector3> leg = new(32);

    public GuideArrow? guide;
    public BuyNewThing? firstZone;
    public CurrentGameState? gameState;

    protected override void Update()
    {
        if (guide is null || firstZone is null)
        {
            return;
        }
        var player = GameComponents.Instance?.player;
        bool show = !firstZone.IsOpen && gameState is { state: GameState.Play } && player is not null;
        if (!show)
        {
            guide.Hide();
            if (firstZone.IsOpen)
            {
                Enabled = false;
            }
            return;
        }
        var pad = firstZone.canvas?.Transform.Position ?? firstZone.Transform.Position;
        pad.Y = 0f;
        var from = player!.Transform.Position;
        path.Clear();
        path.Add(from);
        // Along the site's walkable floor where it finds a way (round the machines), else straight there.
        if (!World.Navigation.IsBaked || !World.Navigation.TryFindPath(from, pad, SiteMask, leg) || leg.Count < 2)
        {
            leg.Clear();
            leg.Add(from);
            leg.Add(pad);
        }
        for (int i = 1; i < leg.Count; i++)
        {
            path.Add(leg[i]);
        }
        guide.Show(path, World.Time.Time * FlowSpeed, pad);
    }
}
