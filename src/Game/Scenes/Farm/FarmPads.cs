using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Art;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The pads the character stands on to work something. A pad's trigger is its child, so two levels below the
/// object that owns the pad; it sits on the highlight layer with an "ImageBg" image that lights while stood on.
/// </summary>
public static class FarmPads
{
    public const float Size = 1.6f;

    /// <summary>Builds a pad under <paramref name="owner"/> at <paramref name="local"/> and returns its trigger.</summary>
    public static BoxCollider WorkPad(Transform owner, string name, Vector3 local, Color plate, string tag, float size = Size)
    {
        var world = owner.SceneObject.World;
        var pad = world.CreateObject(name, owner).Transform;
        pad.LocalPosition = local;
        var parts = PadModel.Build(pad, size, plate);

        var trigger = world.CreateObject("Trigger", pad);
        trigger.Tag = tag;
        trigger.Layer = IdleCharacterCollision.HighlightedPadLayer;
        trigger.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, 1f, size);

        var background = world.CreateObject("ImageBg", trigger.Transform);
        var image = background.AddComponent<Image>();
        image.Rounded = true;
        image.RaycastTarget = false;
        image.Color = Color.White.WithAlpha(IdleCharacterCollision.PadIdleAlpha);
        var glow = background.AddComponent<PadGlow>();
        glow.source = image;
        glow.frame = parts.Frame;
        glow.plate = parts.Plate;
        glow.halo = parts.Halo;
        glow.frameColor = parts.Frame.Color;
        glow.plateColor = plate;
        glow.idleAlpha = IdleCharacterCollision.PadIdleAlpha;
        glow.litAlpha = IdleCharacterCollision.PadLitAlpha;

        if (ItemIcon(tag) is { } icon)
        {
            // What the pad takes or gives, floating over it and breathing, so pads tell themselves apart.
            var sign = UiParts.WorldCanvas(pad, "Icon", new Vector2(IconSize, IconSize), new Vector3(0, IconHeight, 0), 1f);
            var picture = UiParts.Element(sign.Transform, "Picture", new Vector2(0.5f, 0.5f), new Vector2(IconSize, IconSize), Vector2.Zero);
            UiParts.Image(picture, icon == "coin" ? Hud.Coin : Color.White, icon);
            picture.SceneObject.AddComponent<ClearOfHud>();
            picture.SceneObject.AddComponent<CanvasGroup>();
            var breath = picture.SceneObject.AddComponent<Pulse>();
            breath.amount = 0.1f;
        }
        return box;
    }

    /// <summary>
    /// Makes the pad of <paramref name="trigger"/> call for the character while <paramref name="station"/>'s pile
    /// on <paramref name="side"/> needs it; an output pad also gets the badge with its pile's count on its sign.
    /// </summary>
    public static PadCall Call(BoxCollider trigger, Component station, PileSide side)
    {
        var pad = trigger.Transform.Parent!;
        var call = pad.SceneObject.AddComponent<PadCall>();
        call.station = station;
        call.side = side;
        call.sign = pad.Find("Icon");
        call.glow = trigger.Transform.Find("ImageBg")?.SceneObject.GetComponent<PadGlow>();
        if (side == PileSide.Exit && call.sign is not null)
        {
            var badge = UiParts.Element(call.sign, "Count", new Vector2(1f, 1f), new Vector2(BadgeWidth, BadgeHeight), new Vector2(-0.04f, -0.04f));
            UiParts.Image(badge, Palette.BadgeBack, cornerRadius: BadgeHeight * 0.5f);
            call.count = UiParts.Label(badge.Transform, "Number", "0", new Vector2(0.5f, 0.5f), new Vector2(BadgeWidth, BadgeHeight), Vector2.Zero, BadgeHeight * 0.78f, Color.White);
            badge.SceneObject.AddComponent<ClearOfHud>();
            badge.SceneObject.AddComponent<CanvasGroup>();
            badge.SceneObject.SetActive(false);
            call.badge = badge.SceneObject;
        }
        call.Prepare();
        if (call.glow is not null)
        {
            call.glow.call = call;
        }
        return call;
    }

    public const float BadgeWidth = 0.56f;
    public const float BadgeHeight = 0.4f;

    public const float IconSize = 0.8f;
    public const float IconHeight = 1.1f;

    /// <summary>The picture of what a pad with <paramref name="tag"/> takes or gives, or null for none.</summary>
    public static string? ItemIcon(string tag) => tag switch
    {
        Tags.ChikenPluckingMachineEntry => "chicken",
        Tags.ChikenPluckingMachineExit or Tags.ChikenCuttingMachineEntry => "plucked",
        Tags.ChikenCuttingMachineExit or Tags.ChikenFryingEntry => "tray",
        Tags.BucketStack or Tags.ServeReception or Tags.ServeTable or Tags.ServeDriveThru => "bucket",
        Tags.SellingTruck => "coin",
        _ => null,
    };

    /// <summary>
    /// Gives a pad a fill gauge: a ring over the pad, hidden until the character stands still on it, filling
    /// over the hub's filling time.
    /// </summary>
    public static Image FillGauge(Collider trigger, float height = 2.1f)
    {
        var canvas = UiParts.WorldCanvas(trigger.Transform, "FillingImage", new Vector2(0.7f, 0.7f), new Vector3(0, height, 0), 1f);
        var ring = canvas.SceneObject.AddComponent<Image>();
        ring.Color = PadGlow.LitFrame;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.Rounded = true;
        ring.RaycastTarget = false;
        canvas.SceneObject.AddComponent<ClearOfHud>();
        canvas.SceneObject.AddComponent<CanvasGroup>();
        canvas.SceneObject.SetActive(false);
        return ring;
    }
}
