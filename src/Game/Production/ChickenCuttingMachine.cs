using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;

namespace Henhouse.Game.Production;

/// <summary>
/// Turns plucked chickens into trays of raw legs. Fed chickens pile in two columns at the entry and are cut one
/// at a time (the top of the pile first); each cut builds a tray in its exit slot leg by leg, and a tray can be
/// taken only once its last leg has landed.
/// </summary>
public sealed class ChickenCuttingMachine : Component, IItemHolder
{
    public float processTime = 2f;
    public List<SceneObject> unCookedChickens = [];
    public List<SceneObject> chickenLegs = [];
    public int chickenLegCount;
    public Transform? firstRef0;
    public Transform? firstRef1;
    public Transform? lastRef0;
    public Transform? lastRef1;
    public Transform? way0;
    public Transform? wayMiddle0;
    public Transform? wayMiddle1;
    public Transform? wayMiddleChickenLastPoint;
    public Transform? way1;
    public IdleCharacterStack? stack;
    public Collider? entryCanvas;
    public Animator? bandEntryAnimator;
    public Animator? bandExitAnimator;
    public Animator? armAnimator;
    public Animator? entryCurtainAnimator;
    public Animator? exitCurtainAnimator;
    public Animator? knifeAnimator;
    public Animator? furyAnimator;
    public bool isWorking;
    public List<Transform> middleChickens = [];

    /// <summary>Fired by every plucked chicken the machine takes in, and by every tray handed to the character.</summary>
    public OnboardingPoint? onboardingPointFeed;
    public OnboardingPoint? onboardingPointTake;

    /// <summary>Items between two piles: plucked chickens being pulled in, trays filling at the exit.</summary>
    public readonly List<SceneObject> itemsUnderWay = [];

    private bool hasRoute = true;

    [NonSerialized]
    private Action? swingEntryCurtain;

    public Vector3 PluckedChickenPoint() => PileSlots.Slot(firstRef0, firstRef1, unCookedChickens.Count);

    public Vector3 ChickenLegPoint(int count) => PileSlots.Slot(lastRef0, lastRef1, count);

    public Vector3 FindNewPointForChickenLegAfterPlayerStacked(int count) => PileSlots.Slot(lastRef0, lastRef1, count);

    public int ChickenLegCount() => chickenLegs.Count;

    public void TakeChickenToMachine(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }
        StartWorkingVisuals();
        StationParts.Receive(obj, stack, fromHand: true);
        Vibrations.Stack();
        GameSounds.Play(GameSounds.Machine);

        obj.Transform.TweenMove(PluckedChickenPoint(), 0.2f);
        obj.Transform.TweenRotate(Quaternion.Identity, 0.1f);
        unCookedChickens.Add(obj);
        if (!isWorking)
        {
            isWorking = true;
            Process();
        }
        OnboardingPoint.Fire(onboardingPointFeed);
    }

    /// <summary>Hands the top finished tray to the character, only when the hands will take it now.</summary>
    public void TakeChickenLeg()
    {
        if (chickenLegs.Count == 0 || stack is null || !stack.CanTakeToHand())
        {
            return;
        }
        var tray = chickenLegs[^1];
        chickenLegs.RemoveAt(chickenLegs.Count - 1);
        chickenLegCount--;
        stack.TakeObjectToHand(tray);
        OnboardingPoint.Fire(onboardingPointTake);
    }

    public void Work()
    {
        if (!isWorking && unCookedChickens.Count > 0)
        {
            isWorking = true;
            Process();
        }
    }

    public void SwingEntryCurtain() => entryCurtainAnimator?.SetTrigger("Swing");

    public void ArrangePositions()
    {
        for (int i = 0; i < chickenLegs.Count; i++)
        {
            chickenLegs[i].Transform.TweenMove(ChickenLegPoint(i), 0.2f);
        }
    }

    public void Process()
    {
        if (unCookedChickens.Count == 0 || !hasRoute || way0 is null || wayMiddle0 is null)
        {
            isWorking = false;
            return;
        }
        var chicken = unCookedChickens[^1];
        unCookedChickens.RemoveAt(unCookedChickens.Count - 1);
        itemsUnderWay.Add(chicken);
        var trayPosition = ChickenLegPoint(chickenLegCount);
        chickenLegCount++;
        armAnimator?.SetTrigger("Lower");
        Invoke(swingEntryCurtain ??= SwingEntryCurtain, processTime / 5f);

        chicken.Transform.TweenMove(way0.Position, processTime * 0.25f).OnComplete(IntoMachine, ItemTrip.Start(this, chicken, trayPosition));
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
        machine.CheckForMoreChickenToCut();
        machine.itemsUnderWay.Remove(chicken);
        GameComponents.Instance?.pluckedChickenPool?.CloseObjectAndAddList(chicken);
        machine.MiddleChickenMovement();
        machine.LegExittingInProcess(trip);
    }

    public void MiddleChickenMovement()
    {
        if (middleChickens.Count == 0 || wayMiddle0 is null || wayMiddleChickenLastPoint is null)
        {
            return;
        }
        var glider = middleChickens[0];
        middleChickens.RemoveAt(0);
        var start = wayMiddle0.Position;
        glider.Position = new Vector3(start.X, glider.Position.Y, start.Z);
        glider.TweenMoveX(wayMiddleChickenLastPoint.Position.X, 1f).OnComplete(static (machine, g) => machine.middleChickens.Add(g), this, glider);
    }

    /// <summary>A second after a cut, a tray comes out at the trip's target and its legs drop in one by one.</summary>
    private void LegExittingInProcess(ItemTrip trip)
    {
        if (!StartDelayed(1f, TrayOut, trip).IsRunning)
        {
            trip.End();
        }
    }

    private static void TrayOut(ItemTrip trip)
    {
        var machine = trip.At<ChickenCuttingMachine>();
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
        leg.TweenLocalMove(Vector3.Zero, machine.processTime * 0.25f).OnComplete(LegInTray, trip);
    }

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

    /// <summary>Marks the machine idle; after <paramref name="seconds"/> its parts stop unless chickens wait again.</summary>
    public void StopWorking(float seconds)
    {
        if (StartDelayed(seconds, StopIfIdle, this).IsRunning)
        {
            isWorking = false;
        }
    }

    private static void StopIfIdle(ChickenCuttingMachine machine)
    {
        if (machine.unCookedChickens.Count == 0)
        {
            StationParts.SetSpeed(0f, machine.bandEntryAnimator, machine.bandExitAnimator, machine.knifeAnimator, machine.furyAnimator);
        }
    }

    protected override void OnEnable()
    {
        StopWorking(0f);
        StationParts.ShutEntryFor(this, entryCanvas, 2f);
    }

    protected override void Start()
    {
        StationParts.MakeRoom(unCookedChickens, chickenLegs, itemsUnderWay);
        stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        var points = Transform.Find("Points");
        if (points is null)
        {
            hasRoute = StationParts.CheckRoute(this, points);
            return;
        }
        firstRef0 = points.Find("firstRef0");
        firstRef1 = points.Find("firstRef1");
        lastRef0 = points.Find("lastRef0");
        lastRef1 = points.Find("lastRef1");
        way0 = points.Find("way0");
        wayMiddle0 = points.Find("wayMiddle0");
        wayMiddle1 = points.Find("wayMiddle1");
        way1 = points.Find("way1");
        wayMiddleChickenLastPoint = points.Find("wayMiddleChickenLastPoint");
        hasRoute = StationParts.CheckRoute(this, firstRef0, firstRef1, lastRef0, lastRef1, way0, wayMiddle0, wayMiddle1, way1);
    }

    private void CheckForMoreChickenToCut()
    {
        if (unCookedChickens.Count > 0)
        {
            Process();
        }
        else
        {
            StopWorking(2f);
        }
    }

    private void StartWorkingVisuals() => StationParts.SetSpeed(1f, bandEntryAnimator, bandExitAnimator, knifeAnimator, furyAnimator);


    public void CollectHeldItems(List<SceneObject> into)
    {
        into.AddRange(unCookedChickens);
        into.AddRange(chickenLegs);
        into.AddRange(itemsUnderWay);
    }
}
