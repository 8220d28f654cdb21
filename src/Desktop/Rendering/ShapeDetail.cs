namespace Henhouse.Desktop.Rendering;

/// <summary>How finely a round shape's mesh is divided: small shapes on screen use the coarse mesh.</summary>
public enum ShapeDetail
{
    Full,
    Coarse,
}
