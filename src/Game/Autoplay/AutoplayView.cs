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
/// <param name="world">The world looked at.</param>
/// <param name="body">The body looked from; the player's character when null.</param>
/// <param name="sight">What the site shows, shared by views that look at the same site; a sight of its own when null.</param>
/// <param name="claims">What the others doing the same job are after, so that this one goes after something else; none when null.</param>
public sealed class AutoplayView(World world, SceneObject? body = null, AutoplaySight? sight = null, AutoplayClaims? claims = null)
{
    private readonly AutoplaySight sight = sight ?? new AutoplaySight();
    private SceneObject? playerSeen;

    public World World { get; } = world;

    public float Now => World.Time.Time;

    public SceneObject? Player { get; private set; }

    public IdleCharacterStack? Stack { get; private set; }

    public IdleCharacterCollision? Hub { get; private set; }

    /// <summary>The player character's stick; a helper's view watches it too, to work only while the play runs.</summary>
    public JoystickControl? Movement { get; private set; }

    /// <summary>The garden's fenced floor (from its trigger), or null before the farm is loaded.</summary>
    public (Vector3 Min, Vector3 Max)? Garden => sight.Garden;

    public Vector3 Position => Player?.Transform.Position ?? Vector3.Zero;

    /// <summary>The solid things in the scene (walls, machines, fences) as the last look found them.</summary>
    public List<AutoplaySight.Solid> Solids => sight.Solids;

    /// <summary>The solid things that have stood still for a while (not the truck on its way): what a map is made of.</summary>
    public List<AutoplaySight.Solid> SettledSolids => sight.SettledSolids;

    /// <summary>Goes up whenever the settled solid things change (something was built or opened).</summary>
    public int SolidsVersion => sight.SolidsVersion;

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
            sight.Forget();
        }
        sight.Look(World, Now);
    }

    /// <summary>Whether another of those doing the same job is after <paramref name="target"/> (never without claims).</summary>
    public bool TakenByOther(object target) => claims is not null && claims.TakenByOther(this, target);

    /// <summary>Makes <paramref name="target"/> what this one is after now, for the others doing the same job (null: nothing).</summary>
    public void Claim(object? target) => claims?.Claim(this, target);

    /// <summary>The pads on show with this tag, in scene order (a list, so a loop over it allocates nothing).</summary>
    public List<Collider> Pads(string tag) => sight.Pads(tag);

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
            if (hen == except || !IsFreeHen(hen) || TakenByOther(hen))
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
}
