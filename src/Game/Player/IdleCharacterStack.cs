using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Player;

/// <summary>
/// The character's two carry stacks: caught chickens on the back (thrown into the backpack) and items in the
/// hands (stacked, swaying behind the hand point). The capacity checks return true when there is room.
/// </summary>
public sealed class IdleCharacterStack : Component, IItemHolder, ILineHolder
{
    public const float BackPace = 0.3f;
    public const float HandPace = 0.1f;

    public List<SceneObject> backStackingList = [];
    public List<SceneObject> handStackingList = [];
    public int maxObjectCountInBack = 5;
    public int maxObjectCountInHand = 5;
    public SceneObject? backStackPoint;
    public SceneObject? handStackPoint;
    public Transform? handPositionForBackStack;
    public Transform? throwPosition;
    /// <summary>The "FULL!" label; the stack's badge keeps it over the stack's top.</summary>
    public SceneObject? fullText;
    public CapsuleCollider? doorPhysicCollider;
    public IdleCharacterAnimation? animation;
    public IdleCharacterBackPack? backPack;
    public PlusStack? plusStackUI;
    public float lastCollectionTime;

    /// <summary>The character's name in the save; what it carries on its back and in its hands is kept across a relaunch when it has one.</summary>
    public string saveId = "";

    /// <summary>Collider radii, in the character's scaled local space, with empty hands and with something carried.</summary>
    public static readonly (float Controller, float Door) EmptyHandRadii = (6.2f, 11f);
    public static readonly (float Controller, float Door) CarryingRadii = (17f, 21f);

    [NonSerialized]
    private Action? closeFullText;

    private float StackHeight => GameComponents.Instance?.stackHeight ?? 0.3f;

    public bool CheckBackStackIsFull() => HasRoom(backStackingList.Count, maxObjectCountInBack);

    public bool CheckHandStackIsFull() => HasRoom(handStackingList.Count, maxObjectCountInHand);

    public void TakeObjectToBack(SceneObject obj)
    {
        float now = World.Time.Time;
        if (now - lastCollectionTime <= BackPace || backStackingList.Count > maxObjectCountInBack)
        {
            return;
        }
        if (backStackingList.Count == maxObjectCountInBack)
        {
            OpenFullText();
            return;
        }
        TakeToBack(obj);
        lastCollectionTime = now;
    }

    public SceneObject? GetObjectFromBackAndRemove()
    {
        if (backStackingList.Count == 0)
        {
            return null;
        }
        var top = backStackingList[^1];
        backStackingList.RemoveAt(backStackingList.Count - 1);
        backPack?.ArrangeBagScale();
        backPack?.CloseBackPack(backStackingList.Count);
        return top;
    }

    /// <summary>
    /// Whether <see cref="TakeObjectToHand"/> would take an item now: the hand pace has passed and there is room.
    /// A giver asks this before it lets go of an item, so that a refusal leaves the item where it was.
    /// </summary>
    public bool CanTakeToHand() =>
        World.Time.Time - lastCollectionTime > HandPace && handStackingList.Count < maxObjectCountInHand;

    /// <summary>Takes an item into the hands when <see cref="CanTakeToHand"/> allows; returns whether it did.</summary>
    public bool TakeObjectToHand(SceneObject obj)
    {
        bool taken = CanTakeToHand();
        if (taken)
        {
            TakeToHand(obj);
            lastCollectionTime = World.Time.Time;
        }
        else if (handStackingList.Count == maxObjectCountInHand)
        {
            OpenFullText();
        }
        CheckIfCharacterCarryingSomethingInHand();
        return taken;
    }

    /// <summary>Whether a caught hen is still the character's: a taker that lifts it off the back owns it from then on.</summary>
    public bool IsOnBack(SceneObject obj) => backStackingList.Contains(obj);

    /// <summary>Removes and returns the topmost hand item with this tag, searching from the top down.</summary>
    public SceneObject? GetObjectFromHandAndRemove(string tag)
    {
        int index = TopmostIndexInHand(tag);
        var found = index >= 0 ? handStackingList[index] : null;
        if (index >= 0)
        {
            handStackingList.RemoveAt(index);
        }
        CheckIfCharacterCarryingSomethingInHand();
        return found;
    }

    /// <summary>The topmost hand item with this tag, left where it is; null when the hands hold none.</summary>
    public SceneObject? TopmostInHand(string tag)
    {
        int index = TopmostIndexInHand(tag);
        return index >= 0 ? handStackingList[index] : null;
    }

    private int TopmostIndexInHand(string tag)
    {
        for (int i = handStackingList.Count - 1; i >= 0; i--)
        {
            if (handStackingList[i].CompareTag(tag))
            {
                return i;
            }
        }
        return -1;
    }

    public SceneObject GetLastObjectFromHandAndRemove()
    {
        var top = handStackingList[^1];
        handStackingList.RemoveAt(handStackingList.Count - 1);
        CheckIfCharacterCarryingSomethingInHand();
        return top;
    }

    /// <summary>Closes gaps: each item drops to its level's height above the hand point.</summary>
    public void ArrangeHandStack()
    {
        if (handStackPoint is null)
        {
            return;
        }
        float baseY = handStackPoint.Transform.Position.Y;
        for (int i = 0; i < handStackingList.Count; i++)
        {
            var item = handStackingList[i];
            var follower = item.GetComponent<StackObjectMovement>();
            if (follower is not null)
            {
                follower.index = i;
            }
            item.Transform.TweenMoveY(baseY + (StackHeight * i), 0.01f);
        }
    }

    public void CheckIfCharacterCarryingSomethingInHand()
    {
        if (handStackingList.Count == 0)
        {
            animation?.NotCarryingInHand();
            SetRadii(EmptyHandRadii);
        }
        else if (handStackingList.Count == 1)
        {
            animation?.CarryingInHand();
            SetRadii(CarryingRadii);
        }
    }

    public void OpenFullText()
    {
        if (fullText is null || fullText.ActiveSelf)
        {
            return;
        }
        fullText.SetActive(true);
        Invoke(closeFullText ??= CloseFullText, 2f);
    }

    public void CloseFullText()
    {
        if (fullText is null)
        {
            return;
        }
        if (fullText.ActiveSelf)
        {
            fullText.SetActive(false);
        }
    }

    /// <summary>Catches a hen: onto the back at once, into the backpack at once or after the throw's swing.</summary>
    public void TakeToBack(SceneObject obj)
    {
        var agent = obj.GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Enabled = false;
        }
        var collider = obj.GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
        obj.GetComponent<ChickenAI>()?.Busted();

        backStackingList.Add(obj);
        CheckBackStackIsFull();

        if (handStackingList.Count > 0)
        {
            ThrowChickenToBack(obj);
            return;
        }
        obj.Transform.SetParent(handPositionForBackStack, keepWorldPlacement: true);
        obj.Transform.TweenLocalRotate(Quaternion.Identity, 0.04f);
        obj.Transform.TweenLocalMove(Vector3.Zero, 0.05f);
        animation?.Throw();
        StartSteps(0.3f, SwingThrown, ItemTrip.Start(this, obj));
    }

    // The swing: at its height the hen leaves the hand for the backpack, a moment later the arm comes back.
    private static float SwingThrown(ItemTrip trip)
    {
        var stack = trip.At<IdleCharacterStack>();
        if (trip.Phase == 0)
        {
            if (stack.IsOnBack(trip.Item))
            {
                stack.ThrowChickenToBack(trip.Item);
            }
            trip.Phase = 1;
            return 0.05f;
        }
        stack.animation?.ReturnThrow();
        return trip.Finish();
    }

    /// <summary>
    /// Throws a caught hen into the backpack. Each step of the flight goes on only while the hen is still on the
    /// back stack: one handed over mid-flight belongs to its new owner, and the throw leaves it alone.
    /// </summary>
    public void ThrowChickenToBack(SceneObject obj)
    {
        GameComponents.Instance?.feathersPool?.Spawn(Transform.Position);
        if (backStackingList.Count >= maxObjectCountInBack)
        {
            plusStackUI?.OpenMax();
        }
        else
        {
            plusStackUI?.OpenPlusStackUI();
        }
        GameSounds.Play(GameSounds.Whoosh);

        obj.Transform.SetParent(throwPosition, keepWorldPlacement: true);
        obj.Transform.TweenLocalJump(Vector3.Zero, 100f, 1, 0.5f).OnComplete(ThrownIntoBag, this, obj);
    }

    private static void ThrownIntoBag(IdleCharacterStack stack, SceneObject obj)
    {
        if (!obj.IsAlive() || stack.backPack is null || !stack.IsOnBack(obj))
        {
            return;
        }
        obj.Transform.SetParent(stack.backPack.ChickenPosition(), keepWorldPlacement: true);
        stack.backPack.ArrangeBagScale();
        obj.Transform.TweenLocalMove(Vector3.Zero, 0.2f).OnComplete(SettledInBag, stack, obj);
    }

    private static void SettledInBag(IdleCharacterStack stack, SceneObject obj)
    {
        if (!stack.IsOnBack(obj))
        {
            return;
        }
        Vibrations.Stack();
        GameSounds.Play(GameSounds.Pop);
        obj.Transform.TweenLocalRotate(Quaternion.Identity, 0.1f);
    }

    public void TakeToHand(SceneObject obj)
    {
        int n = handStackingList.Count;
        // Whatever was moving the item (its pile's rearranging, its way out of a machine) lets go of it now.
        obj.Transform.KillTweens();
        obj.Transform.SetParent(null, keepWorldPlacement: true);
        StackObjectMovement.Follow(obj, handStackPoint?.Transform, n);

        if (handStackPoint is not null)
        {
            var point = handStackPoint.Transform.Position;
            var landing = new Vector3(point.X, point.Y + (StackHeight * n), point.Z);
            obj.Transform.TweenJump(landing, n + 1, 1, 0.25f).OnComplete(ItemLanded);
        }
        obj.Transform.TweenLocalRotate(Quaternion.Identity, 0.1f);
        handStackingList.Add(obj);
        CheckHandStackIsFull();
    }

    private static void ItemLanded()
    {
        Vibrations.Stack();
        GameSounds.Play(GameSounds.Pop);
    }

    protected override void Awake()
    {
        backStackPoint = Transform.Find("BackStackPoint")?.SceneObject;
        handStackPoint = Transform.Find("HandStackPoint")?.SceneObject;
        animation = GetComponent<IdleCharacterAnimation>();
        backPack = GetComponent<IdleCharacterBackPack>();
        plusStackUI = Transform.Find("Canvas")?.SceneObject.GetComponent<PlusStack>();
    }

    protected override void Start()
    {
        // The capacities grow with upgrades; the lists are made ready for more than they will reach.
        backStackingList.EnsureCapacity(StationParts.PileRoom);
        handStackingList.EnsureCapacity(StationParts.PileRoom);
        LineContents.Register(this, saveId);
    }

    private bool HasRoom(int count, int capacity)
    {
        if (count < capacity)
        {
            CloseFullText();
            return true;
        }
        OpenFullText();
        return false;
    }

    private void SetRadii((float Controller, float Door) radii)
    {
        var controller = GetComponent<CharacterController>();
        if (controller is not null)
        {
            controller.Radius = radii.Controller;
        }
        if (doorPhysicCollider is not null)
        {
            doorPhysicCollider.Radius = radii.Door;
        }
    }

    public void CollectHeldItems(List<SceneObject> into)
    {
        into.AddRange(backStackingList);
        into.AddRange(handStackingList);
    }

    public void CountHeldItems(Span<int> counts)
    {
        LineItems.Count(backStackingList, counts);
        LineItems.Count(handStackingList, counts);
    }

    public bool Holds(string kind) => LineItems.IndexOf(kind) >= 0;

    /// <summary>Hens go in the backpack at once, without the throw; anything else goes in the hands, whatever their room.</summary>
    public int TakeBack(string kind, int count, LineStock stock)
    {
        int taken = 0;
        if (kind == Tags.AliveChicken)
        {
            for (; taken < count && stock.Make(kind, Transform.Position) is { } hen; taken++)
            {
                backStackingList.Add(hen);
                hen.Transform.SetParent(backPack?.ChickenPosition() ?? throwPosition ?? Transform, keepWorldPlacement: true);
                hen.Transform.LocalPosition = Vector3.Zero;
                hen.Transform.LocalRotation = Quaternion.Identity;
            }
            if (taken > 0)
            {
                backPack?.OpenBackPack();
                backPack?.ArrangeBagScale();
            }
            return taken;
        }
        var point = handStackPoint?.Transform.Position ?? Transform.Position;
        for (; taken < count && stock.Make(kind, new Vector3(point.X, point.Y + (StackHeight * handStackingList.Count), point.Z)) is { } item; taken++)
        {
            TakeToHand(item);
        }
        if (taken > 0)
        {
            CheckIfCharacterCarryingSomethingInHand();
        }
        return taken;
    }
}
