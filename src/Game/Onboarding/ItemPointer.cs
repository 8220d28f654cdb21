using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// Points at an item from the edge of the screen while it is off screen (an arrow kept <see cref="borderSize"/>
/// reference pixels inside the edges, turned towards the item), and marks it in place while it is on screen.
/// Lives on a screen-space canvas, where world x, y are window pixels; the border scales with the canvas.
/// An item behind the camera is off screen, and the arrow points the way the player has to look for it. The
/// arrow keeps out of the HUD and the helper panel: met at the edge, it moves down below them.
/// </summary>
public sealed class ItemPointer : Component
{
    public const string PointerName = "Pointer";

    public Transform? target;
    public RectTransform? pointerRectTransform;

    /// <summary>In reference pixels (the canvas's units).</summary>
    public float borderSize;
    public Image? image;
    public string? arrow = "pointer";

    /// <summary>Shown over an item on screen; none hides the pointer there.</summary>
    public string? sign = "check";

    /// <summary>The pointer's angle, degrees counter-clockwise from the right: the screen direction from the centre to the item.</summary>
    [NonSerialized]
    public float angle;

    [NonSerialized]
    public bool offScreen;

    public void SetItemTransformForTutorials(Transform item)
    {
        Transform.Find(PointerName)?.SceneObject.SetActive(true);
        target = item;
    }

    /// <summary>Stops pointing: the pointer hides until the next item is set.</summary>
    public void ClearTarget()
    {
        Transform.Find(PointerName)?.SceneObject.SetActive(false);
        target = null;
    }

    /// <summary>
    /// Places and turns the pointer for an item at screen point <paramref name="p"/> (pixels, z the depth in
    /// front of the camera) on a <paramref name="width"/> x <paramref name="height"/> screen.
    /// </summary>
    public void Place(Vector3 p, int width, int height)
    {
        if (pointerRectTransform is null)
        {
            return;
        }
        float b = borderSize * (pointerRectTransform.Canvas?.ScaleFactor ?? 1f);
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        bool behind = p.Z <= 0f;
        var direction = new Vector2(p.X, p.Y) - centre;
        if (behind)
        {
            // Seen through the camera's back the picture is turned half round: the item lies the other way.
            direction = -direction;
        }
        if (direction.LengthSquared() < 1e-6f)
        {
            direction = new Vector2(0f, -1f);
        }
        offScreen = behind || p.X <= b || p.Y <= b || p.X >= width - b || p.Y >= height - b;
        angle = MathF.Atan2(direction.Y, direction.X) * Rotations.Rad2Deg;
        if (angle <= -180f)
        {
            angle += 360f;
        }
        var pointer = pointerRectTransform.Transform;
        pointer.LocalRotation = Rotations.Euler(0f, 0f, angle);
        Vector2 at;
        if (offScreen)
        {
            at = behind ? EdgePoint(centre, direction, b) : new Vector2(p.X, p.Y);
            at = new Vector2(Math.Clamp(at.X, b, MathF.Max(b, width - b)), Math.Clamp(at.Y, b, MathF.Max(b, height - b)));
            at = ClearOfHud(at);
            Show(arrow);
        }
        else
        {
            at = new Vector2(p.X, p.Y);
            Show(sign);
        }
        pointer.Position = new Vector3(at.X, at.Y, pointer.Position.Z);
        var local = pointer.LocalPosition;
        pointer.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    protected override void Awake()
    {
        var pointer = Transform.Find(PointerName);
        pointerRectTransform = pointer?.SceneObject.GetComponent<RectTransform>();
        image = pointer?.SceneObject.GetComponent<Image>();
        borderSize = 100f;
    }

    // After the cameras have moved this frame, so that the pointer sits where the item is seen.
    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }
        if (!target.IsAlive())
        {
            ClearTarget();
            return;
        }
        Place(World.Cameras.WorldToScreenPoint(target.Position), World.Screen.Width, World.Screen.Height);
    }

    /// <summary>The arrow moved down the edge until it is clear of the HUD's and the helper panel's rectangles.</summary>
    private Vector2 ClearOfHud(Vector2 at)
    {
        if (ScreenClearance.Instance is not { } clearance || pointerRectTransform is null)
        {
            return at;
        }
        var local = pointerRectTransform.Size * (pointerRectTransform.Canvas?.ScaleFactor ?? 1f);
        // The arrow is turned: its box on screen is the turned square's.
        float c = MathF.Abs(MathF.Cos(angle * Rotations.Deg2Rad)), s = MathF.Abs(MathF.Sin(angle * Rotations.Deg2Rad));
        var size = new Vector2((local.X * c) + (local.Y * s), (local.X * s) + (local.Y * c));
        var rect = new UIRect(at.X - (size.X * 0.5f), at.Y - (size.Y * 0.5f), size.X, size.Y);
        return new Vector2(at.X, at.Y - clearance.PushBelow(rect));
    }

    /// <summary>Where the ray from the centre along <paramref name="direction"/> meets the border.</summary>
    private static Vector2 EdgePoint(Vector2 centre, Vector2 direction, float border)
    {
        float halfWidth = MathF.Max(0f, centre.X - border);
        float halfHeight = MathF.Max(0f, centre.Y - border);
        float tx = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.PositiveInfinity;
        float ty = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return centre + (direction * MathF.Min(tx, ty));
    }

    private void Show(string? sprite)
    {
        if (image is null)
        {
            return;
        }
        image.SpriteId = sprite;
        image.Enabled = sprite is not null;
    }
}
