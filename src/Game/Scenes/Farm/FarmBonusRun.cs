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
/// it with empty hands fills its gauge and starts the run; with something carried it reminds the player to put
/// it down first.
/// </summary>
public static class FarmBonusRun
{
    public static readonly Vector3 Pad = new(8f, 0f, -11.5f);
    public static readonly Color PadColor = Color.FromHex(0xFF9F1C);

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

        Label(root.Transform, "Caption", "BONUS RUN", new Vector3(0, 0.9f, 1.1f), 0.55f, Color.White);
        var reminder = Label(root.Transform, "Reminder", BonusRunEntry.HandsFull, new Vector3(0, 1.6f, 1.1f), 0.42f, Color.FromHex(0xFF4D4D));
        entry.reminder = reminder.SceneObject;
        entry.reminderText = reminder.SceneObject.GetComponentInChildren<Engine.UI.Text>(includeInactive: true);
        entry.reminder.SetActive(false);
        return root;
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
