using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Diagnostics;

/// <summary>Where the character's body stands in the view drawn this frame.</summary>
public static class PlayerOnScreen
{
    /// <summary>
    /// The middle of the character's body as shares of the view: x from the left edge (0) to the right (1), y
    /// from the top (0) to the bottom (1), as screenshots and input scripts read; a point behind the view is
    /// given far outside.
    /// </summary>
    public static Vector2 Share(World world, Transform player)
    {
        var point = world.Cameras.WorldToScreenPoint(player.Position + new Vector3(0f, FarmScene.SubjectLift, 0f));
        float width = Math.Max(1, world.Screen.Width);
        float height = Math.Max(1, world.Screen.Height);
        if (point.Z <= 0f)
        {
            return new Vector2(-1f, -1f);
        }
        return new Vector2(point.X / width, 1f - (point.Y / height));
    }
}
