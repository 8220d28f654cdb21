namespace Henhouse.Desktop.Rendering;

/// <summary>
/// OpenGL's glFlush, which Raylib does not expose. Mesa's software rasteriser starts on a frame's triangles
/// only when they are flushed, and transforms vertices on the calling thread: a flush partway through a big
/// frame lets its threads fill what came so far while the rest is being transformed. Each flush is also a
/// moment the drawing thread waits on those threads, which on a busy machine may be waiting for a core: so the
/// flushes are few, one per <see cref="Every"/> instances drawn. On a GPU it only hands the work over earlier.
/// </summary>
internal static unsafe class GlFlush
{
    /// <summary>Instances drawn between two flushes.</summary>
    public const int Every = 4096;

    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlLibrary.Export("glFlush");

    private static int sinceFlush;

    public static void Now()
    {
        sinceFlush = 0;
        if (Flush != null)
        {
            Flush();
        }
    }

    /// <summary>Notes a draw of <paramref name="instances"/>; flushes when enough have been drawn since the last flush.</summary>
    public static void After(int instances)
    {
        sinceFlush += instances;
        if (sinceFlush >= Every)
        {
            Now();
        }
    }
}
