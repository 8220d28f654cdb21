namespace Henhouse.Engine.Rendering;

/// <summary>The primitive meshes every model of the game is built from.</summary>
public enum ShapeKind
{
    /// <summary>A unit cube centred on its origin (sides of length 1).</summary>
    Box,

    /// <summary>A sphere of diameter 1 centred on its origin.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 1 along local y, centred on its origin.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and total height 2 along local y, centred on its origin.</summary>
    Capsule,

    /// <summary>A cone of base diameter 1 and height 1 along local y, base at y = -0.5.</summary>
    Cone,

    /// <summary>A flat square of side 1 in the local xz plane, facing +y.</summary>
    Plane,
}
