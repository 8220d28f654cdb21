using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle. The anchors are fractions of the parent's
/// rectangle (equal anchors pin the element to a point, spread anchors stretch it); <see cref="SizeDelta"/> is
/// what the element adds to the anchors' span; <see cref="Pivot"/> is the fraction of the element at its
/// transform's origin; <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point. Units are the
/// parent's local units: canvas units on a canvas, scaled further by each object's local scale.
/// <para>The object's transform carries the placement: the anchored position is the transform's local x, y
/// minus the anchor point, so moving the transform (tweens, <see cref="Transform.Position"/>) moves the element,
/// and when the parent's rectangle or the anchors change the element keeps its anchored position. Until a rect
/// is first laid out (the next layout pass or any rect query), its transform's local x, y count as its anchored
/// position; a rect moved under a new parent keeps the placement that <see cref="Transform.SetParent"/> gave it.</para>
/// <para>On a screen-space canvas the world x, y of every element are window pixels (origin bottom-left).</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);

    // The anchor point the transform's local x, y were last matched to, and under which parent.
    private bool aligned;
    private Transform? alignedParent;
    private Vector2 alignedReference;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => ChangeAnchoring(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => ChangeAnchoring(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => ChangeAnchoring(ref pivot, value);
    }

    /// <summary>The size added to the span of the anchors: the size itself when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (IsCanvasRoot)
            {
                return LocalXY;
            }
            EnsurePlaced();
            return LocalXY - alignedReference;
        }
        set
        {
            if (IsCanvasRoot)
            {
                SetLocalXY(value);
                return;
            }
            EnsurePlaced();
            SetLocalXY(alignedReference + value);
        }
    }

    /// <summary>The element's size in its own local units.</summary>
    public Vector2 Size => ComputeSize();

    /// <summary>The element's rectangle in its own local space, around the transform's origin.</summary>
    public UIRect Rect
    {
        get
        {
            var size = ComputeSize();
            return LocalRect(size, pivot);
        }
    }

    /// <summary>The canvas this element is drawn on (the outermost enabled canvas above it), or null.</summary>
    public Canvas? Canvas => FindRootCanvas(SceneObject);

    /// <summary>Pins the element to one point of its parent, with the pivot at the same fraction of itself.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>The element's rectangle in canvas units, from the canvas's lower-left corner (its bounding box when turned).</summary>
    public UIRect GetCanvasRect()
    {
        var canvas = Canvas;
        if (canvas is null)
        {
            return Rect;
        }
        EnsurePlaced();
        var canvasRect = canvas.RectTransform;
        var canvasTransform = canvas.Transform;
        var origin = LocalRect(canvasRect.ComputeSize(), canvasRect.pivot).Min;
        var rect = Rect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var world = Transform.TransformPoint(Corner(rect, corner));
            var local = canvasTransform.InverseTransformPoint(world);
            var p = new Vector2(local.X, local.Y) - origin;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return UIRect.FromMinMax(min, max);
    }

    /// <summary>The element's rectangle in window pixels (its bounding box when turned); false off screen-space canvases.</summary>
    public bool TryGetScreenRect(out UIRect screenRect)
    {
        var canvas = Canvas;
        if (canvas is null || canvas.RenderMode != CanvasRenderMode.ScreenSpace)
        {
            screenRect = default;
            return false;
        }
        EnsurePlaced();
        var rect = Rect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var world = Transform.TransformPoint(Corner(rect, corner));
            var p = new Vector2(world.X, world.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        screenRect = UIRect.FromMinMax(min, max);
        return true;
    }

    internal static UIRect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The size for a parent of <paramref name="parentSize"/>.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (parentSize * (anchorMax - anchorMin)) + sizeDelta;

    /// <summary>The anchor point inside a parent rectangle given in the parent's local space.</summary>
    internal Vector2 ReferenceIn(UIRect parentRect) =>
        parentRect.Min + (parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot));

    /// <summary>Matches the transform to the anchor point <paramref name="reference"/>, keeping the anchored position.</summary>
    internal void AlignTo(Vector2 reference)
    {
        var parent = Transform.Parent;
        Vector2 shift;
        if (!aligned)
        {
            shift = reference;
        }
        else if (parent != alignedParent)
        {
            shift = Vector2.Zero;
        }
        else
        {
            shift = reference - alignedReference;
        }
        if (shift != Vector2.Zero)
        {
            SetLocalXY(LocalXY + shift);
        }
        aligned = true;
        alignedParent = parent;
        alignedReference = reference;
    }

    protected internal override void Awake()
    {
        if (!IsCanvasRoot)
        {
            EnsurePlaced();
        }
    }

    private bool IsCanvasRoot
    {
        get
        {
            var canvas = SceneObject.GetComponent<Canvas>();
            return canvas is not null && canvas.Enabled && FindRootCanvas(SceneObject) == canvas;
        }
    }

    private Vector2 LocalXY
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    private void SetLocalXY(Vector2 xy)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(xy.X, xy.Y, p.Z);
    }

    private RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private Vector2 ComputeSize()
    {
        if (IsCanvasRoot)
        {
            return SceneObject.GetComponent<Canvas>()!.Size;
        }
        var parent = ParentRect;
        return parent is null ? sizeDelta : SizeIn(parent.ComputeSize());
    }

    private Vector2 ComputeReference()
    {
        var parent = ParentRect;
        return parent is null ? Vector2.Zero : ReferenceIn(LocalRect(parent.ComputeSize(), parent.pivot));
    }

    /// <summary>Lays out this element and its ancestors now, so that its transform is current.</summary>
    private void EnsurePlaced()
    {
        if (IsCanvasRoot)
        {
            SceneObject.GetComponent<Canvas>()!.PlaceOnScreen();
            return;
        }
        ParentRect?.EnsurePlaced();
        AlignTo(ComputeReference());
    }

    private void ChangeAnchoring(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        // Match the old anchor point first, so the next layout keeps the anchored position under the new one.
        if (!IsCanvasRoot)
        {
            EnsurePlaced();
        }
        field = value;
    }

    private static Vector3 Corner(UIRect rect, int index) => index switch
    {
        0 => new Vector3(rect.X, rect.Y, 0f),
        1 => new Vector3(rect.X + rect.Width, rect.Y, 0f),
        2 => new Vector3(rect.X, rect.Y + rect.Height, 0f),
        _ => new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f),
    };

    internal static Canvas? FindRootCanvas(SceneObject from)
    {
        Canvas? found = null;
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.Enabled)
            {
                found = canvas;
            }
        }
        return found;
    }
}
