using Henhouse.Engine.Core;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>
/// A new site's welcome: once play starts, the ground arrow runs from the character to the site's first price
/// pad until that area is bought. The farm has its tutorial instead.
/// </summary>
public sealed class SiteOpening : Component
{
    /// <summary>How fast the arrow's chevrons flow, in tiles a second.</summary>
    public const float FlowSpeed = 1.2f;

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
        guide.Show(player!.Transform.Position, pad, World.Time.Time * FlowSpeed, pad);
    }
}
