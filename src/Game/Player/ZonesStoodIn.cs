using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;

namespace Henhouse.Game.Player;

/// <summary>
/// The working zones the character stands in, in the order it entered them, the latest last; a zone entered
/// again moves to the end. The physics sends no leave for a zone whose collider is switched off or destroyed
/// under the character, so such a zone stays listed until it is found gone (<see cref="DropLatestIfGone"/>).
/// </summary>
public sealed class ZonesStoodIn
{
    private readonly List<Collider> zones = [];

    public int Count => zones.Count;

    public Collider this[int index] => zones[index];

    /// <summary>The latest entered zone still listed, or null.</summary>
    public Collider? Latest => zones.Count > 0 ? zones[^1] : null;

    /// <summary>Whether a zone can be worked: alive, switched on and in the scene.</summary>
    public static bool IsWorkable(Collider zone) => zone.IsAlive() && zone.IsActiveAndEnabled;

    public void Enter(Collider zone)
    {
        zones.Remove(zone);
        zones.Add(zone);
    }

    public void Leave(Collider zone) => zones.Remove(zone);

    /// <summary>Leaves every listed zone with this tag.</summary>
    public void LeaveTagged(string tag)
    {
        for (int i = zones.Count - 1; i >= 0; i--)
        {
            if (zones[i].CompareTag(tag))
            {
                zones.RemoveAt(i);
            }
        }
    }

    /// <summary>Takes the latest zone off the list and gives it when it can no longer be worked; else null.</summary>
    public Collider? DropLatestIfGone()
    {
        var latest = Latest;
        if (latest is null || IsWorkable(latest))
        {
            return null;
        }
        zones.RemoveAt(zones.Count - 1);
        return latest;
    }
}
