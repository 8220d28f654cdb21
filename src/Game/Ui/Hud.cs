using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Game.Art;
using Henhouse.Game.Economy;

namespace Henhouse.Game.Ui;

/// <summary>
/// The heads-up display: the money counter in the top-left corner, which holds the wallet and its flying icons,
/// and the screen's clearance, which keeps world labels and pointers out of the HUD's rectangles.
/// </summary>
public static class Hud
{
    public const int SortingOrder = 15;

    /// <summary>Idle flying icons; a collection starts up to 13 at once per call, and piles start one per piece.</summary>
    public const int FlyingIcons = 24;

    public static readonly Color Coin = Color.FromHex(0xFFC83D);

    public static MoneyManager Build(World world)
    {
        world.CreateObject("ScreenClearance").AddComponent<ScreenClearance>();
        var canvas = UiParts.ScreenCanvas(world, "HUD", SortingOrder);
        var money = UiParts.Element(canvas.Transform, "MoneyCounter", new Vector2(0f, 1f), new Vector2(330, 104), new Vector2(36, -40));
        money.SceneObject.AddComponent<ReservedScreenArea>();
        UiParts.Image(money, new Color(0.1f, 0.12f, 0.2f, 0.45f), cornerRadius: 52);
        var coin = UiParts.Element(money.Transform, "MoneyImage", new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(12, 0));
        UiParts.Image(coin, Coin, "coin");
        coin.SceneObject.AddComponent<Animator>();
        coin.SceneObject.AddComponent<CounterBump>();
        var amount = UiParts.Label(money.Transform, "Amount", MoneyManager.PrettyCurrency(0f, MoneyManager.Prefix), new Vector2(0f, 0.5f), new Vector2(200, 90), new Vector2(112, 0), 60, Color.White, alignment: Engine.UI.TextAlignment.MiddleLeft);

        var wallet = money.SceneObject.AddComponent<MoneyManager>();
        wallet.moneyText = amount;
        wallet.moneyTargetInUI = coin.Transform;
        var flying = UiParts.Fullscreen(canvas.Transform, "FlyingMoney");
        for (int i = 0; i < FlyingIcons; i++)
        {
            var icon = UiParts.Element(flying.Transform, "Icon" + i, new Vector2(0f, 0f), new Vector2(72, 72), Vector2.Zero);
            UiParts.Image(icon, Coin, "coin");
            icon.SceneObject.SetActive(false);
            wallet.moneyList.Add(icon.SceneObject);
        }
        return wallet;
    }
}
