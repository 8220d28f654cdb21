using System.Collections;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;

namespace Henhouse.Game.Production;

/// <summary>
/// A shelf of balls that hands copies to the character, onto its back or into its hands, and hides the shelf
/// ball it copied; hidden balls come back one at a time, at most one every <see cref="RestockInterval"/> s.
/// <para>A copy goes out only when the stack has room, and sits one stack height above the one before it. The
/// shelf keeps every copy it handed out until <see cref="TakeBack"/> takes it back and destroys it, so no copy
/// outlives its use. Copies are tagged "Ball", a kind no station, pad or truck takes.</para>
/// </summary>
public sealed class BallDistributorManager : Component
{
    public const float RestockInterval = 6f;
    public const float HandOutTime = 0.25f;

    public List<SceneObject> rafBalls = [];

#pragma warning disable IDE1006, CA1707 // the field keeps its design name
    public IdleCharacterStack? IdleCharacterStack;
#pragma warning restore IDE1006, CA1707

    public float lastInstantiateTime;

    private readonly List<SceneObject> handedOut = [];

    /// <summary>The copies out with the character, oldest first.</summary>
    public IReadOnlyList<SceneObject> HandedOut => handedOut;

    private static float StackHeight => GameComponents.Instance?.stackHeight ?? 0.3f;

    public bool GetBallToBack()
    {
        var stack = IdleCharacterStack;
        return stack is not null && HandOut(stack.backStackPoint, stack.backStackingList, stack.maxObjectCountInBack);
    }

    public bool GetBallToHand()
    {
        var stack = IdleCharacterStack;
        return stack is not null && HandOut(stack.handStackPoint, stack.handStackingList, stack.maxObjectCountInHand);
    }

    /// <summary>Shows the last hidden shelf ball, in shelf order.</summary>
    public void RafBallActive()
    {
        for (int i = rafBalls.Count - 1; i >= 0; i--)
        {
            if (IsAbsent(rafBalls[i]))
            {
                rafBalls[i].SetActive(true);
                lastInstantiateTime = World.Time.Time;
                return;
            }
        }
    }

    public IEnumerator SetNull(SceneObject ball)
    {
        yield return Wait.Seconds(HandOutTime);
        if (ball.IsAlive())
        {
            // The move into place ends first: a step of it after the detach would read its target as a world point.
            ball.Transform.KillTweens(complete: true);
            ball.Transform.SetParent(null, keepWorldPlacement: true);
        }
    }

    /// <summary>
    /// Takes a copy this shelf handed out back off the character and destroys it; false (nothing changed) for
    /// anything else.
    /// </summary>
    public bool TakeBack(SceneObject ball)
    {
        if (!handedOut.Remove(ball))
        {
            return false;
        }
        var stack = IdleCharacterStack;
        if (stack is not null)
        {
            stack.backStackingList.Remove(ball);
            stack.handStackingList.Remove(ball);
        }
        if (ball.IsAlive())
        {
            ball.Transform.KillTweens();
            World.Destroy(ball);
        }
        return true;
    }

    protected override void Start() => IdleCharacterStack ??= World.FindObjectOfType<IdleCharacterStack>();

    protected override void Update()
    {
        if (World.Time.Time - lastInstantiateTime >= RestockInterval && AnyAbsent())
        {
            RafBallActive();
        }
    }

    private bool HandOut(SceneObject? point, List<SceneObject> stacked, int capacity)
    {
        if (point is null)
        {
            return false;
        }
        if (stacked.Count >= capacity)
        {
            IdleCharacterStack?.OpenFullText();
            return false;
        }
        var ball = FirstPresent();
        if (ball is null)
        {
            return false;
        }
        var copy = World.Instantiate(ball, ball.Transform.Position, Quaternion.Identity);
        copy.Tag = Tags.Ball;
        ball.SetActive(false);

        int index = stacked.Count;
        copy.Transform.SetParent(point.Transform, keepWorldPlacement: true);
        stacked.Add(copy);
        handedOut.Add(copy);
        copy.Transform.TweenLocalMove(new Vector3(0f, StackHeight * index, 0f), HandOutTime);
        StartRoutine(SetNull(copy));
        var follower = copy.AddComponent<StackObjectMovement>();
        follower.index = index;
        follower.followedCube = point.Transform;
        return true;
    }

    private SceneObject? FirstPresent()
    {
        foreach (var ball in rafBalls)
        {
            if (!IsAbsent(ball))
            {
                return ball;
            }
        }
        return null;
    }

    private bool AnyAbsent()
    {
        foreach (var ball in rafBalls)
        {
            if (IsAbsent(ball))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsAbsent(SceneObject ball) => ball.IsAlive() && !ball.ActiveInHierarchy;
}
