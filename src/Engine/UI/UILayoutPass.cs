/*
 * Turns each root canvas's object tree into flat lists of rectangles. Run and RunForPointer set
 * the mode and share RunCanvases, which calls LayOut for each eligible canvas; Visit then walks
 * the tree, aligning a rect before its children, and Emit and AddGraphic append the results.
 * LayOut sets onScreen and worldToCanvas before the walk, and Place relies on them, so canvases
 * must be handled one at a time. Parents are emitted before children, which makes list order both
 * the drawing order and the bottom-to-top order for hits.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.UI;

/// <summary>
/// Walks every canvas in draw order: lays out each rect (also below hidden objects, so they are in place when
/// shown), then lists the visible graphics for drawing and the raycast targets for the pointer. A pass for the
/// pointer only (<see cref="RunForPointer"/>) walks just the shown parts of screen-space canvases and lists
/// only the raycast targets, leaving the draw list as it was.
/// </summary>
internal sealed class UILayoutPass
{
    private readonly UIDrawList drawList;
    private readonly UIHitList hits;
    private bool onScreen;
    private bool pointerOnly;
    /// <summary>
    /// Inverse of the current canvas's local-to-world matrix; Place applies it only on world-space
    /// canvases, since screen-space items stay in window pixels.
    /// </summary>
    private Matrix4x4 worldToCanvas;

    public UILayoutPass(UIDrawList drawList, UIHitList hits)
    {
        this.drawList = drawList;
        this.hits = hits;
    }

    /// <summary>
    /// Passed down the tree by value, so what an object changes reaches its descendants but not its
    /// siblings.
    /// </summary>
    private struct Inherited
    {
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public IPointerHandler? Handler;
    }

    /// <summary>
    /// The rectangle is stored unturned; RotationDegrees about Pivot has to be applied on top of
    /// it.
    /// </summary>
    private struct Placement
    {
        public UIRect Rect;
        public Vector2 Pivot;
        public float RotationDegrees;
        public float ScaleX;
        public float ScaleY;
    }

    public void Run(List<Canvas> canvasesInOrder)
    {
        pointerOnly = false;
        drawList.Clear();
        RunCanvases(canvasesInOrder);
    }

    /// <summary>Rebuilds the raycast targets only: the shown rects of screen-space canvases.</summary>
    public void RunForPointer(List<Canvas> canvasesInOrder)
    {
        pointerOnly = true;
        RunCanvases(canvasesInOrder);
    }

    private void RunCanvases(List<Canvas> canvasesInOrder)
    {
        hits.Clear();
        for (int i = 0; i < canvasesInOrder.Count; i++)
        {
            var canvas = canvasesInOrder[i];
            if (pointerOnly && canvas.RenderMode != CanvasRenderMode.ScreenSpace)
            {
                continue;
            }
            // A canvas nested under another enabled one is skipped here because the outer canvas's
            // walk already visits its objects; laying it out again would list them twice.
            if (canvas.IsActiveAndEnabled && RectTransform.FindRootCanvas(canvas.SceneObject) == canvas)
            {
                LayOut(canvas);
            }
        }
    }

    private void LayOut(Canvas canvas)
    {
        onScreen = canvas.RenderMode == CanvasRenderMode.ScreenSpace;
        // Comes before the matrix and the children's world positions are read, as both depend on
        // the canvas's transform.
        canvas.PlaceOnScreen();
        var canvasToWorld = onScreen ? Matrix4x4.Identity : canvas.Transform.LocalToWorld;
        // A canvas flattened to zero scale on an axis has no inverse, so it gets no batch and its
        // children are not visited in this pass.
        if (!Matrix4x4.Invert(canvasToWorld, out worldToCanvas))
        {
            return;
        }
        var rect = RectTransform.LocalRect(canvas.Size, canvas.RectTransform.Pivot);
        // Visit only appends, so the canvas's items are contiguous: with 10 items before and 14
        // after, the batch has FirstItem 10 and ItemCount 4.
        int first = drawList.ItemCount;
        var inherited = new Inherited { Alpha = 1f, Interactable = true, BlocksRaycasts = true };
        Visit(canvas.SceneObject, rect, isCanvas: true, inherited);
        if (pointerOnly)
        {
            return;
        }
        var screen = canvas.World.Screen;
        drawList.AddCanvas(new UICanvasBatch
        {
            Canvas = canvas,
            RenderMode = canvas.RenderMode,
            SortingOrder = canvas.SortingOrder,
            ScaleFactor = canvas.ScaleFactor,
            Rect = onScreen ? new UIRect(0f, 0f, screen.Width, screen.Height) : rect,
            CanvasToWorld = canvasToWorld,
            FirstItem = first,
            ItemCount = drawList.ItemCount - first,
        });
    }

    private void Visit(SceneObject obj, UIRect parentRect, bool isCanvas, Inherited inherited)
    {
        RectTransform? rectTransform = null;
        CanvasGroup? group = null;
        IPointerHandler? handler = null;
        FloatingJoystick? joystick = null;
        int componentCount = obj.ComponentCount;
        for (int i = 0; i < componentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c is RectTransform r)
            {
                // The first RectTransform, enabled group and enabled handler win, whereas for
                // joysticks the last enabled one does.
                rectTransform ??= r;
            }
            else if (c is CanvasGroup g && g.Enabled)
            {
                group ??= g;
            }
            if (handler is null && c.Enabled && c is IPointerHandler h)
            {
                handler = h;
            }
            if (c is FloatingJoystick j && j.Enabled)
            {
                joystick = j;
            }
        }

        UIRect own;
        if (isCanvas)
        {
            own = parentRect;
        }
        else if (rectTransform is not null)
        {
            // With a parent 1000 wide, anchors 0 to 1 and a SizeDelta of -40, the width is 960.
            // The parent's rectangle comes down the recursion, which saves walking up the
            // ancestors for each element.
            var size = rectTransform.SizeIn(parentRect.Size);
            rectTransform.AlignTo(rectTransform.ReferenceIn(parentRect));
            own = RectTransform.LocalRect(size, rectTransform.Pivot);
        }
        else
        {
            // Without a RectTransform the rectangle is empty at the origin, so children get just
            // their SizeDelta and are anchored at this object's origin.
            own = default;
        }

        var transform = obj.Transform;
        bool shown = obj.ActiveInHierarchy;
        // Everything below a hidden object is hidden too, so the pointer pass can stop; the full
        // pass goes on to keep the hidden rects aligned.
        if (pointerOnly && !shown)
        {
            return;
        }
        if (shown)
        {
            if (group is not null)
            {
                // Alphas multiply (0.5 inside 0.5 gives 0.25), and once a flag is false no group
                // further down can set it back.
                inherited.Alpha *= group.Alpha;
                inherited.Interactable &= group.Interactable;
                inherited.BlocksRaycasts &= group.BlocksRaycasts;
            }
            if (handler is not null)
            {
                // The nearest handler replaces the one from above, so a plain image inside a
                // button passes its presses to the button.
                inherited.Handler = handler;
            }
            Emit(obj, transform, own, inherited, joystick);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).SceneObject, own, isCanvas: false, inherited);
        }
    }

    private void Emit(SceneObject obj, Transform transform, UIRect own, in Inherited inherited, FloatingJoystick? joystick)
    {
        // Computed at most once per object, and not at all when it has no enabled graphic or
        // on-screen joystick.
        bool placed = false;
        Placement placement = default;
        int componentCount = obj.ComponentCount;
        for (int i = 0; i < componentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Graphic graphic || graphic.IsDestroyed || !graphic.Enabled)
            {
                continue;
            }
            if (!placed)
            {
                placement = Place(transform, own);
                placed = true;
            }
            AddGraphic(graphic, placement, inherited);
        }
        if (joystick is not null && onScreen)
        {
            if (!placed)
            {
                placement = Place(transform, own);
            }
            joystick.PixelsPerUnit = placement.ScaleX;
            // JoystickAt checks only Interactable, so BlocksRaycasts is folded into it here.
            hits.AddJoystick(new UIHitTarget
            {
                Rect = placement.Rect,
                Pivot = placement.Pivot,
                RotationDegrees = placement.RotationDegrees,
                Joystick = joystick,
                Handler = joystick,
                Interactable = inherited.Interactable && inherited.BlocksRaycasts,
            });
        }
    }

    private void AddGraphic(Graphic graphic, in Placement placement, in Inherited inherited)
    {
        var rect = placement.Rect;
        // Runs before the transparency and size tests, so an invisible graphic can still be hit. A
        // non-interactable one is listed as well and covers the targets beneath it.
        if (onScreen && graphic.RaycastTarget && inherited.BlocksRaycasts)
        {
            hits.AddTarget(new UIHitTarget
            {
                Rect = rect,
                Pivot = placement.Pivot,
                RotationDegrees = placement.RotationDegrees,
                Graphic = graphic,
                Handler = inherited.Handler,
                Interactable = inherited.Interactable,
            });
        }
        if (pointerOnly)
        {
            return;
        }

        var c = graphic.Color;
        var tint = graphic.Tint;
        var color = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * inherited.Alpha);
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        if (graphic is Image image)
        {
            // The smaller scale keeps corners circular under uneven scaling. The radius is then
            // capped: 30 on a 200 by 40 rectangle becomes 20.
            float radius = image.CornerRadius * MathF.Min(placement.ScaleX, placement.ScaleY);
            drawList.AddItem(new UIDrawItem
            {
                Kind = UIDrawKind.Image,
                Rect = rect,
                Pivot = placement.Pivot,
                RotationDegrees = placement.RotationDegrees,
                Color = color,
                Source = graphic,
                SpriteId = image.SpriteId,
                FillMethod = image.FillMethod,
                FillOrigin = image.FillOrigin,
                FillClockwise = image.FillClockwise,
                FillAmount = image.FillAmount,
                Rounded = image.Rounded,
                CornerRadius = image.Rounded ? MathF.Min(radius, 0.5f * MathF.Min(rect.Width, rect.Height)) : 0f,
            });
        }
        else if (graphic is Text text && text.Value.Length > 0)
        {
            drawList.AddItem(new UIDrawItem
            {
                Kind = UIDrawKind.Text,
                Rect = rect,
                Pivot = placement.Pivot,
                RotationDegrees = placement.RotationDegrees,
                Color = color,
                Source = graphic,
                Text = text.Value,
                FontSize = text.FontSize * placement.ScaleY,
                Alignment = text.Alignment,
                Bold = text.Bold,
            });
        }
    }

    /// <summary>Where the rectangle <paramref name="local"/> of <paramref name="transform"/> lands on the canvas.</summary>
    private Placement Place(Transform transform, UIRect local)
    {
        var origin = transform.Position;
        // The offset of a transformed unit point from the origin carries the rotation and scale of
        // the object and its ancestors.
        var xAxis = transform.TransformPoint(Vector3.UnitX) - origin;
        var yAxis = transform.TransformPoint(Vector3.UnitY) - origin;
        if (!onScreen)
        {
            origin = Vector3.Transform(origin, worldToCanvas);
            // TransformNormal leaves out the translation, which must not be added to a direction.
            xAxis = Vector3.TransformNormal(xAxis, worldToCanvas);
            yAxis = Vector3.TransformNormal(yAxis, worldToCanvas);
        }
        float scaleX = MathF.Sqrt((xAxis.X * xAxis.X) + (xAxis.Y * xAxis.Y));
        float scaleY = MathF.Sqrt((yAxis.X * yAxis.X) + (yAxis.Y * yAxis.Y));
        // An unturned element gets exactly 0, which lets UIHitTarget.Contains skip its
        // trigonometry. An x axis of (0, 2) gives ScaleX 2 and 90 degrees.
        float rotation = xAxis.Y == 0f && xAxis.X >= 0f ? 0f : MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        var pivot = new Vector2(origin.X, origin.Y);
        // Scaling is about the pivot: a local rectangle (-50, -20, 100, 40) at scale 2 with its
        // pivot at (400, 300) lands at (300, 260, 200, 80).
        return new Placement
        {
            Rect = new UIRect(pivot.X + (local.X * scaleX), pivot.Y + (local.Y * scaleY), local.Width * scaleX, local.Height * scaleY),
            Pivot = pivot,
            RotationDegrees = rotation,
            ScaleX = scaleX,
            ScaleY = scaleY,
        };
    }
}
