using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.UI;

/// <summary>
/// The root of a UI: the elements below it are laid out in its rectangle and drawn in hierarchy order (later
/// siblings on top); canvases are drawn by <see cref="SortingOrder"/>, lowest first, and in the order they were
/// enabled when equal. A screen-space canvas covers the window: its units are reference pixels, scaled by
/// <see cref="ScaleMode"/> (by default so that the whole 1080 x 1920 reference fits inside the window, the
/// other direction growing to fill it), and the engine places its transform so that world x, y are window
/// pixels. A world-space canvas is a flat rectangle of <see cref="RectTransform.SizeDelta"/> in its own local
/// units, placed, turned and scaled by its transform; it takes no pointer input. A canvas inside another canvas
/// is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [NonSerialized]
    internal int Sequence;

    [NonSerialized]
    private bool registered;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.FitInside;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Window pixels per canvas unit for the present window (1 on a world-space canvas).</summary>
    public float ScaleFactor => RenderMode == CanvasRenderMode.WorldSpace
        ? 1f
        : ComputeScaleFactor(ScaleMode, ReferenceResolution, MatchWidthOrHeight, World.Screen.Width, World.Screen.Height);

    /// <summary>The canvas's size in canvas units: the window over the scale factor, or the world-space size.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return RectTransform.SizeDelta;
            }
            float scale = ScaleFactor;
            return new Vector2(World.Screen.Width / scale, World.Screen.Height / scale);
        }
    }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Window pixels per reference pixel for a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static float ComputeScaleFactor(CanvasScaleMode mode, Vector2 reference, float match, int width, int height)
    {
        float rw = reference.X >= 1f ? reference.X : DefaultReferenceResolution.X;
        float rh = reference.Y >= 1f ? reference.Y : DefaultReferenceResolution.Y;
        float byWidth = Math.Max(1, width) / rw;
        float byHeight = Math.Max(1, height) / rh;
        switch (mode)
        {
            case CanvasScaleMode.Cover:
                return MathF.Max(byWidth, byHeight);
            case CanvasScaleMode.MatchWidthOrHeight:
                float m = float.IsFinite(match) ? Math.Clamp(match, 0f, 1f) : 0f;
                return MathF.Pow(2f, ((1f - m) * MathF.Log2(byWidth)) + (m * MathF.Log2(byHeight)));
            case CanvasScaleMode.ConstantPixelSize:
                return 1f;
            case CanvasScaleMode.ShorterSide:
                float shorter = Math.Max(1, Math.Min(width, height)) / MathF.Min(rw, rh);
                float longer = Math.Max(1, Math.Max(width, height)) / MathF.Max(rw, rh);
                return MathF.Min(shorter, longer);
            default:
                return MathF.Min(byWidth, byHeight);
        }
    }

    /// <summary>Puts a screen-space canvas over the window: its pivot at the matching window point, scaled to pixels.</summary>
    internal void PlaceOnScreen()
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace)
        {
            return;
        }
        float scale = ScaleFactor;
        var pivot = RectTransform.Pivot;
        var position = new Vector3(World.Screen.Width * pivot.X, World.Screen.Height * pivot.Y, 0f);
        var t = Transform;
        // Written only on change, so that an unchanged canvas leaves its elements' cached world placement alone.
        if (t.Parent is null)
        {
            if (t.LocalPosition != position)
            {
                t.LocalPosition = position;
            }
            if (t.LocalRotation != Quaternion.Identity)
            {
                t.LocalRotation = Quaternion.Identity;
            }
            var localScale = new Vector3(scale);
            if (t.LocalScale != localScale)
            {
                t.LocalScale = localScale;
            }
            return;
        }
        if (t.Position != position)
        {
            t.Position = position;
        }
        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }
        var parentScale = t.Parent.LossyScale;
        var wanted = new Vector3(Divide(scale, parentScale.X), Divide(scale, parentScale.Y), Divide(scale, parentScale.Z));
        if (t.LocalScale != wanted)
        {
            t.LocalScale = wanted;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        if (!registered)
        {
            registered = true;
            World.UI.AddCanvas(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (registered)
        {
            registered = false;
            World.UI.RemoveCanvas(this);
        }
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
