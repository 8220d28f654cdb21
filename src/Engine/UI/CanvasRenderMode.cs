namespace Henhouse.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view; its units are reference pixels, scaled to the window.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the 3D scene, placed by its transform; its units are the transform's local units.</summary>
    WorldSpace,
}
