using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>
/// The two-column piles at the machines' entries and exits: slot k stands on column 1 when k is even and on
/// column 0 when it is odd, one stack height higher every second slot, both columns at column 0's height.
/// </summary>
public static class PileSlots
{
    public static Vector3 Slot(Transform? column0, Transform? column1, int k)
    {
        if (column0 is null || column1 is null)
        {
            return Vector3.Zero;
        }
        float stackHeight = GameComponents.Instance?.stackHeight ?? 0.3f;
        var column = k % 2 == 0 ? column1.Position : column0.Position;
        float y = column0.Position.Y + (stackHeight * 0.5f * (k - (k % 2)));
        return new Vector3(column.X, y, column.Z);
    }
}
