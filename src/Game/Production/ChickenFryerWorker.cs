/*
 * Decides the fryer's next step from the tray pile: CheckForWork starts a run while trays remain
 * and otherwise has the station clear its frying flag. ChickenFrying calls it when a tray arrives
 * with no run going, and again once a bucket's last leg is packed.
 */
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Production;

/// <summary>The fryer's worker: takes the top tray when there is one, and shows whether it is frying.</summary>
public sealed class ChickenFryerWorker : Component
{
    public ChickenFrying? fryingTable;
    public Animator? animator;

    public void CheckForWork(float workStartingTime)
    {
        if (fryingTable is null)
        {
            return;
        }
        if (fryingTable.ThereIsCookedChickenInStack())
        {
            fryingTable.Fry(workStartingTime);
        }
        else
        {
            fryingTable.NoMoreChicken();
        }
    }

    public void FryAnimation() => animator?.SetBool("Frying", true);

    public void FryingFinishedAnimation() => animator?.SetBool("Frying", false);

    protected override void Awake()
    {
        // The station is looked up on the grandparent, so moving the worker in the hierarchy
        // leaves fryingTable null and CheckForWork does nothing.
        fryingTable = Transform.Parent?.Parent?.SceneObject.GetComponent<ChickenFrying>();
        animator = GetComponent<Animator>();
    }
}
