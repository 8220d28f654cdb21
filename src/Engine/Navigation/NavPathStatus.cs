namespace Henhouse.Engine.Navigation;

/// <summary>How far a planned path gets.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start is not on the mesh (or no mesh is baked).</summary>
    Invalid,

    /// <summary>The path ends at the requested point (moved onto the mesh when it was just off it).</summary>
    Complete,

    /// <summary>The requested point cannot be reached; the path ends at the nearest point that can.</summary>
    Partial,
}
