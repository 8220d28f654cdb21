using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Customers;

/// <summary>The customer's animation parameters: "Walk" and "Idle", and the triggers the model reacts to.</summary>
public sealed class CustomerAnimation : Component
{
    public Animator? animator;

    public void Walk()
    {
        SetBool("Walk", true);
        SetBool("Idle", false);
    }

    public void Idle()
    {
        SetBool("Idle", true);
        SetBool("Walk", false);
    }

    public void ResetWalkAndIdle()
    {
        SetBool("Walk", false);
        SetBool("Idle", false);
    }

    public void Order() => animator?.SetTrigger("Order");

    public void Sit()
    {
        ResetWalkAndIdle();
        animator?.SetTrigger("Sit");
    }

    public void Eat() => animator?.SetTrigger("Eat");

    public void CarryingItem() => animator?.SetTrigger("Carrying");

    public void NotCarryingItem() => animator?.SetTrigger("NoCarrying");

    // The walkers ask for their gait every frame; only changes are written, so the history shows what happened.
    private void SetBool(string name, bool value)
    {
        if (animator is not null && animator.GetBool(name) != value)
        {
            animator.SetBool(name, value);
        }
    }
}
