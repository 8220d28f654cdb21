using Henhouse.Engine.Physics;

namespace Henhouse.Game.Frame;

/// <summary>
/// The game's physics layers and which of them meet. Everything stands on the default layer unless named here;
/// every pair of layers meets but those <see cref="SetUp"/> keeps apart.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Pads whose "ImageBg" lights up while the character stands on them.</summary>
    public const int HighlightedPad = 3;

    /// <summary>
    /// Hens' trigger spheres. They meet the character, the garden's corners and the pads, not each other: a hen
    /// reacts to no other hen, and a flock in the garden would otherwise pair every hen with its neighbours.
    /// </summary>
    public const int Hens = 8;

    public static void SetUp(PhysicsWorld physics) => physics.IgnoreLayerCollision(Hens, Hens);
}
