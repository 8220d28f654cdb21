using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Production;

/// <summary>
/// Turns live chickens into plucked ones. Fed chickens pile up in two columns at the entry; the machine pulls
/// them in one at a time (the top of the pile first), plucks them, sends each live chicken back to a coop and
/// pushes a plucked chicken along a short route onto the two-column exit pile.
/// </summary>
public sealed class ChickenPluckingMachine : LineMachine
{
    public List<SceneObject> aliveChickens = [];
    public List<SceneObject> pluckedChickens = [];
    public int pluckedChickenCount;
    public Transform? wayMiddle;
    public Transform? way1;
    public Animator? curtainAnimator;
    public Animator? lightAnimator;
    public SceneObject? featherVFX;
    public SceneObject? smokeVFX;

    /// <summary>Fired by every hen the machine takes in, and by every plucked chicken handed to the character.</summary>
    public OnboardingPoint? onboardingPointPluck;
    public OnboardingPoint? onboardingPointPlucked;

    protected override List<SceneObject> EntryPile => aliveChickens;

    protected override List<SceneObject> ExitPile => pluckedChickens;

    protected override ref int ExitCount => ref pluckedChickenCount;

    protected override bool FedFromHand => false;

    protected override string EntryKind => Tags.AliveChicken;

    protected override string ExitKind => Tags.PluckedChicken;

    protected override bool HasInnerWay => wayMiddle is not null;

    public Vector3 AliveChickenPoint() => EntrySlot();

    public Vector3 PluckedChickenPoint(int count) => ExitSlot(count);

    public Vector3 FindNewPointForPluckedChickenAfterPlayerStacked(int count) => ExitSlot(count);

    /// <summary>
    /// Counts only chickens that have landed on the pile, unlike the pluckedChickenCount field.
    /// </summary>
    public int PluckedChickenCount() => pluckedChickens.Count;

    public void TakeChickenToMachine(SceneObject? obj) => Feed(obj, onboardingPointPluck);

    /// <summary>Hands the top plucked chicken to the character, only when the hands will take it now.</summary>
    public void TakePluckedChicken() => HandOut(onboardingPointPlucked);

    protected override void StartCycle(SceneObject chicken, Vector3 target)
    {
        featherVFX?.SetActive(false);
        chicken.Transform.TweenMove(way0!.Position, processTime * 0.25f).OnComplete(IntoMachine, ItemTrip.Start(this, chicken, target));
    }

    private static void IntoMachine(ItemTrip trip)
    {
        var machine = trip.At<ChickenPluckingMachine>();
        machine.featherVFX?.SetActive(true);
        machine.armAnimator?.SetTrigger("lower");
        machine.curtainAnimator?.SetTrigger("Swing");
        trip.Item.Transform.TweenMove(machine.wayMiddle!.Position, machine.processTime / 5f).OnComplete(Plucking, trip);
    }

    private static void Plucking(ItemTrip trip)
    {
        var machine = trip.At<ChickenPluckingMachine>();
        // The hen and target are copied out before the trip is ended, because Pluck still needs
        // both and starts a new trip for the plucked chicken.
        var (chicken, target) = (trip.Item, trip.Target);
        trip.End();
        machine.Pluck(chicken, target);
    }

    private void Pluck(SceneObject chicken, Vector3 target)
    {
        CheckForMore();
        itemsUnderWay.Remove(chicken);
        chicken.GetComponent<ChickenAI>()?.SendBackToPool();
        var plucked = GameComponents.Instance?.pluckedChickenPool?.SpawnAndGetObject(wayMiddle!.Position);
        if (plucked is null)
        {
            return;
        }
        itemsUnderWay.Add(plucked);
        plucked.Transform.TweenMove(way1!.Position, processTime * 0.25f).OnComplete(OutOfMachine, ItemTrip.Start(this, plucked, target));
    }

    private static void OutOfMachine(ItemTrip trip) =>
        trip.Item.Transform.TweenMove(trip.Target, trip.At<ChickenPluckingMachine>().processTime * 0.25f).OnComplete(OntoPile, trip);

    private static void OntoPile(ItemTrip trip)
    {
        var machine = trip.At<ChickenPluckingMachine>();
        var plucked = trip.Item;
        trip.End();
        machine.itemsUnderWay.Remove(plucked);
        machine.pluckedChickens.Add(plucked);
        // The new chicken is already in the list, so it too is drawn to the slot of its real
        // index.
        machine.ArrangePositions();
    }

    protected override bool FindInnerWay(Transform points)
    {
        wayMiddle = points.Find("wayMiddle");
        way1 = points.Find("way1");
        return StationParts.CheckRoute(this, wayMiddle, way1);
    }

    protected override void RunParts()
    {
        smokeVFX?.SetActive(true);
        StationParts.SetSpeed(1f, bandEntryAnimator, bandExitAnimator, knifeAnimator, lightAnimator);
    }

    protected override void StopParts()
    {
        smokeVFX?.SetActive(false);
        StationParts.SetSpeed(0f, bandEntryAnimator, bandExitAnimator, knifeAnimator, lightAnimator);
    }
}
