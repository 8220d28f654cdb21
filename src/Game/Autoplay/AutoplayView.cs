using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// The world as the bot sees it, the way a player does: where the character stands and what it carries, which
/// pads are on show (found by their tags), the piles on the stations, the hens in the garden, the screens up.
/// It only reads; the bot acts through the input source alone. A view made for a body of its own (a helper)
/// sees the world from that body instead of the player's.
/// </summary>
public sealed class AutoplayView(World world, SceneObject? body = null)
{
    /// <summary>Pads appear as the site grows, so the bot looks them up again this often.</summary>
    public const float PadRefreshSeconds = 1f;

    private readonly Dictionary<string, List<Collider>> padsByTag = new(StringComparer.Ordinal);
    private readonly List<Collider> colliders = [];
    private readonly List<Solid> solids = [];
    private readonly List<Solid> settled = [];
    private readonly Dictionary<Collider, (Solid Solid, float Since, int Moves, int Look)> lastSeen = [];
    private readonly List<Collider> gone = [];
    private int look;

    /// <summary>Seen moving at this many looks, a solid is something that drives about (the truck): it is kept off the maps, and only walked round.</summary>
    public const int MoverLooks = 4;

    /// <summary>A solid that moved counts as settled again once it has stood still this long (a station grown into place, the truck parked).</summary>
    public const float SettleSeconds = 2f;
    private float padsSeenAt = float.NegativeInfinity;
    private SceneObject? playerSeen;

    public World World { get; } = world;

    public float Now => World.Time.Time;

    public SceneObject? Player { get; private set; }

    public IdleCharacterStack? Stack { get; private set; }

    public IdleCharacterCollision? Hub { get; private set; }

    /// <summary>The player character's stick; a helper's view watches it too, to work only while the play runs.</summary>
    public JoystickControl? Movement { get; private set; }

    /// <summary>The garden's fenced floor (from its trigger), or null before the farm is loaded.</summary>
    public (Vector3 Min, Vector3 Max)? Garden { get; private set; }

    public Vector3 Position => Player?.Transform.Position ?? Vector3.Zero;

    /// <summary>The footprint of something solid the character cannot walk through, on the ground plane.</summary>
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

    /// <summary>The solid things in the scene (walls, machines, fences) as the last look found them.</summary>
    public List<Solid> Solids => solids;

    /// <summary>The solid things that have stood still for a while (not the truck on its way): what a map is made of.</summary>
    public List<Solid> SettledSolids => settled;

    /// <summary>Goes up whenever the settled solid things change (something was built or opened).</summary>
    public int SolidsVersion { get; private set; }

    /// <summary>Half the width of the character's body, which grows while it carries something.</summary>
    public float BodyRadius
    {
        get
        {
            var controller = Player?.GetComponent<CharacterController>();
            if (controller is null)
            {
                return 0.4f;
            }
            var (min, max) = controller.WorldBounds;
            return MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f;
        }
    }

    /// <summary>
    /// Whether the character can be steered (the farm is loaded and the start screen is gone); a helper works
    /// while it is on show and the player's character can be steered, so staff start and stop with the play.
    /// </summary>
    public bool CanMove => Player is not null && Movement is { Enabled: true } && (body is null || Player.ActiveInHierarchy);

    public int BackCount => Stack?.backStackingList.Count ?? 0;

    public int BackRoom => Stack is null ? 0 : Math.Max(0, Stack.maxObjectCountInBack - BackCount);

    public int HandCount => Stack?.handStackingList.Count ?? 0;

    public int HandRoom => Stack is null ? 0 : Math.Max(0, Stack.maxObjectCountInHand - HandCount);

    /// <summary>Looks again at the scene: the player (after a scene load) and, now and then, the pads.</summary>
    public void Refresh()
    {
        var player = body ?? GameComponents.Instance?.player;
        if (player is not null && !player.IsAlive())
        {
            player = null;
        }
        if (player != playerSeen)
        {
            playerSeen = player;
            Player = player;
            Stack = player?.GetComponent<IdleCharacterStack>();
            Hub = player?.GetComponent<IdleCharacterCollision>();
            Movement = (body is null ? player : GameComponents.Instance?.player)?.GetComponent<JoystickControl>();
            padsSeenAt = float.NegativeInfinity;
        }
        if (Now - padsSeenAt >= PadRefreshSeconds || Now < padsSeenAt)
        {
            padsSeenAt = Now;
            SeePads();
        }
    }

    private static readonly List<Collider> NoPads = [];

    /// <summary>The pads on show with this tag, in scene order (a list, so a loop over it allocates nothing).</summary>
    public List<Collider> Pads(string tag) =>
        padsByTag.TryGetValue(tag, out var list) ? list : NoPads;

    /// <summary>The component of the object a pad belongs to: a pad's trigger is two levels below it.</summary>
    public static T? Owner<T>(Collider pad) where T : class =>
        pad.Transform.Parent?.Parent?.SceneObject.GetComponent<T>();

    /// <summary>Whether a pad can be worked now: shown, switched on, still there.</summary>
    public static bool IsOpen(Collider pad) => pad.IsAlive() && pad.IsActiveAndEnabled;

    /// <summary>Whether the character stands well inside the pad (not on its rim).</summary>
    public bool IsStandingOn(Collider pad, float margin = 0.2f)
    {
        var (min, max) = pad.WorldBounds;
        var p = Position;
        return p.X > min.X + margin && p.X < max.X - margin && p.Z > min.Z + margin && p.Z < max.Z - margin;
    }

    public int HandHolds(string tag)
    {
        if (Stack is null)
        {
            return 0;
        }
        int count = 0;
        foreach (var item in Stack.handStackingList)
        {
            count += item.CompareTag(tag) ? 1 : 0;
        }
        return count;
    }

    public bool InGarden(Vector3 point) =>
        Garden is { } g && point.X > g.Min.X && point.X < g.Max.X && point.Z > g.Min.Z && point.Z < g.Max.Z;

    /// <summary>The nearest hen roaming free (shown, walking on its own, catchable), or null.</summary>
    public SceneObject? NearestFreeHen(SceneObject? except = null)
    {
        var roster = GameComponents.Instance?.aliveChickenPool?.pool;
        if (roster is null)
        {
            return null;
        }
        var here = Position;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var hen in roster)
        {
            if (hen == except || !IsFreeHen(hen))
            {
                continue;
            }
            float d = Vector3.DistanceSquared(hen.Transform.Position, here);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = hen;
            }
        }
        return best;
    }

    public static bool IsFreeHen(SceneObject hen) =>
        hen.IsAlive() && hen.ActiveInHierarchy
        && hen.GetComponent<NavMeshAgent>() is { Enabled: true }
        && hen.GetComponent<Collider>() is { Enabled: true };

    /// <summary>The yaw of the main camera, by which the stick is turned into a world direction.</summary>
    public float CameraYaw()
    {
        var camera = GameComponents.Instance?.mainCamera;
        if (camera is null || !camera.IsAlive())
        {
            return 0f;
        }
        var forward = camera.Transform.Forward;
        forward.Y = 0f;
        return forward.LengthSquared() > 1e-12f ? Engine.Mathematics.Rotations.SignedAngle(Vector3.UnitZ, forward, Vector3.UnitY) : 0f;
    }

    private void SeePads()
    {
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
        World.FindObjectsOfType(colliders);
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
                list = [];
                padsByTag[tag] = list;
            }
            list.Add(collider);
        }
        ForgetGoneSolids();
        if (SolidsHash() != before)
        {
            SolidsVersion++;
        }
    }

    /// <summary>Forgets solids not seen at this look (destroyed, switched off, or from a scene left behind).</summary>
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

    /// <summary>Boxes at the character's height block its way; its own body and anything carried do not.</summary>
    private void SeeSolid(Collider collider)
    {
        if (collider is not BoxCollider || !collider.Enabled || (Player is not null && collider.Transform.IsChildOf(Player.Transform)))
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
        float since = moved || !known ? Now : before.Since;
        int moves = before.Moves + (moved ? 1 : 0);
        lastSeen[collider] = (solid, since, moves, look);
        if (moves < MoverLooks && (!known || Now - since >= SettleSeconds))
        {
            settled.Add(solid);
        }
    }
}
