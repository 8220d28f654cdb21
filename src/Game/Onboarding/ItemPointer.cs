using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// Points at an item from the edge of the screen while it is off screen (an arrow clamped to a border), and
/// marks it in place while it is on screen. Lives on a screen-space canvas, where positions are pixels.
/// </summary>
public sealed class ItemPointer : Component
{
    public Transform? target;
    public RectTransform? pointerRectTransform;
    public float borderSize;
    public Image? image;
    public string? arrow = "arrow";
    public string? sign = "check";

    public void SetItemTransformForTutorials(Transform item)
    {
        Transform.Find("Pointer")?.SceneObject.SetActive(true);
        target = item;
    }

    /// <summary>Places and turns the pointer for a target at screen point <paramref name="p"/> on a W x H screen.</summary>
    public void Place(Vector3 p, int width, int height)
    {
        if (pointerRectTransform is null)
        {
            return;
        }
        float b = borderSize;
        bool offScreen = p.X <= b || p.Y <= b || p.X >= width - b || p.Y >= height - b;
        Rotation();
        var pointer = pointerRectTransform.Transform;
        if (offScreen)
        {
            if (image is not null)
            {
                image.SpriteId = arrow;
            }
            pointer.Position = new Vector3(Math.Clamp(p.X, b, width - b), Math.Clamp(p.Y, b, height - b), p.Z);
        }
        else
        {
            if (image is not null)
            {
                image.SpriteId = sign;
            }
            pointer.Position = p;
        }
        var local = pointer.LocalPosition;
        pointer.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    public void Rotation()
    {
        if (target is null || pointerRectTransform is null)
        {
            return;
        }
        var camera = World.Cameras.View.Position;
        var t = target.Position;
        var d = new Vector3(t.X - camera.X, t.Y - camera.Y, t.Z);
        if (d.LengthSquared() < 1e-12f)
        {
            return;
        }
        var n = Vector3.Normalize(d);
        float angle = (MathF.Atan2(n.Z, n.X) * 57.29578f) % 360f;
        pointerRectTransform.Transform.LocalRotation = Rotations.Euler(0f, 0f, angle);
    }

    protected override void Awake()
    {
        var pointer = Transform.Find("Pointer");
        pointerRectTransform = pointer?.SceneObject.GetComponent<RectTransform>();
        image = pointer?.SceneObject.GetComponent<Image>();
        borderSize = 100f;
    }

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }
        Place(World.Cameras.WorldToScreenPoint(target.Position), World.Screen.Width, World.Screen.Height);
    }
}
