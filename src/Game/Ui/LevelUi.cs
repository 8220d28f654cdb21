using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Ui;

/// <summary>
/// Builds the level UI: the level label, the full-screen tap-to-start screen, and the fail and success panels
/// (hidden) with their retry and continue buttons, and the card of what was earned while away (hidden, on a canvas of its own). Every direct child carries a canvas group, so the filming
/// mode can make them all transparent.
/// </summary>
public static class LevelUi
{
    public const int SortingOrder = 20;

    private static readonly Color Shade = new(0.08f, 0.1f, 0.16f, 0.55f);
    private static readonly Color Pill = new(0.1f, 0.12f, 0.2f, 0.45f);
    private static readonly Color Go = Color.FromHex(0x2EB872);
    private static readonly Color Retry = Color.FromHex(0xF25C54);

    /// <summary>Builds the level UI; the start screen shows <paramref name="title"/> with <paramref name="subtitle"/> under it (the game's name on the farm, a site's name elsewhere).</summary>
    public static UIManager Build(World world, bool cpiVideo, string title = "HENHOUSE", string subtitle = "catch, fry, serve!")
    {
        var canvas = UiParts.ScreenCanvas(world, "LevelUI", SortingOrder);
        var root = canvas.Transform;
        var manager = canvas.SceneObject.AddComponent<UIManager>();
        manager.isCpiVideo = cpiVideo;

        var bar = UiParts.Element(root, "LevelBar", new Vector2(0.5f, 1f), new Vector2(300, 96), new Vector2(0, -40));
        bar.SceneObject.AddComponent<CanvasGroup>();
        bar.SceneObject.AddComponent<ReservedScreenArea>();
        UiParts.Image(bar, Pill, cornerRadius: 48);
        UiParts.Label(bar.Transform, "Label", "LVL 1", new Vector2(0.5f, 0.5f), new Vector2(300, 96), Vector2.Zero, 52, Color.White);

        StartScreen.Build(root, title, title.Length > 10 ? 110 : 150, subtitle, 60, width: 1000);

        BuildPanel(root, "FullscreenFail", "LEVEL FAILED", "RETRY", Retry);
        BuildPanel(root, "FullscreenSuccess", "LEVEL COMPLETE!", "CONTINUE", Go);
        AwayPanel.Build(world);
        return manager;
    }

    private static void BuildPanel(Transform root, string name, string heading, string caption, Color buttonColor)
    {
        var panel = UiParts.Fullscreen(root, name);
        panel.SceneObject.AddComponent<CanvasGroup>();
        UiParts.Image(panel, Shade, raycast: true);
        var card = UiParts.Element(panel.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(860, 640), Vector2.Zero);
        UiParts.Image(card, new Color(1f, 0.98f, 0.93f, 0.97f), cornerRadius: 60);
        UiParts.Label(card.Transform, "Heading", heading, new Vector2(0.5f, 0.75f), new Vector2(800, 140), Vector2.Zero, 86, Color.FromHex(0x3A2E2A));
        UiParts.Button(card.Transform, "Button", caption, new Vector2(0.5f, 0.28f), new Vector2(520, 150), Vector2.Zero, buttonColor);
        panel.SceneObject.SetActive(false);
    }
}
