using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Player;

namespace Henhouse.Game.Production;

/// <summary>What the stations of the line do alike: take an item off the character, keep their entry shut for a while, run their parts.</summary>
public static class StationParts
{
    /// <summary>
    /// Takes an item the character hands over: it leaves any parent (keeping its placement), leaves the stack's
    /// list if it is still there (the hand stack then closes its gap) and stops following the stack (its
    /// follower is released, and kept for the next time it is stacked).
    /// </summary>
    public static void Receive(SceneObject item, IdleCharacterStack? stack, bool fromHand)
    {
        // A hen still flying into the backpack, or an item still jumping into the hands, stops where it is.
        item.Transform.KillTweens();
        item.Transform.SetParent(null, keepWorldPlacement: true);
        if (stack is not null)
        {
            if (fromHand)
            {
                stack.handStackingList.Remove(item);
                stack.ArrangeHandStack();
            }
            else
            {
                stack.backStackingList.Remove(item);
            }
        }
        item.GetComponent<StackObjectMovement>()?.Release();
    }

    /// <summary>
    /// Most items a station's pile or way is made ready for, so that piling up allocates nothing. A machine takes
    /// whatever it is fed and nobody need take its products, so a pile is bounded only by the items there are:
    /// the room is well past what a site holds of one kind (its flock, what its line turns out before the
    /// character comes back), and the lists cost a few kilobytes.
    /// </summary>
    public const int PileRoom = 256;

    /// <summary>Makes the lists of a station's piles ready for <see cref="PileRoom"/> items each.</summary>
    public static void MakeRoom(List<SceneObject> first, List<SceneObject> second, List<SceneObject> third)
    {
        first.EnsureCapacity(PileRoom);
        second.EnsureCapacity(PileRoom);
        third.EnsureCapacity(PileRoom);
    }

    /// <summary>Says once, in the log, that a station lacks its route points and will stay idle.</summary>
    public static bool CheckRoute(Component station, params Transform?[] points)
    {
        foreach (var point in points)
        {
            if (point is null)
            {
                station.World.Log.Warn($"{station.Name} is missing its route points; it stays idle");
                return false;
            }
        }
        return true;
    }

    /// <summary>Switches a station's entry zone off for <paramref name="seconds"/>, then on again (a routine of the station's).</summary>
    public static void ShutEntryFor(Component station, Collider? entry, float seconds)
    {
        if (entry is not null && station.StartDelayed(seconds, static e => e.Enabled = true, entry).IsRunning)
        {
            entry.Enabled = false;
        }
    }

    /// <summary>Sets the playback speed of a station's moving parts (0 stops them).</summary>
    public static void SetSpeed(float speed, Animator? a, Animator? b, Animator? c, Animator? d)
    {
        Set(a, speed);
        Set(b, speed);
        Set(c, speed);
        Set(d, speed);
    }

    private static void Set(Animator? animator, float speed)
    {
        if (animator is not null)
        {
            animator.Speed = speed;
        }
    }
}
