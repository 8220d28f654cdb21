namespace Henhouse.Engine.Physics;

/// <summary>World axes a constraint drives; the others are left as the object's own code sets them.</summary>
[Flags]
public enum ConstraintAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
