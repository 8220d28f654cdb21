/*
 * Turns stick state and carry events into animator parameters, through the animator that Awake
 * looks up; without one, every call does nothing.
 */
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Player;

/// <summary>Drives the character model's animator: idle, walk or run by stick deflection, and the carry and throw triggers.</summary>
public sealed class IdleCharacterAnimation : Component
{
    public Transform? character;
    public Animator? animator;

    /// <summary>
    /// Release wins over any speed, and a speed equal to the limit already runs: with a limit of
    /// 0.5, 0.3 walks and 0.5 runs.
    /// </summary>
    public void SetAnimation(bool isRelease, float speed, float walkingLimit)
    {
        if (speed == 0f || isRelease)
        {
            Idle();
        }
        else if (speed < walkingLimit)
        {
            Walk();
        }
        else
        {
            Run();
        }
    }

    public void Idle()
    {
        // The other two flags are cleared before the new one is set, so two gaits are not true
        // together.
        animator?.SetBool("Walk", false);
        animator?.SetBool("Run", false);
        animator?.SetBool("Idle", true);
    }

    public void Walk()
    {
        animator?.SetBool("Idle", false);
        animator?.SetBool("Run", false);
        animator?.SetBool("Walk", true);
    }

    public void Run()
    {
        animator?.SetBool("Walk", false);
        animator?.SetBool("Idle", false);
        animator?.SetBool("Run", true);
    }

    public void CarryingInHand() => animator?.SetTrigger("Carrying");

    public void NotCarryingInHand() => animator?.SetTrigger("NoCarrying");

    public void Throw() => animator?.SetTrigger("Throw");

    public void ReturnThrow() => animator?.SetTrigger("ReturnThrow");

    /// <summary>
    /// Replaces any animator assigned beforehand, and leaves null when the character is not set by
    /// now.
    /// </summary>
    protected override void Awake() => animator = character?.SceneObject.GetComponent<Animator>();
}
