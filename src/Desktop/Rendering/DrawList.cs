using System.Numerics;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Everything one frame shows: the camera, the light, the shapes, and the UI in the world and on the screen.
/// The host clears it and fills it every frame; its storage is kept, so a steady scene allocates nothing.
/// </summary>
public sealed class DrawList
{
    public DrawList()
    {
        Camera = CameraView.Default;
        Lighting = Lighting.Sunny;
        Background = Color.FromHex(0xBFE3F2);
    }

    public CameraView Camera { get; set; }
    public Lighting Lighting { get; set; }
    public Color Background { get; set; }

    /// <summary>When true (the default), shapes in front of world UI hide it; when false, world UI draws on top.</summary>
    public bool WorldUiOccluded { get; set; } = true;

    public ItemList<ShapeItem> Shapes { get; } = new(256);
    public ItemList<WorldUiItem> WorldUi { get; } = new(32);
    public ItemList<ScreenUiItem> ScreenUi { get; } = new(32);
    public TextStore Texts { get; } = new();

    /// <summary>Forgets the previous frame's items; camera, light and background stay as they were.</summary>
    public void Clear()
    {
        Shapes.Clear();
        WorldUi.Clear();
        ScreenUi.Clear();
        Texts.Clear();
    }

    public void AddShape(ShapeKind kind, in Matrix4x4 world, Color color, BlobShadow shadow = default)
    {
        ref var item = ref Shapes.Add();
        item.Kind = kind;
        item.World = world;
        item.Color = color;
        item.Shadow = shadow;
    }

    public void AddShape(ShapeKind kind, Vector3 position, Quaternion rotation, Vector3 scale, Color color, BlobShadow shadow = default)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        AddShape(kind, world, color, shadow);
    }

    /// <summary>A text centred on <paramref name="position"/>, <paramref name="height"/> world units tall per line.</summary>
    public void AddWorldText(ReadOnlySpan<char> text, Vector3 position, float height, Color color, Color outline = default)
    {
        ref var item = ref WorldUi.Add();
        item.Kind = WorldUiKind.Text;
        item.Position = position;
        item.Size = height;
        item.Color = color;
        item.BackColor = outline;
        item.Text = Texts.Append(text);
    }

    /// <summary>A ring of the given outer radius and band thickness, filled clockwise from the top.</summary>
    public void AddWorldRing(Vector3 position, float radius, float thickness, float fill, Color fillColor, Color backColor)
    {
        ref var item = ref WorldUi.Add();
        item.Kind = WorldUiKind.Ring;
        item.Position = position;
        item.Size = radius;
        item.Width = thickness;
        item.Fill = Math.Clamp(fill, 0f, 1f);
        item.Color = fillColor;
        item.BackColor = backColor;
    }

    /// <summary>A rounded bar centred on <paramref name="position"/>, filled from the left.</summary>
    public void AddWorldBar(Vector3 position, float width, float height, float fill, Color fillColor, Color backColor)
    {
        ref var item = ref WorldUi.Add();
        item.Kind = WorldUiKind.Bar;
        item.Position = position;
        item.Size = height;
        item.Width = width;
        item.Fill = Math.Clamp(fill, 0f, 1f);
        item.Color = fillColor;
        item.BackColor = backColor;
    }

    public void AddWorldIcon(IconKind icon, Vector3 position, float size, Color color)
    {
        ref var item = ref WorldUi.Add();
        item.Kind = WorldUiKind.Icon;
        item.Position = position;
        item.Size = size;
        item.Color = color;
        item.Icon = icon;
    }

    /// <summary>A rectangle with its top left corner at (x, y) in window pixels, optionally rounded and partly filled.</summary>
    public void AddScreenRect(float x, float y, float width, float height, Color color, float cornerRadius = 0f,
        FillMode fillMode = FillMode.None, float fill = 1f, float ringThickness = 0f)
    {
        ref var item = ref ScreenUi.Add();
        item.Kind = ScreenUiKind.Rect;
        item.X = x;
        item.Y = y;
        item.Width = width;
        item.Height = height;
        item.Color = color;
        item.CornerRadius = cornerRadius;
        item.FillMode = fillMode;
        item.Fill = Math.Clamp(fill, 0f, 1f);
        item.RingThickness = ringThickness;
    }

    /// <summary>A text whose <paramref name="anchor"/> point sits at (x, y) in window pixels; lines are split at '\n'.</summary>
    public void AddScreenText(ReadOnlySpan<char> text, float x, float y, float size, Color color,
        TextAnchor anchor = TextAnchor.TopLeft, Color outline = default)
    {
        ref var item = ref ScreenUi.Add();
        item.Kind = ScreenUiKind.Text;
        item.X = x;
        item.Y = y;
        item.Height = size;
        item.Color = color;
        item.OutlineColor = outline;
        item.Anchor = anchor;
        item.Text = Texts.Append(text);
    }

    public void AddScreenIcon(IconKind icon, float centerX, float centerY, float size, Color color, float rotation = 0f)
    {
        ref var item = ref ScreenUi.Add();
        item.Kind = ScreenUiKind.Icon;
        item.Rotation = rotation;
        item.X = centerX;
        item.Y = centerY;
        item.Width = size;
        item.Height = size;
        item.Color = color;
        item.Icon = icon;
    }
}
