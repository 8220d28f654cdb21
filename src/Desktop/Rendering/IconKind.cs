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

    /// <summary>A pointing hand, for hints that show where to touch.</summary>
    Hand,

    /// <summary>A hen's head and body, for catches.</summary>
    Chicken,

    /// <summary>An arrow pointing right, turned to point where something lies.</summary>
    Pointer,

    /// <summary>A red-and-white bucket of fried chicken.</summary>
    Bucket,

    /// <summary>A head and shoulders, for counts of customers.</summary>
    Person,

    /// <summary>A plucked chicken: a bare pink body with its legs up, for the line's second product.</summary>
    Plucked,

    /// <summary>A tray of chicken legs, the cutting machine's product.</summary>
    Tray,
}
