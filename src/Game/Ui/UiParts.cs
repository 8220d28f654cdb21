using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Ui;

/// <summary>
/// Small helpers that build UI elements on a 1080 x 1920 reference canvas. Screen canvases are sized for the
/// window's shorter side, so a landscape window lays them out on a 1920 x 1080 canvas at the same size as a
/// portrait one: anchor to the canvas's edges and centre rather than assume its height.
/// </summary>
public static class UiParts
{
    public static Canvas ScreenCanvas(World world, string name, int sortingOrder)
    {
        var obj = world.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpace;
        canvas.ScaleMode = CanvasScaleMode.ShorterSide;
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<RectTransform>();
        return canvas;
    }

    /// <summary>
    /// A world-space canvas of <paramref name="size"/> world units under <paramref name="parent"/>, whose units
    /// are world units whatever the parent's scale (<paramref name="parentScale"/>).
    /// </summary>
    public static Canvas WorldCanvas(Transform parent, string name, Vector2 size, Vector3 localPosition, float parentScale)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = new Vector3(1f / parentScale);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return canvas;
    }

    /// <summary>An empty element pinned to <paramref name="anchor"/> of its parent (0..1 each way, y up).</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Place(anchor, size, offset);
        return rect;
    }

    /// <summary>An element that covers its whole parent.</summary>
    public static RectTransform Fullscreen(Transform parent, string name)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image Image(RectTransform on, Color color, string? sprite = null, float cornerRadius = 0f, bool raycast = false)
    {
        var image = on.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.SpriteId = sprite;
        image.Rounded = cornerRadius > 0f;
        if (cornerRadius > 0f)
        {
            image.CornerRadius = cornerRadius;
        }
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, Color color, bool bold = true, TextAlignment alignment = TextAlignment.Center)
    {
        var rect = Element(parent, name, anchor, size, offset);
        var label = rect.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a caption; the caption is a child so the button's image takes the tint.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, Color color)
    {
        var rect = Element(parent, name, anchor, size, offset);
        var image = Image(rect, color, cornerRadius: size.Y * 0.35f, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(rect.Transform, "Caption", caption, new Vector2(0.5f, 0.5f), size, Vector2.Zero, size.Y * 0.42f, Color.White);
        return button;
    }
}
