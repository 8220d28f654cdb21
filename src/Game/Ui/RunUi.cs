/*
 * Assembles the delivery run's HUD on one screen canvas: the UI manager, a bucket counter wired to
 * the chain passed in, and the start card, which is built hidden and left for the manager to show.
 */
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
    private static readonly Color Pill = new(0.1f, 0.12f, 0.2f, 0.45f);

    public static UIManager Build(World world, MainPlatformManager chain, bool cpiVideo)
    {
        var canvas = UiParts.ScreenCanvas(world, "RunUI", LevelUi.SortingOrder);
        var manager = canvas.SceneObject.AddComponent<UIManager>();
        manager.isCpiVideo = cpiVideo;

        var bar = UiParts.Element(canvas.Transform, "BucketBar", new Vector2(1f, 1f), new Vector2(300, 104), new Vector2(-36, -40));
        bar.SceneObject.AddComponent<CanvasGroup>();
        // ScreenClearance looks for this mark when it starts and reserves the bar's rectangle, so
        // world labels registered there stay clear of it.
        bar.SceneObject.AddComponent<ReservedScreenArea>();
        // Half the bar's height of 104, so its ends are full semicircles.
        UiParts.Image(bar, Pill, cornerRadius: 52);
        var icon = UiParts.Element(bar.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(14, 0));
        UiParts.Image(icon, Color.White, "bucket");
        var count = UiParts.Label(bar.Transform, "Count", "x 0", new Vector2(0f, 0.5f), new Vector2(180, 90), new Vector2(112, 0), 60, Color.White, alignment: TextAlignment.MiddleLeft);
        var counter = bar.SceneObject.AddComponent<ChainCounter>();
        counter.chain = chain;
        counter.text = count;

        // On the 1080-wide portrait canvas, 1040 leaves 20 reference pixels on each side.
        StartScreen.Build(canvas.Transform, "DELIVERY RUN", 130, "collect buckets, dodge crates and holes", 52, width: 1040);
        return manager;
    }
}
