/*
 * Polls the animator on its own object each frame and swells the object along half a sine wave; a
 * trigger during a bump restarts it.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Art;

/// <summary>Bumps its object (the HUD counter's coin) each time its animator's "SetMoney" trigger fires.</summary>
public sealed class CounterBump : Component
{
    public const float Duration = 0.22f;
    public const float Growth = 0.3f;

    [NonSerialized]
    private Animator? animator;

    /// <summary>
    /// Negative means no bump is running.
    /// </summary>
    [NonSerialized]
    private float time = -1f;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is not null && animator.ConsumeTrigger("SetMoney"))
        {
            time = 0f;
        }
        if (time < 0f)
        {
            return;
        }
        time += World.Time.DeltaTime;
        // Clamping makes the last step land on sin(pi), returning the scale to about 1 even after
        // a long frame; halfway, it peaks at 1.3.
        float t = Math.Min(1f, time / Duration);
        Transform.LocalScale = new Vector3(1f + (Growth * MathF.Sin(t * MathF.PI)));
        if (t >= 1f)
        {
            time = -1f;
        }
    }
}
