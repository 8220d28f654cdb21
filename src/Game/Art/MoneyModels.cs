using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>A bundle of bank notes: a green slab (the object's own shape, so its colour can fade) with a paper band.</summary>
public static class MoneyModels
{
    /// <summary>The resting size of one piece, in world units: long side along z.</summary>
    public static readonly Vector3 PieceSize = new(0.46f, 0.12f, 0.62f);

    /// <summary>Makes <paramref name="piece"/> a note bundle of <see cref="PieceSize"/>; its first child is the band.</summary>
    public static ShapeRenderer Piece(SceneObject piece)
    {
        piece.Transform.LocalScale = PieceSize;
        var slab = piece.AddComponent<ShapeRenderer>();
        slab.Shape = ShapeKind.Box;
        slab.Color = Palette.Money;
        // The band is sized in the piece's scaled space, so it stays a band whatever the piece's size.
        ModelParts.Shape(piece.Transform, "Band", ShapeKind.Box, Vector3.Zero, new Vector3(1.04f, 1.08f, 0.26f), Palette.MoneyDark);
        return slab;
    }
}
