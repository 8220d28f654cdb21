using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.UI;

/// <summary>Short ways to build common UI objects in scene code.</summary>
public static class UIFactory
{
    /// <summary>A screen-space canvas at the root, with the default 1080 x 1920 reference.</summary>
    public static Canvas CreateScreenCanvas(World world, string name, int sortingOrder = 0)
    {
        var canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> local units under <paramref name="parent"/>.</summary>
    public static Canvas CreateWorldCanvas(World world, string name, Vector2 size, Transform? parent = null)
    {
        var canvas = world.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = size;
        return canvas;
    }

    /// <summary>An empty element pinned to <paramref name="anchor"/> of its parent (pivot at the same fraction).</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        var rect = parent.SceneObject.World.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.Place(anchor, size, anchoredPosition);
        return rect;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static RectTransform CreateStretched(Transform parent, string name)
    {
        var rect = parent.SceneObject.World.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 anchoredPosition, string? spriteId = null)
    {
        var image = CreateRect(parent, name, anchor, size, anchoredPosition).SceneObject.AddComponent<Image>();
        image.SpriteId = spriteId;
        return image;
    }

    public static Text CreateText(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 anchoredPosition, string value, float fontSize = 36f)
    {
        var text = CreateRect(parent, name, anchor, size, anchoredPosition).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>A button with an image as its face and target graphic.</summary>
    public static Button CreateButton(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 anchoredPosition, string? spriteId = null)
    {
        var image = CreateImage(parent, name, anchor, size, anchoredPosition, spriteId);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// A floating joystick over the whole canvas: a ring of twice its radius and a knob, neither of which takes
    /// presses, both hidden until a drag starts.
    /// </summary>
    public static FloatingJoystick CreateJoystick(Transform canvas, string name, float radius = 150f, string? ringSprite = "joystick-ring", string? knobSprite = "joystick-knob")
    {
        var area = CreateStretched(canvas, name);
        var centre = new Vector2(0.5f);
        var ring = CreateImage(area.Transform, "Background", centre, new Vector2(radius * 2f), Vector2.Zero, ringSprite);
        ring.RaycastTarget = false;
        ring.Color = new Color(1f, 1f, 1f, 0.5f);
        var knob = CreateImage(ring.Transform, "Knob", centre, new Vector2(radius * 0.8f), Vector2.Zero, knobSprite);
        knob.RaycastTarget = false;
        var joystick = area.SceneObject.AddComponent<FloatingJoystick>();
        joystick.Radius = radius;
        joystick.Background = ring.RectTransform;
        joystick.Knob = knob.RectTransform;
        return joystick;
    }
}
