using System.Collections;
using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;

namespace Henhouse.Game.Onboarding;

/// <summary>Switches its own object off <see cref="time"/> seconds after every switch-on (close-up cameras shown for a moment).</summary>
public sealed class CameraClose : Component
{
    public float time = 2f;

    public IEnumerator Close()
    {
        yield return Wait.Seconds(time);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => StartRoutine(Close());
}
