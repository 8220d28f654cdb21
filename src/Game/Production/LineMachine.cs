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
/// What the plucking and the cutting machine share: fed items pile in two columns at the entry and are pulled
/// in one at a time, the top of the pile first; each one's product is meant for the exit slot its turn gives it
/// and joins the two-column exit pile when it gets there; the character takes products off the top. While items
/// wait the machine keeps working; when the entry runs dry it is idle at once, and its parts stop two seconds
/// later unless items wait again. Each machine adds its own trip through the machine (<see cref="StartCycle"/>)
/// and its own moving parts.
/// </summary>
public abstract class LineMachine : Component, IItemHolder, ILineHolder
{
    /// <summary>Seconds the parts keep running after the entry ran dry.</summary>
    public const float WindDown = 2f;

    /// <summary>Seconds the entry stays shut after the machine is switched on.</summary>
    public const float EntryShutTime = 2f;

    public float processTime = 2f;
    public Transform? firstRef0;
    public Transform? firstRef1;
    public Transform? lastRef0;
    public Transform? lastRef1;
    public Transform? way0;
    public IdleCharacterStack? stack;
    public bool isWorking;
    public Collider? entryCanvas;
    public Animator? bandEntryAnimator;
    public Animator? bandExitAnimator;
    public Animator? armAnimator;
    public Animator? knifeAnimator;

    /// <summary>Items between the two piles: those being pulled in, and products on their way to the exit pile.</summary>
    public readonly List<SceneObject> itemsUnderWay = [];

    /// <summary>The machine's name in the save; what it holds is kept across a relaunch when it has one.</summary>
    public string saveId = "";

    private bool hasRoute = true;

    /// <summary>The items waiting at the entry, in order of arrival.</summary>
    protected abstract List<SceneObject> EntryPile { get; }

    /// <summary>The products lying at the exit, in order of arrival.</summary>
    protected abstract List<SceneObject> ExitPile { get; }

    /// <summary>Products made or under way and not taken yet; it fixes the exit slot of the next one.</summary>
    protected abstract ref int ExitCount { get; }

    /// <summary>Whether the character hands this machine its items from the hands (else from the back).</summary>
    protected abstract bool FedFromHand { get; }

    /// <summary>The tag of the items fed in.</summary>
    protected abstract string EntryKind { get; }

    /// <summary>The tag of the products.</summary>
    protected abstract string ExitKind { get; }

    /// <summary>Products begun whose item is not made yet (between a cut and the tray it becomes).</summary>
    protected virtual int ProductsComing => 0;

    /// <summary>The slot the next item fed lands in.</summary>
    protected Vector3 EntrySlot() => PileSlots.Slot(firstRef0, firstRef1, EntryPile.Count);

    /// <summary>Exit slot <paramref name="count"/>.</summary>
    protected Vector3 ExitSlot(int count) => PileSlots.Slot(lastRef0, lastRef1, count);

    /// <summary>Takes an item in at the entry; an idle machine starts on it at once.</summary>
    protected void Feed(SceneObject? obj, OnboardingPoint? point)
    {
        if (obj is null)
        {
            return;
        }
        RunParts();
        StationParts.Receive(obj, stack, FedFromHand);
        Vibrations.Stack();
        GameSounds.Play(GameSounds.Machine);

        obj.Transform.TweenMove(EntrySlot(), 0.2f);
        obj.Transform.TweenRotate(Quaternion.Identity, 0.1f);
        EntryPile.Add(obj);
        if (!isWorking)
        {
            isWorking = true;
            Process();
        }
        OnboardingPoint.Fire(point);
    }

    /// <summary>Hands the top product to the character, only when the hands will take it now.</summary>
    protected void HandOut(OnboardingPoint? point)
    {
        var exit = ExitPile;
        if (exit.Count == 0 || stack is null || !stack.CanTakeToHand())
        {
            return;
        }
        var product = exit[^1];
        exit.RemoveAt(exit.Count - 1);
        ExitCount--;
        stack.TakeObjectToHand(product);
        OnboardingPoint.Fire(point);
    }

    public void Work()
    {
        if (!isWorking && EntryPile.Count > 0)
        {
            isWorking = true;
            Process();
        }
    }

    /// <summary>Every product on the exit pile moves to the slot its place in the pile gives it.</summary>
    public void ArrangePositions()
    {
        var exit = ExitPile;
        for (int i = 0; i < exit.Count; i++)
        {
            exit[i].Transform.TweenMove(ExitSlot(i), 0.2f);
        }
    }

    /// <summary>Pulls in the top item of the entry pile, bound for the next exit slot.</summary>
    public void Process()
    {
        var entry = EntryPile;
        if (entry.Count == 0 || !hasRoute || way0 is null || !HasInnerWay)
        {
            isWorking = false;
            return;
        }
        var item = entry[^1];
        entry.RemoveAt(entry.Count - 1);
        itemsUnderWay.Add(item);
        var target = ExitSlot(ExitCount);
        ExitCount++;
        StartCycle(item, target);
    }

    /// <summary>Marks the machine idle; after <paramref name="seconds"/> its parts stop unless items wait again.</summary>
    public void StopWorking(float seconds)
    {
        if (StartDelayed(seconds, StopIfIdle, this).IsRunning)
        {
            isWorking = false;
        }
    }

    public void CollectHeldItems(List<SceneObject> into)
    {
        into.AddRange(EntryPile);
        into.AddRange(ExitPile);
        into.AddRange(itemsUnderWay);
    }

    public void CountHeldItems(Span<int> counts)
    {
        LineItems.Count(EntryPile, counts);
        LineItems.Count(ExitPile, counts);
        LineItems.Count(itemsUnderWay, counts);
        int coming = ProductsComing;
        if (coming > 0)
        {
            counts[LineItems.IndexOf(ExitKind)] += coming;
        }
    }

    public bool Holds(string kind) => kind == EntryKind || kind == ExitKind;

    /// <summary>
    /// Fed items go back on the entry pile, and the machine starts on them; products (those under way too) go
    /// on the exit pile, ready to take.
    /// </summary>
    public int TakeBack(string kind, int count, LineStock stock)
    {
        bool fed = kind == EntryKind;
        if (!fed && kind != ExitKind)
        {
            return 0;
        }
        int taken = 0;
        for (; taken < count; taken++)
        {
            var item = stock.Make(kind, fed ? EntrySlot() : ExitSlot(ExitPile.Count));
            if (item is null)
            {
                break;
            }
            if (fed)
            {
                item.Transform.Rotation = Quaternion.Identity;
                EntryPile.Add(item);
            }
            else
            {
                ExitPile.Add(item);
                ExitCount++;
            }
        }
        if (fed && taken > 0 && !isWorking)
        {
            RunParts();
            isWorking = true;
            Process();
        }
        return taken;
    }

    /// <summary>Whether the machine has the points of its inner way (checked before each cycle).</summary>
    protected abstract bool HasInnerWay { get; }

    /// <summary>Sends <paramref name="item"/>, just taken off the entry pile, through the machine; its product is meant for <paramref name="target"/>.</summary>
    protected abstract void StartCycle(SceneObject item, Vector3 target);

    /// <summary>Finds the machine's own route points under "Points"; false (after one log line) when one is missing.</summary>
    protected abstract bool FindInnerWay(Transform points);

    /// <summary>Sets the moving parts running.</summary>
    protected abstract void RunParts();

    /// <summary>Stops the moving parts.</summary>
    protected abstract void StopParts();

    /// <summary>After a cycle's item is inside: the next waiting item starts now, or the machine winds down.</summary>
    protected void CheckForMore()
    {
        if (EntryPile.Count > 0)
        {
            Process();
        }
        else
        {
            StopWorking(WindDown);
        }
    }

    protected override void OnEnable()
    {
        StopWorking(0f);
        StationParts.ShutEntryFor(this, entryCanvas, EntryShutTime);
    }

    protected override void Start()
    {
        StationParts.MakeRoom(EntryPile, ExitPile, itemsUnderWay);
        stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        var points = Transform.Find("Points");
        if (points is null)
        {
            hasRoute = StationParts.CheckRoute(this, points);
            LineContents.Register(this, saveId);
            return;
        }
        firstRef0 = points.Find("firstRef0");
        firstRef1 = points.Find("firstRef1");
        lastRef0 = points.Find("lastRef0");
        lastRef1 = points.Find("lastRef1");
        way0 = points.Find("way0");
        hasRoute = StationParts.CheckRoute(this, firstRef0, firstRef1, lastRef0, lastRef1, way0) && FindInnerWay(points);
        LineContents.Register(this, saveId);
    }

    private static void StopIfIdle(LineMachine machine)
    {
        if (machine.EntryPile.Count == 0)
        {
            machine.StopParts();
        }
    }
}
