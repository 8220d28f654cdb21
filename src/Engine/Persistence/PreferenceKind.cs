namespace Henhouse.Engine.Persistence;

/// <summary>The two kinds of value a preference-store key can hold.</summary>
public enum PreferenceKind
{
    /// <summary>A 32-bit whole number, kept in the file's "int" section.</summary>
    Int,

    /// <summary>A 32-bit float, kept in the file's "float" section.</summary>
    Float,
}
