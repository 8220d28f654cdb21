using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Ui;

/// <summary>The short notice a purchase brings ("NEW: CUTTING MACHINE"): it punches in and goes after a moment.</summary>
public sealed class AreaToast : Component
{
    public const string Prefix = "NEW: ";
    public const float ShownFor = 2f;

    public Text? label;
    public SceneObject? plate;

    [NonSerialized]
    private RoutineHandle hiding;

    /// <summary>What the toast shows now, or null while it is hidden.</summary>
    public string? Shown => plate is { ActiveSelf: true } && label is not null ? label.Value : null;

    /// <summary>Shows "NEW: " and <paramref name="title"/>, starting its time afresh.</summary>
    public void Show(string title)
    {
        if (plate is null || label is null || title.Length == 0)
        {
            return;
        }
        label.Value = Prefix + title;
        plate.SetActive(true);
        var t = plate.Transform;
        t.KillTweens(complete: true);
        t.LocalScale = new Vector3(0.4f);
        t.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        StopRoutine(hiding);
        hiding = StartDelayed(ShownFor, static toast => toast.plate?.SetActive(false), this);
    }

    public const int SortingOrder = 17;

    /// <summary>The toast's canvas, its plate and its line, hidden until a purchase.</summary>
    public static AreaToast Build(World world)
    {
        var canvas = UiParts.ScreenCanvas(world, "Toast", SortingOrder);
        var plate = UiParts.Element(canvas.Transform, "Plate", new Vector2(0.5f, 0.22f), new Vector2(760, 120), Vector2.Zero);
        UiParts.Image(plate, new Engine.Mathematics.Color(0.1f, 0.12f, 0.2f, 0.82f), cornerRadius: 60);
        var label = UiParts.Label(plate.Transform, "Label", "", new Vector2(0.5f, 0.5f), new Vector2(740, 110), Vector2.Zero, 60, Engine.Mathematics.Color.FromHex(0xFFD23F));
        plate.SceneObject.SetActive(false);
        var toast = canvas.SceneObject.AddComponent<AreaToast>();
        toast.plate = plate.SceneObject;
        toast.label = label;
        return toast;
    }

    /// <summary>The toast of the farm, when there is one.</summary>
    public static void Announce(World world, string title) => world.FindObjectOfType<AreaToast>()?.Show(title);
}
