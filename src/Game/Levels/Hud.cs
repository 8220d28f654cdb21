/*
 * Builds a static money plate once per world: a translucent rounded panel on its own canvas, with
 * the coin and the amount label as its children.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Levels;

/// <summary>The heads-up display: the money counter in the top-left corner.</summary>
public static class Hud
{
    /// <summary>
    /// Differs from the joystick canvas, which FarmScene creates with order 10.
    /// </summary>
    public const int SortingOrder = 15;

    public static void Build(World world)
    {
        var canvas = UiParts.ScreenCanvas(world, "HUD", SortingOrder);
        var money = UiParts.Element(canvas.Transform, "MoneyCounter", new Vector2(0f, 1f), new Vector2(330, 104), new Vector2(36, -40));
        // A radius of 52 is half the plate's 104 height, which makes its ends semicircles.
        UiParts.Image(money, new Color(0.1f, 0.12f, 0.2f, 0.45f), cornerRadius: 52);
        var coin = UiParts.Element(money.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(12, 0));
        UiParts.Image(coin, Color.FromHex(0xFFC83D), "coin");
        UiParts.Label(money.Transform, "Amount", "0", new Vector2(0f, 0.5f), new Vector2(200, 90), new Vector2(112, 0), 60, Color.White, alignment: Engine.UI.TextAlignment.MiddleLeft);
    }
}
