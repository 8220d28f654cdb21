namespace Henhouse.Desktop.Rendering;

/// <summary>The small pictures drawn from plain shapes, without textures.</summary>
public enum IconKind
{
    Coin,
    Check,
    Cross,
    ArrowDown,
    Plus,
    Lock,
}
