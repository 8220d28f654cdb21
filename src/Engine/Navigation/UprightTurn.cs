using System.Numerics;
using System.Runtime.Intrinsics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// Turns an upright agent (a rotation about the vertical only) towards the way it walks, by at most its turn
/// for the frame. About one axis a rotation is a half angle's sine and cosine, so the turn needs no arc
/// functions: the angle between two headings is read off their dot product, and a turn by the frame's budget
/// is one product with that budget's rotation (worked out once for as long as the budget stays the same).
/// </summary>
internal sealed class UprightTurn
{
    private float budgetDegrees = float.NaN;
    private float budgetCos;
    private float budgetSin;

    /// <summary>
    /// <paramref name="current"/> (whose x and z are zero) turned towards facing along the floor direction
    /// (<paramref name="x"/>, <paramref name="z"/>), of squared length <paramref name="lengthSquared"/>, by at
    /// most <paramref name="maxDegrees"/>; exactly the facing when that is within reach.
    /// </summary>
    public Quaternion Turn(Quaternion current, float x, float z, float lengthSquared, float maxDegrees)
    {
        // Facing along the direction: yaw = atan2(x, z), whose half angle's cosine and sine follow from cos yaw.
        float cosYaw = z / MathF.Sqrt(lengthSquared);
        float c = MathF.Sqrt(MathF.Max(0f, (1f + cosYaw) * 0.5f));
        // Signs are copied rather than branched on: in a jostled crowd which way they fall is anyone's guess.
        float s = MathF.CopySign(MathF.Sqrt(MathF.Max(0f, (1f - cosYaw) * 0.5f)), x);
        // A transform keeps its rotation normalised, so the current one is taken as it is.
        float y0 = current.Y, w0 = current.W;
        if (maxDegrees != budgetDegrees)
        {
            budgetDegrees = maxDegrees;
            float half = MathF.Max(0f, maxDegrees) * 0.5f * Rotations.Deg2Rad;
            budgetCos = MathF.Cos(half);
            budgetSin = MathF.Sin(half);
        }
        // The cosine of half the angle between the two, taken the short way round, and the sine of half the
        // signed angle from current to the facing, which says which way to turn.
        float dot = (y0 * s) + (w0 * c);
        float cross = MathF.CopySign(1f, dot) * ((w0 * s) - (y0 * c));
        float sb = MathF.CopySign(budgetSin, cross);
        var facing = Vector128.Create(0f, s, 0f, c);
        var turned = Vector128.Create(0f, (y0 * budgetCos) + (w0 * sb), 0f, (w0 * budgetCos) - (y0 * sb));
        var within = Vector128.GreaterThanOrEqual(Vector128.Create(MathF.Abs(dot)), Vector128.Create(budgetCos));
        return Vector128.ConditionalSelect(within, facing, turned).AsQuaternion();
    }
}
