using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Ui;

/// <summary>
/// The upgrade panel (shown while the character stands on the upgrade pad) and the character's upgrades, with
/// their prices, growths, increments and last levels.
/// </summary>
public static class UpgradePanel
{
    public const int SortingOrder = 16;

    // Walking speed: +0.5 units/s a level, from 150, 150 more each level, five levels (5.5 -> 8 units/s).
    public const float SpeedPerLevel = 0.5f;
    public const int SpeedBegin = 150;
    public const int SpeedGrowth = 150;
    public const int SpeedLevels = 5;

    // Income: +4 on a unit of 20 a level (a fifth more money), from 300, 300 more each level, five levels.
    public const int IncomePerLevel = 4;
    public const int IncomeBegin = 300;
    public const int IncomeGrowth = 300;
    public const int IncomeLevels = 5;

    // Capacity: one more item on the back and in the hands a level, from 200, 200 more each level, five levels.
    public const int CapacityPerLevel = 1;
    public const int CapacityBegin = 200;
    public const int CapacityGrowth = 200;
    public const int CapacityLevels = 5;

    private static readonly Color Card = new(1f, 0.98f, 0.93f, 0.97f);
    private static readonly Color Ink = Color.FromHex(0x3A2E2A);

    public static SceneObject Build(World world, SceneObject player)
    {
        var canvas = UiParts.ScreenCanvas(world, "UpgradePanel", SortingOrder);
        var root = canvas.Transform;
        canvas.SceneObject.AddComponent<CanvasGroup>();
        var strip = UiParts.Element(root, "Strip", new Vector2(0.5f, 0f), new Vector2(1040, 470), new Vector2(0, 300));
        UiParts.Image(strip, new Color(0.1f, 0.12f, 0.2f, 0.55f), cornerRadius: 50);
        UiParts.Label(strip.Transform, "Heading", "UPGRADES", new Vector2(0.5f, 1f), new Vector2(600, 80), new Vector2(0, -30), 54, Color.White);
        Button(strip.Transform, 1, "SPEED", ">>", Color.FromHex(0x4AA3FF), new Vector2(-340, -50));
        Button(strip.Transform, 2, "INCOME", "$", Color.FromHex(0x2EB872), new Vector2(0, -50));
        Button(strip.Transform, 3, "CAPACITY", "+", Color.FromHex(0xF4A259), new Vector2(340, -50));
        var notEnough = UiParts.Label(root, "NotEnough", "NOT ENOUGH MONEY", new Vector2(0.5f, 0f), new Vector2(900, 90), new Vector2(0, 580), 58, FarmAreas.Warning);
        notEnough.SceneObject.SetActive(false);

        var panel = canvas.SceneObject.AddComponent<UpgradeSystemManager>();
        panel.upgradeButtonCount = 3;
        panel.upgrade1BeginMoney = SpeedBegin;
        panel.upgrade1IncreasingMoneyAmountPerLevel = SpeedGrowth;
        panel.upgrade1MaxLevel = SpeedLevels;
        panel.upgrade2BeginMoney = IncomeBegin;
        panel.upgrade2IncreasingMoneyAmountPerLevel = IncomeGrowth;
        panel.upgrade2MaxLevel = IncomeLevels;
        panel.upgrade3BeginMoney = CapacityBegin;
        panel.upgrade3IncreasingMoneyAmountPerLevel = CapacityGrowth;
        panel.upgrade3MaxLevel = CapacityLevels;
        panel.notEnough = notEnough.SceneObject;
        canvas.SceneObject.SetActive(false);

        var upgrade = player.AddComponent<IdleCharacterUpgrade>();
        upgrade.speedUpgrade = SpeedPerLevel;
        upgrade.stackUpgrade = CapacityPerLevel;
        upgrade.moneyIncomeUpgrade = IncomePerLevel;
        upgrade.speedMaxLevel = SpeedLevels;
        upgrade.stackMaxLevel = CapacityLevels;
        upgrade.moneyIncomeMaxLevel = IncomeLevels;
        return canvas.SceneObject;
    }

    /// <summary>One button of the panel: title, icon, level, price with its coin; the staff panel builds its buttons with it too.</summary>
    internal static RectTransform Button(Transform strip, int number, string title, string symbol, Color colour, Vector2 offset, string prefix = "Upgrade")
    {
        var rect = UiParts.Element(strip, prefix + number, new Vector2(0.5f, 0.5f), new Vector2(300, 330), offset);
        UiParts.Image(rect, Card, cornerRadius: 40, raycast: true);
        rect.SceneObject.AddComponent<Engine.UI.Button>();
        rect.SceneObject.AddComponent<CanvasGroup>();
        UiParts.Label(rect.Transform, "Title", title, new Vector2(0.5f, 1f), new Vector2(280, 60), new Vector2(0, -25), 40, Ink);
        var icon = UiParts.Element(rect.Transform, "Image", new Vector2(0.5f, 0.5f), new Vector2(70, 70), new Vector2(0, 50));
        UiParts.Image(icon, colour, cornerRadius: 35);
        UiParts.Label(icon.Transform, "Symbol", symbol, new Vector2(0.5f, 0.5f), new Vector2(70, 70), Vector2.Zero, 42, Color.White);
        UiParts.Label(rect.Transform, "Level", "LVL 1", new Vector2(0.5f, 0.5f), new Vector2(280, 40), new Vector2(0, -5), 30, Ink);
        UiParts.Label(rect.Transform, "Effect", "", new Vector2(0.5f, 0.5f), new Vector2(290, 44), new Vector2(0, -45), 34, colour.Scaled(0.72f));
        var price = UiParts.Element(rect.Transform, "Price", new Vector2(0.5f, 0f), new Vector2(240, 66), new Vector2(0, 20));
        UiParts.Image(price, colour, cornerRadius: 35);
        var coin = UiParts.Element(rect.Transform, "Money", new Vector2(0.5f, 0f), new Vector2(52, 52), new Vector2(-80, 27));
        UiParts.Image(coin, Color.FromHex(0xFFC83D), "coin");
        UiParts.Label(rect.Transform, "MoneyAmount", "0", new Vector2(0.5f, 0f), new Vector2(160, 60), new Vector2(20, 23), 42, Color.White);
        // Last, so that it is drawn over the card's parts as it rises from the card's top.
        var gain = UiParts.Label(rect.Transform, "Gain", "", new Vector2(0.5f, 1f), new Vector2(300, 80), new Vector2(0, 50), 64, colour);
        gain.SceneObject.SetActive(false);
        rect.SceneObject.SetActive(false);
        return rect;
    }
}
