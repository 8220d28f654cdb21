using System.Numerics;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Rendering;

/// <summary>One primitive shape of a frame: its kind, world matrix (scale * rotation * translation), colour and shadow.</summary>
public struct ShapeItem
{
    public ShapeKind Kind;
    public Matrix4x4 World;
    public Color Color;
    public BlobShadow Shadow;
}
