using System.Collections;
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Routines;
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
        Invoke(SwingEntryCurtain, processTime / 5f);

        chicken.Transform.TweenMove(way0.Position, processTime * 0.25f).OnComplete(() =>
            chicken.Transform.TweenMove(wayMiddle0.Position, processTime / 5f).OnComplete(() =>
            {
                CheckForMoreChickenToCut();
                itemsUnderWay.Remove(chicken);
                GameComponents.Instance?.pluckedChickenPool?.CloseObjectAndAddList(chicken);
                MiddleChickenMovement();
                StartRoutine(LegExittingInProcess(trayPosition));
            }));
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
        glider.TweenMoveX(wayMiddleChickenLastPoint.Position.X, 1f).OnComplete(() => middleChickens.Add(glider));
    }

    public IEnumerator LegExittingInProcess(Vector3 spawnPosition)
    {
        yield return Wait.Seconds(1f);
        var tray = GameComponents.Instance?.unCookedChickenLegsPool?.SpawnAndGetObject(spawnPosition);
        var legsOfTray = tray?.GetComponent<UnCookedChickenLegs>();
        if (tray is null)
        {
            yield break;
        }
        itemsUnderWay.Add(tray);
        if (legsOfTray is null)
        {
            yield break;
        }
        var legs = legsOfTray.GetLegs();
        foreach (var leg in legs)
        {
            leg.SetActive(false);
        }
        var package = legsOfTray.GetPackage();
        if (package is null)
        {
            yield break;
        }
        package.SetActive(true);
        package.Transform.LocalScale = Vector3.Zero;
        package.Transform.TweenScale(Vector3.One, processTime * 0.25f).OnComplete(() =>
        {
            exitCurtainAnimator?.SetTrigger("Swing");
            for (int n = 1; n <= legs.Length; n++)
            {
                StartRoutine(DivideLegs(legs[n - 1], n, legs, tray));
            }
        });
    }

    public IEnumerator DivideLegs(SceneObject leg, int count, SceneObject[] legs, SceneObject legPackage)
    {
        yield return Wait.Seconds(count * 0.1f);
        if (wayMiddle1 is null || way1 is null)
        {
            yield break;
        }
        leg.Transform.Rotation = Rotations.Euler(0, 90, 0);
        leg.Transform.Position = wayMiddle1.Position;
        leg.SetActive(true);
        leg.Transform.TweenMove(way1.Position, processTime * 0.25f).OnComplete(() =>
        {
            leg.Transform.TweenLocalRotate(Vector3.Zero, processTime / 5f);
            leg.Transform.TweenLocalMove(Vector3.Zero, processTime * 0.25f).OnComplete(() =>
            {
                if (count == legs.Length)
                {
                    itemsUnderWay.Remove(legPackage);
                    chickenLegs.Add(legPackage);
                    ArrangePositions();
                }
            });
        });
    }

    public IEnumerator StopWorking(float time)
    {
        isWorking = false;
        yield return Wait.Seconds(time);
        if (unCookedChickens.Count == 0)
        {
            StationParts.SetSpeed(0f, bandEntryAnimator, bandExitAnimator, knifeAnimator, furyAnimator);
        }
    }

    public IEnumerator StopEntryTillAnimationFinished() => StationParts.ShutEntryFor(entryCanvas, 2f);

    protected override void OnEnable()
    {
        StartRoutine(StopWorking(0f));
        StartRoutine(StopEntryTillAnimationFinished());
    }

    protected override void Start()
    {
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
            StartRoutine(StopWorking(2f));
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
