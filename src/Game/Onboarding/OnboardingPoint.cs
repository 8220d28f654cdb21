using Henhouse.Engine.Core;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// A step's target point: components of the line fire it at fixed moments (<see cref="NextTutorial"/>). It fires
/// once, and not before the point on <see cref="beforeTransform"/> has fired.
/// </summary>
public sealed class OnboardingPoint : Component
{
    public OnboardingPoint? beforeOnboardingPoint;
    public bool isShowed;
    public Transform? beforeTransform;

    /// <summary>How many times a component tried to fire it (fired or not), for the onboarding and tests.</summary>
    [NonSerialized]
    public int calls;

    public void NextTutorial()
    {
        calls++;
        if (isShowed || (beforeOnboardingPoint is not null && !beforeOnboardingPoint.isShowed))
        {
            return;
        }
        isShowed = true;
    }

    protected override void Start()
    {
        if (beforeTransform is not null)
        {
            beforeOnboardingPoint = beforeTransform.SceneObject.GetComponent<OnboardingPoint>();
        }
    }
}
