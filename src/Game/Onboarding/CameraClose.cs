using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// Switches its own object off <see cref="time"/> seconds after every switch-on (close-up cameras shown for a
/// moment). Each switch-on starts the time afresh: a close still pending from an earlier showing is dropped.
/// </summary>
public sealed class CameraClose : Component
{
    public float time = 2f;

    [NonSerialized]
    private RoutineHandle closing;

    protected override void OnEnable()
    {
        StopRoutine(closing);
        closing = StartDelayed(time, static c => c.SceneObject.SetActive(false), this);
    }

    protected override void OnDisable() => StopRoutine(closing);
}
