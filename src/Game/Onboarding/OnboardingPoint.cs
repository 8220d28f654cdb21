using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// A step's target point: components of the line fire it at fixed moments (<see cref="NextTutorial"/>). The
/// onboarding decides what a firing means: only the point of the current step completes it, and a point is
/// marked passed (and its key saved) only when its step takes the completion. It never fires before the point
/// on <see cref="beforeTransform"/> has passed.
/// </summary>
public sealed class OnboardingPoint : Component
{
    public OnboardingManager? onboardingManager;
    public OnboardingPoint? beforeOnboardingPoint;

    /// <summary>The point has passed: its step completed, now or in an earlier session.</summary>
    public bool isShowed;

    public Transform? beforeTransform;

    /// <summary>How many times a component tried to fire it (passed or not), for the onboarding and tests.</summary>
    [NonSerialized]
    public int calls;

    [NonSerialized]
    private readonly CachedKey finishedKey = new();

    public string FinishedKey => finishedKey.Of(Name, Key.TutorialFinishedSuffix);

    /// <summary>Fires the point when it is set and still in the scene (points of completed steps are gone).</summary>
    public static void Fire(OnboardingPoint? point)
    {
        if (point.IsAlive())
        {
            point.NextTutorial();
        }
    }

    /// <summary>Fires every point of a moment; the onboarding takes only the one of its current step.</summary>
    public static void FireAll(List<OnboardingPoint> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            Fire(points[i]);
        }
    }

    public void NextTutorial()
    {
        calls++;
        if (IsDestroyed || isShowed || (beforeOnboardingPoint is not null && !beforeOnboardingPoint.isShowed))
        {
            return;
        }
        if (World.Store.GetInt(FinishedKey) != 0)
        {
            return;
        }
        var manager = onboardingManager.IsAlive() ? onboardingManager : GameComponents.Instance?.onboardingManager;
        if (manager.IsAlive())
        {
            manager.PointReached(this);
        }
    }

    protected override void Start()
    {
        onboardingManager ??= GameComponents.Instance?.onboardingManager;
        if (beforeTransform is not null)
        {
            beforeOnboardingPoint = beforeTransform.SceneObject.GetComponent<OnboardingPoint>();
        }
        if (!World.Store.HasKey(FinishedKey))
        {
            World.Store.SetInt(FinishedKey, 0);
        }
    }
}
