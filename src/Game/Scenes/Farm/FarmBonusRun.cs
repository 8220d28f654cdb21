using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Runner;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The farm's way into the bonus delivery run: a pad south of the drive-thru with a signpost. Standing still on
/// it with empty hands fills its gauge and starts the run; with something carried it reminds the player, over
/// the character's head and over everything else on the screen, to empty the hands or the back first. The
/// caption stands above the character's head, so standing on the pad hides none of it.
/// </summary>
public static class FarmBonusRun
{
    public static readonly Vector3 Pad = new(8f, 0f, -11.5f);
    public static readonly Color PadColor = Color.FromHex(0xFF9F1C);
    public static readonly Color ReminderColor = Color.FromHex(0xE63946);

    /// <summary>The reminder is drawn over the HUD and the level UI.</summary>
    public const int ReminderSortingOrder = 30;

    /// <summary>Builds the pad under <paramref name="site"/>; returns its root, for whatever decides when it is offered.</summary>
    public static SceneObject Build(Transform site)
    {
        var world = site.SceneObject.World;
        var root = world.CreateObject("BonusRun", site);
        root.Transform.Position = Pad;
        var trigger = FarmPads.WorkPad(root.Transform, "Pad", Vector3.Zero, PadColor, Tags.BonusRun);
        FarmPads.FillGauge(trigger);
        var entry = trigger.SceneObject.AddComponent<BonusRunEntry>();
        entry.runSceneIndex = GameBuild.DeliveryRunIndex;

        var post = ModelParts.Pivot(root.Transform, "Sign", new Vector3(-1.3f, 0, 0.4f));
        ModelParts.Shape(post, "Post", ShapeKind.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.14f, 1.6f, 0.14f), Palette.WoodDark, shadow: 0.2f);
        ModelParts.Shape(post, "Board", ShapeKind.Box, new Vector3(0, 1.5f, 0), new Vector3(0.9f, 0.5f, 0.08f), PadColor);
        var bucket = ModelParts.Pivot(post, "Bucket", new Vector3(0, 1.78f, 0));
        ItemModels.Bucket(bucket);

        Label(root.Transform, "Caption", "BONUS RUN", new Vector3(0, 2.9f, 0.6f), 0.55f, Color.White);
        BuildReminder(world, entry);
        return root;
    }

    /// <summary>The reminder: a red pill with white text on a screen canvas of its own, kept over the character's head.</summary>
    private static void BuildReminder(World world, BonusRunEntry entry)
    {
        var canvas = UiParts.ScreenCanvas(world, "BonusRunReminder", ReminderSortingOrder);
        var holder = UiParts.Fullscreen(canvas.Transform, "Holder");
        var pill = UiParts.Element(holder.Transform, "Reminder", Vector2.Zero, new Vector2(860, 120), Vector2.Zero);
        pill.Pivot = new Vector2(0.5f, 0.5f);
        UiParts.Image(pill, ReminderColor, cornerRadius: 60);
        var text = UiParts.Label(pill.Transform, "Text", BonusRunEntry.HandsFull, new Vector2(0.5f, 0.5f), new Vector2(820, 120), Vector2.Zero, 50, Color.White);
        text.SceneObject.AddComponent<FitText>().fullSize = 50;
        // Over the caption, which stands over the character on the pad.
        pill.SceneObject.AddComponent<ScreenNotice>().height = 4.6f;
        entry.reminder = pill.SceneObject;
        entry.reminderText = text;
        entry.reminder.SetActive(false);
    }

    private static Engine.UI.Canvas Label(Transform parent, string name, string text, Vector3 local, float fontSize, Color color)
    {
        var size = new Vector2(4.2f, 0.7f);
        var canvas = UiParts.WorldCanvas(parent, name, size, local, 1f);
        UiParts.Label(canvas.Transform, "Text", text, new Vector2(0.5f, 0.5f), size, Vector2.Zero, fontSize, color);
        canvas.SceneObject.AddComponent<UILookCamera>();
        return canvas;
    }
}
