using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Runner;

namespace Henhouse.Game.Ui;

/// <summary>The delivery run's UI: its tap-to-start card and the bucket counter of the chain.</summary>
public static class RunUi
{
    private static readonly Color Title = Color.FromHex(0xFFF4D6);
    private static readonly Color Pill = new(0.1f, 0.12f, 0.2f, 0.45f);

    public static UIManager Build(World world, MainPlatformManager chain, bool cpiVideo)
    {
        var canvas = UiParts.ScreenCanvas(world, "RunUI", LevelUi.SortingOrder);
        var manager = canvas.SceneObject.AddComponent<UIManager>();
        manager.isCpiVideo = cpiVideo;

        var bar = UiParts.Element(canvas.Transform, "BucketBar", new Vector2(1f, 1f), new Vector2(300, 104), new Vector2(-36, -40));
        bar.SceneObject.AddComponent<CanvasGroup>();
        bar.SceneObject.AddComponent<ReservedScreenArea>();
        UiParts.Image(bar, Pill, cornerRadius: 52);
        var icon = UiParts.Element(bar.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(14, 0));
        UiParts.Image(icon, Color.White, "bucket");
        var count = UiParts.Label(bar.Transform, "Count", "x 0", new Vector2(0f, 0.5f), new Vector2(180, 90), new Vector2(112, 0), 60, Color.White, alignment: TextAlignment.MiddleLeft);
        var counter = bar.SceneObject.AddComponent<ChainCounter>();
        counter.chain = chain;
        counter.text = count;

        var start = UiParts.Fullscreen(canvas.Transform, "FullscreenButton");
        start.SceneObject.AddComponent<CanvasGroup>();
        UiParts.Image(start, new Color(0, 0, 0, 0.18f), raycast: true);
        start.SceneObject.AddComponent<Button>();
        UiParts.Label(start.Transform, "Title", "DELIVERY RUN", new Vector2(0.5f, 0.72f), new Vector2(1040, 200), Vector2.Zero, 130, Title);
        UiParts.Label(start.Transform, "Subtitle", "collect buckets, dodge crates and holes", new Vector2(0.5f, 0.65f), new Vector2(1040, 100), Vector2.Zero, 52, Color.White, bold: false);
        var hint = UiParts.Label(start.Transform, "TapToStart", "TAP TO START", new Vector2(0.5f, 0.2f), new Vector2(900, 120), Vector2.Zero, 80, Color.White);
        hint.SceneObject.AddComponent<Pulse>();
        start.SceneObject.SetActive(false);
        return manager;
    }
}
