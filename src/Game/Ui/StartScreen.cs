using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Ui;

/// <summary>
/// The full-screen tap-to-start card a level opens with ("FullscreenButton", which the UI manager shows): a
/// dimmed screen that takes the tap, the level's title, a line under it and a pulsing line saying that a click or any key starts (the card takes either). Built hidden.
/// </summary>
public static class StartScreen
{
    public const string StartHint = "CLICK OR PRESS ANY KEY";

    private static readonly Color TitleColor = Color.FromHex(0xFFF4D6);

    /// <summary>Builds the card under <paramref name="root"/>; <paramref name="width"/> is the width of the title's and the subtitle's boxes, in reference pixels.</summary>
    public static RectTransform Build(Transform root, string title, float titleSize, string subtitle, float subtitleSize, float width)
    {
        var start = UiParts.Fullscreen(root, "FullscreenButton");
        start.SceneObject.AddComponent<CanvasGroup>();
        UiParts.Image(start, new Color(0, 0, 0, 0.18f), raycast: true);
        start.SceneObject.AddComponent<Button>();
        UiParts.Label(start.Transform, "Title", title, new Vector2(0.5f, 0.72f), new Vector2(width, 200), Vector2.Zero, titleSize, TitleColor);
        UiParts.Label(start.Transform, "Subtitle", subtitle, new Vector2(0.5f, 0.65f), new Vector2(width, 100), Vector2.Zero, subtitleSize, Color.White, bold: false);
        var hint = UiParts.Label(start.Transform, "TapToStart", StartHint, new Vector2(0.5f, 0.2f), new Vector2(1000, 120), Vector2.Zero, 64, Color.White);
        hint.SceneObject.AddComponent<Pulse>();
        start.SceneObject.AddComponent<StartOnAnyKey>();
        start.SceneObject.SetActive(false);
        return start;
    }
}
