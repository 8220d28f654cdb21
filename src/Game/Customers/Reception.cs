using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Production;

namespace Henhouse.Game.Customers;

/// <summary>
/// A counter with a tray: the character serves buckets onto the tray one at a time, the customer at the head
/// of the counter's queue claims what it ordered and pays into the counter's money pile when it leaves.
/// The tray holds at most <see cref="trayCapacity"/> buckets; a full tray takes nothing and the bucket stays
/// in the hands.
/// </summary>
public sealed class Reception : Service, IItemHolder, ILineHolder
{
    public Transform? tray;

    /// <summary>The money pile this counter's customers pay into.</summary>
    public Moneys? moneyArea;
    public Line? line;
    public List<SceneObject> foodsOnTray = [];

    /// <summary>Buckets on the tray and on their way to it, at most; see <see cref="TrayCapacity"/>.</summary>
    public int trayCapacity = 6;

    /// <summary>Buckets served from the hands and still moving to the tray; they join the tray when they land.</summary>
    [NonSerialized]
    public List<SceneObject> foodsOnTheWay = [];

    /// <summary>Buckets that have landed on the tray, and money units customers paid here, since the level began.</summary>
    [NonSerialized]
    public int servedFoods;

    [NonSerialized]
    public int paidMoney;

    /// <summary>Fired every time a bucket lands on the tray, after the tray was re-stacked.</summary>
    public OnboardingPoint? onboardingPoint;

    /// <summary>The counter's name in the save: the buckets on its tray (those a customer claimed but has not paid for too) are kept across a relaunch.</summary>
    public string saveId = "";

    public const float serveTime = 0.1f;

    public bool IsServicableFood(string tag) => tag == Tags.Bucket;

    /// <summary>
    /// The tray's room, never less than the largest order: the head of the queue keeps the buckets it claimed on
    /// the tray until it has them all, so a smaller tray could fill up with a part of an order and stop the queue.
    /// </summary>
    public int TrayCapacity() => Math.Max(trayCapacity, CustomerManager.maxFoodOrder - 1);

    public bool TrayIsFull() => foodsOnTray.Count + foodsOnTheWay.Count >= TrayCapacity();

    /// <summary>Serves the topmost bucket in the character's hands onto the tray, if the tray has room.</summary>
    public override void ServeMeal()
    {
        if (stack is null || TrayIsFull())
        {
            return;
        }
        var hand = stack.handStackingList;
        for (int i = hand.Count - 1; i >= 0; i--)
        {
            if (IsServicableFood(hand[i].Tag))
            {
                ServeTray(hand[i], foodsOnTray.Count + foodsOnTheWay.Count);
                return;
            }
        }
    }

    /// <summary>Moves <paramref name="food"/> from the hands to the tray, at the height of tray slot <paramref name="count"/>.</summary>
    public void ServeTray(SceneObject food, int count)
    {
        if (TrayIsFull() || foodsOnTheWay.Contains(food) || foodsOnTray.Contains(food))
        {
            return;
        }
        StationParts.Receive(food, stack, fromHand: true);
        food.Transform.KillTweens();
        food.Transform.LocalScale = Vector3.One;
        foodsOnTheWay.Add(food);
        food.Transform.TweenMove(SlotPosition(count), serveTime).OnComplete(static (reception, f) => reception.FoodLanded(f), this, food);
        Vibrations.Stack();
    }

    public void InformCustomerIfTherIsOne(SceneObject food)
    {
        var head = line?.FirstCustomer();
        if (head is null)
        {
            return;
        }
        head.SceneObject.GetComponent<CustomerManager>()?.SomeMealDroppedOnPlate(food.Tag, food);
    }

    /// <summary>Every bucket on the tray settles at the height of its place in the list.</summary>
    public void RePositionFoodsOnTray()
    {
        for (int i = 0; i < foodsOnTray.Count; i++)
        {
            foodsOnTray[i].Transform.TweenMove(SlotPosition(i), 0.01f);
        }
    }

    public List<SceneObject> FoodsOnTray() => foodsOnTray;

    public void DeleteFoodFromTray(SceneObject food) => foodsOnTray.Remove(food);

    /// <summary>A customer pays <paramref name="units"/> money units from where it stands.</summary>
    public void Pay(int units, Transform payer)
    {
        if (units <= 0)
        {
            return;
        }
        paidMoney += units;
        moneyArea?.SetMoney(units, payer, 1);
    }

    public Moneys? MoneyArea() => moneyArea;

    /// <summary>The buckets on the tray (claimed ones too, until their customer takes them) and those on their way to it.</summary>
    public void CollectHeldItems(List<SceneObject> into)
    {
        into.AddRange(foodsOnTray);
        into.AddRange(foodsOnTheWay);
    }

    public void CountHeldItems(Span<int> counts)
    {
        LineItems.Count(foodsOnTray, counts);
        LineItems.Count(foodsOnTheWay, counts);
    }

    public bool Holds(string kind) => IsServicableFood(kind);

    /// <summary>Buckets go back on the tray, those that were on their way to it too.</summary>
    public int TakeBack(string kind, int count, LineStock stock)
    {
        if (!IsServicableFood(kind))
        {
            return 0;
        }
        int taken = 0;
        for (; taken < count && stock.Make(kind, SlotPosition(foodsOnTray.Count)) is { } bucket; taken++)
        {
            foodsOnTray.Add(bucket);
        }
        return taken;
    }

    protected override void Start()
    {
        base.Start();
        foodsOnTray.EnsureCapacity(StationParts.PileRoom);
        foodsOnTheWay.EnsureCapacity(StationParts.PileRoom);
        line ??= GetComponent<Line>();
        LineContents.Register(this, saveId);
    }

    private Vector3 SlotPosition(int index)
    {
        var p = tray?.Position ?? Transform.Position;
        float stackHeight = GameComponents.Instance?.stackHeight ?? 0.3f;
        return new Vector3(p.X, p.Y + (stackHeight * index), p.Z);
    }

    private void FoodLanded(SceneObject food)
    {
        if (!foodsOnTheWay.Remove(food) || !food.IsAlive())
        {
            return;
        }
        foodsOnTray.Add(food);
        servedFoods++;
        InformCustomerIfTherIsOne(food);
        RePositionFoodsOnTray();
        OnboardingPoint.Fire(onboardingPoint);
    }

    /// <summary>
    /// Appends the <paramref name="foods"/> a customer holds itself: those it has claimed but that still lie on
    /// <paramref name="reception"/>'s tray belong to the tray.
    /// </summary>
    public static void CollectOffTray(Reception? reception, List<SceneObject> foods, List<SceneObject> into)
    {
        for (int i = 0; i < foods.Count; i++)
        {
            if (reception is null || !reception.foodsOnTray.Contains(foods[i]))
            {
                into.Add(foods[i]);
            }
        }
    }
}
