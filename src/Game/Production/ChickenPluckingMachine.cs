using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;

namespace Henhouse.Game.Production;

/// <summary>
/// Turns live chickens into plucked ones. Fed chickens pile up in two columns at the entry; the machine pulls
/// them in one at a time (the top of the pile first), plucks them, sends each live chicken back to a coop and
/// pushes a plucked chicken along a short route onto the two-column exit pile.
/// </summary>
public sealed class ChickenPluckingMachine : Component, IItemHolder
{
    public float processTime = 2f;
    public List<SceneObject> aliveChickens = [];
    public List<SceneObject> pluckedChickens = [];
    public int pluckedChickenCount;
    public Transform? firstRef0;
    public Transform? firstRef1;
    public Transform? lastRef0;
    public Transform? lastRef1;
    public Transform? way0;
    public Transform? wayMiddle;
    public Transform? way1;
    public IdleCharacterStack? stack;
    public bool isWorking;
    public Collider? entryCanvas;
    public Animator? bandEntryAnimator;
    public Animator? bandExitAnimator;
    public Animator? armAnimator;
    public Animator? curtainAnimator;
    public Animator? knifeAnimator;
    public Animator? lightAnimator;
    public SceneObject? featherVFX;
    public SceneObject? smokeVFX;

    /// <summary>Fired by every hen the machine takes in, and by every plucked chicken handed to the character.</summary>
    public OnboardingPoint? onboardingPointPluck;
    public OnboardingPoint? onboardingPointPlucked;

    /// <summary>Items between two piles: hens being pulled in, plucked chickens on their way to the exit pile.</summary>
    public readonly List<SceneObject> itemsUnderWay = [];

    private bool hasRoute = true;

    public Vector3 AliveChickenPoint() => PileSlots.Slot(firstRef0, firstRef1, aliveChickens.Count);

    public Vector3 PluckedChickenPoint(int count) => PileSlots.Slot(lastRef0, lastRef1, count);

    public Vector3 FindNewPointForPluckedChickenAfterPlayerStacked(int count) => PileSlots.Slot(lastRef0, lastRef1, count);

    public int PluckedChickenCount() => pluckedChickens.Count;

    public void TakeChickenToMachine(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }
        StartWorkingVisuals();
        StationParts.Receive(obj, stack, fromHand: false);
        Vibrations.Stack();
        GameSounds.Play(GameSounds.Machine);

        obj.Transform.TweenMove(AliveChickenPoint(), 0.2f);
        obj.Transform.TweenRotate(Quaternion.Identity, 0.1f);
        aliveChickens.Add(obj);
        if (!isWorking)
        {
            isWorking = true;
            Process();
        }
        OnboardingPoint.Fire(onboardingPointPluck);
    }

    /// <summary>Hands the top plucked chicken to the character, only when the hands will take it now.</summary>
    public void TakePluckedChicken()
    {
        if (pluckedChickens.Count == 0 || stack is null || !stack.CanTakeToHand())
        {
            return;
        }
        var chicken = pluckedChickens[^1];
        pluckedChickens.RemoveAt(pluckedChickens.Count - 1);
        pluckedChickenCount--;
        stack.TakeObjectToHand(chicken);
        OnboardingPoint.Fire(onboardingPointPlucked);
    }

    public void Work()
    {
        if (!isWorking && aliveChickens.Count > 0)
        {
            isWorking = true;
            Process();
        }
    }

    public void ArrangePositions()
    {
        for (int i = 0; i < pluckedChickens.Count; i++)
        {
            pluckedChickens[i].Transform.TweenMove(PluckedChickenPoint(i), 0.2f);
        }
    }

    public void Process()
    {
        if (aliveChickens.Count == 0 || !hasRoute || way0 is null || wayMiddle is null)
        {
            isWorking = false;
            return;
        }
        var chicken = aliveChickens[^1];
        aliveChickens.RemoveAt(aliveChickens.Count - 1);
        itemsUnderWay.Add(chicken);
        var target = PluckedChickenPoint(pluckedChickenCount);
        pluckedChickenCount++;
        featherVFX?.SetActive(false);

        chicken.Transform.TweenMove(way0.Position, processTime * 0.25f).OnComplete(IntoMachine, ItemTrip.Start(this, chicken, target));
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
        var (chicken, target) = (trip.Item, trip.Target);
        trip.End();
        machine.Pluck(chicken, target);
    }

    /// <summary>Marks the machine idle; after <paramref name="seconds"/> its parts stop unless hens wait again.</summary>
    public void StopWorking(float seconds)
    {
        if (StartDelayed(seconds, StopIfIdle, this).IsRunning)
        {
            isWorking = false;
        }
    }

    private static void StopIfIdle(ChickenPluckingMachine machine)
    {
        if (machine.aliveChickens.Count > 0)
        {
            return;
        }
        machine.smokeVFX?.SetActive(false);
        StationParts.SetSpeed(0f, machine.bandEntryAnimator, machine.bandExitAnimator, machine.knifeAnimator, machine.lightAnimator);
    }

    protected override void OnEnable()
    {
        StopWorking(0f);
        StationParts.ShutEntryFor(this, entryCanvas, 2f);
    }

    protected override void Start()
    {
        StationParts.MakeRoom(aliveChickens, pluckedChickens, itemsUnderWay);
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
        wayMiddle = points.Find("wayMiddle");
        way1 = points.Find("way1");
        hasRoute = StationParts.CheckRoute(this, firstRef0, firstRef1, lastRef0, lastRef1, way0, wayMiddle, way1);
    }

    private void Pluck(SceneObject chicken, Vector3 target)
    {
        CheckForMoreChickenToPluck();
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
        machine.ArrangePositions();
    }

    private void CheckForMoreChickenToPluck()
    {
        if (aliveChickens.Count > 0)
        {
            Process();
        }
        else
        {
            StopWorking(2f);
        }
    }

    private void StartWorkingVisuals()
    {
        smokeVFX?.SetActive(true);
        StationParts.SetSpeed(1f, bandEntryAnimator, bandExitAnimator, knifeAnimator, lightAnimator);
    }

    public void CollectHeldItems(List<SceneObject> into)
    {
        into.AddRange(aliveChickens);
        into.AddRange(pluckedChickens);
        into.AddRange(itemsUnderWay);
    }
}
