using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// What the site shows to whoever plans on it, looked at again once a second: the pads on show by their tags,
/// the garden, and the solid things (machines, walls, fences) with which of them have stood still. It does not
/// depend on who looks, so the staff share one, looked at once for all of them.
/// </summary>
/// <param name="forStaff">
/// The staff's sight: the colliders come from the physics' own list (those taking part now, a quick look
/// without a walk of the scene; the bot's walk also sees pads switched off, in scene order), and what drives
/// about (the truck, the customers' cars) never joins the maps, even while it stands, so that its coming and
/// going bakes no map again: the staff walk round it as they see it.
/// </param>
public sealed class AutoplaySight(bool forStaff = false)
{
    /// <summary>Pads appear as the site grows, so the site is looked at again this often.</summary>
    public const float RefreshSeconds = 1f;

    /// <summary>Seen moving at this many looks, a solid is something that drives about (the truck): it is kept off the maps, and only walked round.</summary>
    public const int MoverLooks = 4;

    /// <summary>A solid that moved counts as settled again once it has stood still this long (a station grown into place, the truck parked).</summary>
    public const float SettleSeconds = 2f;

    /// <summary>The footprint of something solid a character cannot walk through, on the ground plane.</summary>
    public readonly record struct Solid(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        /// <summary>How far a point on the ground is from the footprint (0 inside it).</summary>
        public float Distance(float x, float z)
        {
            float dx = MathF.Max(0f, MathF.Max(MinX - x, x - MaxX));
            float dz = MathF.Max(0f, MathF.Max(MinZ - z, z - MaxZ));
            return MathF.Sqrt((dx * dx) + (dz * dz));
        }
    }

    private const int MinimumRoom = 64;

    private static readonly List<Collider> NoPads = [];

    private readonly Dictionary<string, List<Collider>> padsByTag = new(StringComparer.Ordinal);
    private readonly List<Collider> colliders = [];
    private readonly List<Solid> solids = [];
    private readonly List<Solid> settled = [];
    private readonly Dictionary<Collider, (Solid Solid, float Since, int Moves, int Look)> lastSeen = [];
    private readonly List<Collider> gone = [];
    private int look;
    private float seenAt = float.NegativeInfinity;
    private float now;

    /// <summary>The garden's fenced floor (from its trigger), or null before the farm is loaded.</summary>
    public (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max)? Garden { get; private set; }

    /// <summary>The solid things as the last look found them.</summary>
    public List<Solid> Solids => solids;

    /// <summary>The solid things that have stood still for a while (not the truck on its way): what a map is made of.</summary>
    public List<Solid> SettledSolids => settled;

    /// <summary>Goes up whenever the settled solid things change (something was built or opened).</summary>
    public int SolidsVersion { get; private set; }

    /// <summary>The pads on show with this tag, in scene order.</summary>
    public List<Collider> Pads(string tag) => padsByTag.TryGetValue(tag, out var list) ? list : NoPads;

    /// <summary>Looks again at the next call (a scene was loaded).</summary>
    public void Forget() => seenAt = float.NegativeInfinity;

    /// <summary>Looks at the site when the last look is a second old (or from a later time than <paramref name="time"/>).</summary>
    public void Look(World world, float time)
    {
        if (time - seenAt < RefreshSeconds && time >= seenAt)
        {
            return;
        }
        seenAt = time;
        now = time;
        foreach (var list in padsByTag.Values)
        {
            list.Clear();
        }
        Garden = null;
        int before = SolidsHash();
        look++;
        solids.Clear();
        settled.Clear();
        colliders.Clear();
        if (forStaff)
        {
            world.Physics.CollectColliders(colliders);
        }
        else
        {
            world.FindObjectsOfType(colliders);
        }
        if (look == 1)
        {
            ReserveRoom();
        }
        foreach (var collider in colliders)
        {
            if (!collider.IsTrigger)
            {
                SeeSolid(collider);
                continue;
            }
            string tag = collider.Tag;
            if (tag == Tags.Garden)
            {
                Garden = collider.WorldBounds;
                continue;
            }
            if (!padsByTag.TryGetValue(tag, out var list))
            {
                list = new List<Collider>(MinimumRoom);
                padsByTag[tag] = list;
            }
            list.Add(collider);
        }
        ForgetGoneSolids();
        if (look == 1)
        {
            foreach (var list in padsByTag.Values)
            {
                list.EnsureCapacity(2 * list.Count);
            }
        }
        if (SolidsHash() != before)
        {
            SolidsVersion++;
        }
    }

    /// <summary>
    /// At the first look, room for twice what the site holds then in every list a look fills: the lists are
    /// filled afresh every second, and one that grew when the crowd on the site reached a new high would make
    /// an allocation in a frame that otherwise makes none.
    /// </summary>
    private void ReserveRoom()
    {
        int room = Math.Max(MinimumRoom, 2 * colliders.Count);
        colliders.EnsureCapacity(room);
        solids.EnsureCapacity(room);
        settled.EnsureCapacity(room);
        lastSeen.EnsureCapacity(room);
        gone.EnsureCapacity(room);
    }

    private void ForgetGoneSolids()
    {
        gone.Clear();
        foreach (var (collider, seen) in lastSeen)
        {
            if (seen.Look != look)
            {
                gone.Add(collider);
            }
        }
        foreach (var collider in gone)
        {
            lastSeen.Remove(collider);
        }
    }

    private int SolidsHash()
    {
        var hash = new HashCode();
        foreach (var solid in settled)
        {
            hash.Add(solid);
        }
        return hash.ToHashCode() ^ settled.Count;
    }

    /// <summary>Boxes at a character's height block its way; a character's own body and what it carries do not.</summary>
    private void SeeSolid(Collider collider)
    {
        if (collider is not BoxCollider || !collider.Enabled || OnACharacter(collider.Transform))
        {
            return;
        }
        var (min, max) = collider.WorldBounds;
        if (max.Y < 0.05f || min.Y > 1.5f)
        {
            return;
        }
        var solid = new Solid(min.X, min.Z, max.X, max.Z);
        solids.Add(solid);
        bool known = lastSeen.TryGetValue(collider, out var before);
        bool moved = known && before.Solid != solid;
        float since = moved || !known ? now : before.Since;
        int moves = before.Moves + (moved ? 1 : 0);
        lastSeen[collider] = (solid, since, moves, look);
        if (moves < MoverLooks && (!known || now - since >= SettleSeconds) && !(forStaff && DrivesAbout(collider.Transform)))
        {
            settled.Add(solid);
        }
    }

    /// <summary>Whether the collider is part of the truck or a customer's car (or a customer).</summary>
    private static bool DrivesAbout(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Production.SellingTruck>() is not null || t.SceneObject.GetComponent<Customers.CustomerManager>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the collider is part of a character (the player or a member of staff) or of what one carries.</summary>
    private static bool OnACharacter(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.CompareTag(Tags.Player) || t.SceneObject.CompareTag(Staff.StaffBody.Tag))
            {
                return true;
            }
        }
        return false;
    }
}
