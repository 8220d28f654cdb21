namespace Henhouse.Engine.Animation;

/// <summary>
/// One write to an animator parameter: which one, of what kind, the value written and the frame it happened
/// in. Bools and triggers read as 1 or 0 (a trigger's 0 is a reset or a consumption).
/// </summary>
public readonly record struct AnimatorChange(string Parameter, AnimatorParameterKind Kind, double Value, int Frame)
{
    public bool BoolValue => Value != 0d;

    public override string ToString() => $"{Parameter} ({Kind}) = {Value} @ {Frame}";
}
