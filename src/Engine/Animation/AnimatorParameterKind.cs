namespace Henhouse.Engine.Animation;

/// <summary>The kinds of value an animator parameter holds.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Float,
    Int,
    Trigger,
}
