using System.Collections;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Routines;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Runner;

/// <summary>
/// A collectible platform of the runner chain (on the character too, as the chain's head). Touching a free
/// platform (tagged "Platform") links it one step ahead of this one; linked platforms follow the character
/// sideways with a lag that grows along the chain, and their parent constraint keeps them one step ahead of
/// the platform before them. Obstacles throw, delete or bounce them.
/// <para>The constraint drives only the forward axis (world z); x is this component's sway and y its own
/// height, so the bounce can lift it.</para>
/// </summary>
public sealed class PlatformManager : Component, ITriggerListener
{
    /// <summary>Sideways lag per place in the chain, in seconds of smoothing.</summary>
    public const float LagPerPlace = 0.05f;

    /// <summary>Where a linked platform sits in the frame of the one before it.</summary>
    public static readonly Vector3 LinkOffset = new(0f, 0f, 1f);

    public ConstraintSource cs;
    public ConstraintSource cs2;
    public Transform? player;
    public MainPlatformManager? mainPlatformManager;
    public PlatformManager? platformManager;
    public Vector3 velocity;
    public float movementTime;
    public float startingY;

    [NonSerialized]
    private RoutineHandle bounce;

    /// <summary>Raised just before a platform is destroyed by a delete or a toll, for the run's tally.</summary>
    public event Action<PlatformManager, PlatformLoss>? Removed;

    private List<Transform>? Chain => mainPlatformManager?.platformList;

    private ParentConstraint? Constraint => GetComponent<ParentConstraint>();

    /// <summary>This platform's place in the chain (0 is the character), or -1 when it is not in it.</summary>
    public int ChainIndex => Chain?.IndexOf(Transform) ?? -1;

    public bool IsBouncing => bounce.IsRunning;

    /// <summary>
    /// Links <paramref name="platform"/> right after this one (appended, or inserted and the one that was there
    /// re-linked to it) and pulses the chain. Returns false, changing nothing, when this platform is not in the
    /// chain or the other one already is.
    /// </summary>
    public bool ParentCons(PlatformManager platform)
    {
        var chain = Chain;
        int i = ChainIndex;
        if (chain is null || i < 0 || platform == this || chain.Contains(platform.Transform))
        {
            return false;
        }
        platform.Enabled = true;
        platform.mainPlatformManager = mainPlatformManager;
        platformManager = platform;
        cs = new ConstraintSource(Transform, 1f);

        if (i == chain.Count - 1)
        {
            chain.Add(platform.Transform);
        }
        else
        {
            chain.Insert(i + 1, platform.Transform);
            var displaced = chain[i + 2].SceneObject.GetComponent<PlatformManager>();
            displaced?.LinkTo(platform.Transform, ref displaced.cs2);
        }
        Vibrations.Selection();
        platform.LinkTo(Transform, ref cs);
        mainPlatformManager!.Renumber();
        mainPlatformManager.StartRoutine(AtmRushScale());
        return true;
    }

    /// <summary>Throws this platform and every later one off the chain.</summary>
    public void ThrowPlatforms()
    {
        var chain = Chain;
        int i = ChainIndex;
        if (chain is null || i <= 0)
        {
            return;
        }
        for (int j = i; j < chain.Count; j++)
        {
            chain[j].SceneObject.GetComponent<PlatformManager>()?.ThrowThis();
        }
        chain.RemoveRange(i, chain.Count - i);
    }

    /// <summary>A toll: throws every platform after this one, and this one is taken (destroyed).</summary>
    public void ThrowPlatformsForMoneyDoor()
    {
        var chain = Chain;
        int i = ChainIndex;
        if (chain is null || i <= 0)
        {
            return;
        }
        for (int j = i + 1; j < chain.Count; j++)
        {
            chain[j].SceneObject.GetComponent<PlatformManager>()?.ThrowThis();
        }
        chain.RemoveRange(i, chain.Count - i);
        Removed?.Invoke(this, PlatformLoss.Toll);
        World.Destroy(SceneObject);
    }

    /// <summary>Sends this platform flying ahead; it can be collected again once it has landed.</summary>
    public void ThrowThis()
    {
        if (ChainIndex == 0)
        {
            return;
        }
        SceneObject.Tag = Tags.Platform;
        Enabled = false;
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
        DeactivateParentConstraint();
        StopBounce();
        // Whatever pulse was swelling it lets go; it flies at its own size.
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        int x = World.Random.Range(-4, 6);
        int dz = World.Random.Range(7, 15);
        Vibrations.Rigid();
        var p = Transform.Position;
        Transform.TweenJump(new Vector3(x, p.Y, p.Z + dz), 2f, 2, 0.5f).OnComplete(() =>
        {
            if (collider.IsAlive())
            {
                collider.Enabled = true;
            }
        });
    }

    public void DeactivateParentConstraint()
    {
        var constraint = Constraint;
        if (constraint is null)
        {
            return;
        }
        constraint.ConstraintActive = false;
        if (constraint.SourceCount > 0)
        {
            constraint.RemoveSource(0);
        }
        constraint.Enabled = false;
    }

    /// <summary>Breaks this platform: it leaves the chain, the chain closes up behind it, and it is destroyed.</summary>
    public void DeleteThis()
    {
        if (ChainIndex <= 0)
        {
            return;
        }
        Vibrations.Warning();
        DeletePlatform();
    }

    /// <summary>Takes this platform out of the chain, links the next one to the previous one, and destroys it.</summary>
    public void DeletePlatform()
    {
        var chain = Chain;
        int i = ChainIndex;
        if (chain is null || i <= 0)
        {
            return;
        }
        if (i < chain.Count - 1)
        {
            var next = chain[i + 1].SceneObject.GetComponent<PlatformManager>();
            if (next is not null)
            {
                next.cs = new ConstraintSource(chain[i - 1], 1f);
                next.LinkTo(chain[i - 1], ref next.cs);
            }
        }
        chain.RemoveAt(i);
        mainPlatformManager!.Renumber();
        Removed?.Invoke(this, PlatformLoss.Broken);
        World.Destroy(SceneObject);
    }

    /// <summary>Starts the bounce, unless one is running.</summary>
    public void Bounce()
    {
        if (!bounce.IsRunning)
        {
            bounce = StartRoutine(ATMRushThrow());
        }
    }

    /// <summary>
    /// A pulse from the chain's front to the character: each entry swells and shrinks back. It walks the chain
    /// as it was when the pulse started, skipping entries gone since, so a chain that shrinks mid-pulse is safe.
    /// </summary>
    public IEnumerator AtmRushScale()
    {
        var chain = Chain;
        if (chain is null)
        {
            yield break;
        }
        var snapshot = chain.ToArray();
        var head = mainPlatformManager!;
        for (int k = 0; k < snapshot.Length; k++)
        {
            var entry = snapshot[snapshot.Length - 1 - k];
            if (!entry.IsAlive())
            {
                continue;
            }
            bool isCharacter = entry == head.Transform;
            // The character swells through its parent when it has one, else by itself from its own scale.
            var target = isCharacter ? entry.Parent ?? entry : entry;
            var rest = isCharacter && entry.Parent is null ? head.characterScale : Vector3.One;
            float swell = isCharacter ? 1.2f : 1.5f;
            target.TweenScale(rest * swell, 0.1f);
            yield return Wait.Seconds(0.03f);
            if (target.IsAlive())
            {
                target.TweenScale(rest, 0.1f);
            }
        }
    }

    /// <summary>A bounce in three shrinking hops about the platform's starting height; each step ends before the next begins.</summary>
    public IEnumerator ATMRushThrow()
    {
        for (int s = 0; s < BounceSteps.Length; s++)
        {
            var (lift, time, wait) = BounceSteps[s];
            Transform.TweenMoveY(startingY + lift, time);
            yield return Wait.Seconds(time + wait);
        }
    }

    /// <summary>The bounce: height above <see cref="startingY"/>, tween time, pause after the tween.</summary>
    public static readonly (float Lift, float Time, float Wait)[] BounceSteps =
    [
        (1f, 0.12f, 0.15f),
        (0f, 0.12f, 0.15f),
        (0.75f, 0.9f, 0.12f),
        (0f, 0.9f, 0.12f),
        (0.5f, 0.5f, 0.6f),
        (0f, 0.5f, 0f),
    ];

    protected override void Awake()
    {
        player = World.FindWithTag(Tags.Player)?.Transform;
        mainPlatformManager = player?.SceneObject.GetComponent<MainPlatformManager>();
        startingY = Transform.Position.Y;
    }

    protected override void Update()
    {
        if (!player.IsAlive() || player == Transform)
        {
            return;
        }
        var p = Transform.Position;
        var goal = new Vector3(player.Position.X, p.Y, p.Z);
        Transform.Position = Smoothing.SmoothDamp(p, goal, ref velocity, movementTime, float.PositiveInfinity, World.Time.DeltaTime);
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Platform) || CompareTag(Tags.Platform))
        {
            return;
        }
        var platform = other.SceneObject.GetComponent<PlatformManager>();
        // Linked first, retagged only once linked: a platform that could not be linked stays collectable.
        if (platform is not null && ParentCons(platform))
        {
            other.SceneObject.Tag = Tags.Untagged;
        }
    }

    /// <summary>Follows <paramref name="source"/> one step ahead, replacing whatever it followed.</summary>
    private void LinkTo(Transform source, ref ConstraintSource slot)
    {
        var constraint = Constraint;
        if (constraint is null)
        {
            return;
        }
        constraint.Enabled = false;
        while (constraint.SourceCount > 0)
        {
            constraint.RemoveSource(0);
        }
        slot = new ConstraintSource(source, 1f);
        int index = constraint.AddSource(slot);
        constraint.SetTranslationOffset(index, LinkOffset);
        constraint.Enabled = true;
        constraint.ConstraintActive = true;
    }

    private void StopBounce()
    {
        if (bounce.IsRunning)
        {
            StopRoutine(bounce);
        }
        bounce = default;
    }
}
