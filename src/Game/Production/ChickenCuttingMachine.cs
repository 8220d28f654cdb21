/*
 * Moves each chicken through a chain of callbacks, from StartCycle through IntoMachine and Cut to
 * TrayOut, PackageOpen and the three leg steps, with each tween or delay starting the next. An
 * ItemTrip carries the item and its exit position along the chain; the chicken's trip is reused
 * for its tray, and then each leg gets a trip of its own. What the machine holds between the piles
 * is in itemsUnderWay, first the chicken and later the tray, while traysComing covers the wait
 * between the two. The tray joins the exit pile when its last leg lands.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Production;

/// <summary>
/// Turns plucked chickens into trays of raw legs. Fed chickens pile in two columns at the entry and are cut one
/// at a time (the top of the pile first); each cut builds a tray in its exit slot leg by leg, and a tray can be
/// taken only once its last leg has landed.
/// </summary>
public sealed class ChickenCuttingMachine : LineMachine
{
    public List<SceneObject> unCookedChickens = [];
    public List<SceneObject> chickenLegs = [];
    public int chickenLegCount;
    public Transform? wayMiddle0;
    public Transform? wayMiddle1;
    public Transform? wayMiddleChickenLastPoint;
    public Transform? way1;
    public Animator? entryCurtainAnimator;
    public Animator? exitCurtainAnimator;
    public Animator? furyAnimator;
    /// <summary>
    /// Holds only the gliders free to start: one in motion is out of the list until its tween
    /// completes.
    /// </summary>
    public List<Transform> middleChickens = [];

    /// <summary>Fired by every plucked chicken the machine takes in, and by every tray handed to the character.</summary>
    public OnboardingPoint? onboardingPointFeed;
    public OnboardingPoint? onboardingPointTake;

    [NonSerialized]
    private Action? swingEntryCurtain;

    // Chickens cut whose tray has not come out yet.
    [NonSerialized]
    private int traysComing;

    protected override List<SceneObject> EntryPile => unCookedChickens;

    protected override List<SceneObject> ExitPile => chickenLegs;

    /// <summary>
    /// Returned by reference, so code using ExitCount can change the field itself.
    /// </summary>
    protected override ref int ExitCount => ref chickenLegCount;

    protected override bool FedFromHand => true;

    protected override string EntryKind => Tags.PluckedChicken;

    protected override string ExitKind => Tags.UnCookedChickenLegs;

    /// <summary>
    /// Between the cut and TrayOut neither chicken nor tray is in itemsUnderWay, so this count is
    /// the sign that a product is still due.
    /// </summary>
    protected override int ProductsComing => traysComing;

    protected override bool HasInnerWay => wayMiddle0 is not null;

    public Vector3 PluckedChickenPoint() => EntrySlot();

    public Vector3 ChickenLegPoint(int count) => ExitSlot(count);

    public Vector3 FindNewPointForChickenLegAfterPlayerStacked(int count) => ExitSlot(count);

    public int ChickenLegCount() => chickenLegs.Count;

    public void TakeChickenToMachine(SceneObject? obj) => Feed(obj, onboardingPointFeed);

    /// <summary>Hands the top finished tray to the character, only when the hands will take it now.</summary>
    public void TakeChickenLeg() => HandOut(onboardingPointTake);

    public void SwingEntryCurtain() => entryCurtainAnimator?.SetTrigger("Swing");

    /// <summary>
    /// The exit position is fixed here and travels in the trip until TrayOut. With a processTime of
    /// 2, the chicken reaches way0 after 0.5 s and wayMiddle0 0.4 s later, so the cut falls at 0.9
    /// s.
    /// </summary>
    protected override void StartCycle(SceneObject chicken, Vector3 trayPosition)
    {
        armAnimator?.SetTrigger("Lower");
        // The curtain swings at a fifth of processTime, just before the chicken arrives at a
        // quarter. The delegate is created once and kept for later cycles.
        Invoke(swingEntryCurtain ??= SwingEntryCurtain, processTime / 5f);

        chicken.Transform.TweenMove(way0!.Position, processTime * 0.25f).OnComplete(IntoMachine, ItemTrip.Start(this, chicken, trayPosition));
    }

    private static void IntoMachine(ItemTrip trip)
    {
        var machine = trip.At<ChickenCuttingMachine>();
        trip.Item.Transform.TweenMove(machine.wayMiddle0!.Position, machine.processTime / 5f).OnComplete(Cut, trip);
    }

    private static void Cut(ItemTrip trip)
    {
        var machine = trip.At<ChickenCuttingMachine>();
        var chicken = trip.Item;
        machine.CheckForMore();
        // Drop the chicken from the held items before the pool gets it back, so it isn't listed
        // here while pooled.
        machine.itemsUnderWay.Remove(chicken);
        GameComponents.Instance?.pluckedChickenPool?.CloseObjectAndAddList(chicken);
        machine.MiddleChickenMovement();
        machine.LegExittingInProcess(trip);
    }

    /// <summary>
    /// Sends the front glider from wayMiddle0 to the last point and requeues it on arrival. With
    /// two gliders and cuts at 0, 0.5 and 0.8 s, the third cut finds the list empty and shows none.
    /// </summary>
    public void MiddleChickenMovement()
    {
        if (middleChickens.Count == 0 || wayMiddle0 is null || wayMiddleChickenLastPoint is null)
        {
            return;
        }
        var glider = middleChickens[0];
        middleChickens.RemoveAt(0);
        var start = wayMiddle0.Position;
        // Only X and Z are reset; the glider keeps its own height.
        glider.Position = new Vector3(start.X, glider.Position.Y, start.Z);
        glider.TweenMoveX(wayMiddleChickenLastPoint.Position.X, 1f).OnComplete(static (machine, g) => machine.middleChickens.Add(g), this, glider);
    }

    /// <summary>A second after a cut, a tray comes out at the trip's target and its legs drop in one by one.</summary>
    private void LegExittingInProcess(ItemTrip trip)
    {
        // Count the tray only if the delay really started, since TrayOut is what takes the count
        // down again; otherwise the trip ends here.
        if (StartDelayed(1f, TrayOut, trip).IsRunning)
        {
            traysComing++;
        }
        else
        {
            trip.End();
        }
    }

    private static void TrayOut(ItemTrip trip)
    {
        var machine = trip.At<ChickenCuttingMachine>();
        // Comes before the early return, so the count also drops when no tray can be spawned.
        machine.traysComing--;
        var tray = GameComponents.Instance?.unCookedChickenLegsPool?.SpawnAndGetObject(trip.Target);
        var legsOfTray = tray?.GetComponent<UnCookedChickenLegs>();
        var package = legsOfTray?.GetPackage();
        if (tray is not null)
        {
            machine.itemsUnderWay.Add(tray);
        }
        if (legsOfTray is not null)
        {
            foreach (var leg in legsOfTray.GetLegs())
            {
                // Legs stay hidden until LegOut places each one at wayMiddle1.
                leg.SetActive(false);
            }
        }
        if (tray is null || legsOfTray is null || package is null)
        {
            trip.End();
            return;
        }
        package.SetActive(true);
        package.Transform.LocalScale = Vector3.Zero;
        // From here the trip carries the tray in place of the chicken, which went back to its pool
        // at the cut.
        trip.Item = tray;
        package.Transform.TweenScale(Vector3.One, machine.processTime * 0.25f).OnComplete(PackageOpen, trip);
    }

    private static void PackageOpen(ItemTrip trip)
    {
        var machine = trip.At<ChickenCuttingMachine>();
        var tray = trip.Item;
        trip.End();
        machine.exitCurtainAnimator?.SetTrigger("Swing");
        var legs = tray.GetComponent<UnCookedChickenLegs>()!.GetLegs();
        for (int n = 1; n <= legs.Length; n++)
        {
            // Numbers start at 1 so the last leg's number equals the total: four legs leave at
            // 0.1, 0.2, 0.3 and 0.4 s, and the fourth is 4 of 4.
            var legTrip = ItemTrip.Start(machine, legs[n - 1], other: tray, number: n, total: legs.Length);
            if (!machine.StartDelayed(n * 0.1f, LegOut, legTrip).IsRunning)
            {
                legTrip.End();
            }
        }
    }

    private static void LegOut(ItemTrip trip)
    {
        var machine = trip.At<ChickenCuttingMachine>();
        if (machine.wayMiddle1 is null || machine.way1 is null)
        {
            trip.End();
            return;
        }
        var leg = trip.Item.Transform;
        leg.Rotation = Rotations.Euler(0, 90, 0);
        leg.Position = machine.wayMiddle1.Position;
        leg.SceneObject.SetActive(true);
        leg.TweenMove(machine.way1.Position, machine.processTime * 0.25f).OnComplete(LegDown, trip);
    }

    private static void LegDown(ItemTrip trip)
    {
        var machine = trip.At<ChickenCuttingMachine>();
        var leg = trip.Item.Transform;
        leg.TweenLocalRotate(Vector3.Zero, machine.processTime / 5f);
        // Local zero is the leg's resting place under its parent. The move takes longer than the
        // rotation, so completion hangs on the move.
        leg.TweenLocalMove(Vector3.Zero, machine.processTime * 0.25f).OnComplete(LegInTray, trip);
    }

    /// <summary>
    /// All legs travel for the same time, so the one that started last closes the tray. The trip's
    /// values are read before End, and the tray goes from itemsUnderWay to chickenLegs in one step,
    /// keeping it in exactly one list.
    /// </summary>
    private static void LegInTray(ItemTrip trip)
    {
        var machine = trip.At<ChickenCuttingMachine>();
        var tray = trip.Other!;
        bool last = trip.Number == trip.Total;
        trip.End();
        if (last)
        {
            machine.itemsUnderWay.Remove(tray);
            machine.chickenLegs.Add(tray);
            machine.ArrangePositions();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Switched off, the machine's routines ended: no tray is on its way any more.
        traysComing = 0;
    }

    protected override bool FindInnerWay(Transform points)
    {
        wayMiddle0 = points.Find("wayMiddle0");
        wayMiddle1 = points.Find("wayMiddle1");
        way1 = points.Find("way1");
        wayMiddleChickenLastPoint = points.Find("wayMiddleChickenLastPoint");
        // The gliders' end point is left out of the check because MiddleChickenMovement simply
        // returns without it.
        return StationParts.CheckRoute(this, wayMiddle0, wayMiddle1, way1);
    }

    protected override void RunParts() => StationParts.SetSpeed(1f, bandEntryAnimator, bandExitAnimator, knifeAnimator, furyAnimator);

    /// <summary>
    /// Must name the same animators as RunParts, or a part would keep running or never restart.
    /// </summary>
    protected override void StopParts() => StationParts.SetSpeed(0f, bandEntryAnimator, bandExitAnimator, knifeAnimator, furyAnimator);
}
