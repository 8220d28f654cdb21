namespace Henhouse.Engine.UI;

/// <summary>
/// What the UI looks like this frame, for the renderer: the canvases in draw order (lowest sorting order first)
/// and, for each, its visible graphics in draw order (later on top). Rebuilt by the world right before rendering;
/// the spans are valid until the next rebuild. Fully transparent graphics and empty texts are left out.
/// World-space canvases belong with the 3D scene (drawn depth-tested, after the opaque shapes); screen-space
/// canvases go over the finished view, each group in list order.
/// </summary>
public sealed class UIDrawList
{
    private UICanvasBatch[] canvases = new UICanvasBatch[4];
    private UIDrawItem[] items = new UIDrawItem[64];
    private int canvasCount;
    private int itemCount;

    public ReadOnlySpan<UICanvasBatch> Canvases => canvases.AsSpan(0, canvasCount);

    /// <summary>Every item of every canvas, in draw order.</summary>
    public ReadOnlySpan<UIDrawItem> Items => items.AsSpan(0, itemCount);

    public ReadOnlySpan<UIDrawItem> ItemsOf(in UICanvasBatch canvas) => items.AsSpan(canvas.FirstItem, canvas.ItemCount);

    internal int ItemCount => itemCount;

    internal void Clear()
    {
        // Drop references so that destroyed components are not kept alive by the list.
        Array.Clear(items, 0, itemCount);
        Array.Clear(canvases, 0, canvasCount);
        itemCount = 0;
        canvasCount = 0;
    }

    internal void AddItem(in UIDrawItem item)
    {
        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[itemCount++] = item;
    }

    internal void AddCanvas(in UICanvasBatch canvas)
    {
        if (canvasCount == canvases.Length)
        {
            Array.Resize(ref canvases, canvases.Length * 2);
        }
        canvases[canvasCount++] = canvas;
    }
}
