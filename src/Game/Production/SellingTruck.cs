using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;

namespace Henhouse.Game.Production;

/// <summary>
/// A truck at the edge of the site that buys the line's products, each kind at its own price. A sold item flies
/// into the truck and is paid for, when it lands, into the money pile beside it. The truck takes
/// <see cref="capacity"/> items a trip; full, it drives off, stays away <see cref="comeBackTimeInSeconds"/>,
/// comes back empty and buys again. A counter on it shows "filled/capacity".
/// <para>States: buying (<see cref="canBuyFood"/>, canvas shown) and away (from the item that fills it until
/// 0.5 s + <see cref="comeBackTimeInSeconds"/> + 3.2 s later).</para>
/// </summary>
public sealed class SellingTruck : Component, IItemHolder, ILineHolder
{
    public const float ReturnDriveTime = 3.2f;

    /// <summary>The landing of a trip that fires <see cref="onboardingPoint1"/>; every other landing fires the second point.</summary>
    public const int OnboardingLandings = 5;

    public const string GoTrigger = "go";
    public const string BackTrigger = "back";

    public int aliveChickenMoneyCount;
    public int pluckedChickenMoneyCount;
    public int unCookedChickenLegsMoneyCount;
    public int bucketMoneyCount;

    /// <summary>The point sold items fly to.</summary>
    public Transform? truck;

    /// <summary>Where the payment comes from.</summary>
    public Transform? moneySpawnPoint;

    /// <summary>Drives the truck off on "go" and back on "back".</summary>
    public Animator? animator;

    /// <summary>Items bought per trip; at least 1.</summary>
    public int capacity = 1;

    public int filledCapacity;
    public float comeBackTimeInSeconds;

    /// <summary>The truck's zone visuals, shown while it buys.</summary>
    public SceneObject? canvas;

    public bool canBuyFood = true;

    /// <summary>Flight time of a sold item.</summary>
    public float stackTimeInSeconds = 0.25f;

    public Text? capacityText;
    public Moneys? moneys;
    public IdleCharacterCollision? characterCollision;
    public OnboardingPoint? onboardingPoint1;
    public OnboardingPoint? onboardingPoint2;

    /// <summary>Fired with <see cref="onboardingPoint1"/>'s moment, the landing that fills a trip, for later steps that sell again.</summary>
    public List<OnboardingPoint> tripOnboardingPoints = [];

    /// <summary>Items bought and flying into the truck; each is paid for when it lands.</summary>
    public List<SceneObject> itemsOnTheWay = [];

    /// <summary>Items that landed on the current trip.</summary>
    public int landedThisTrip;

    /// <summary>The truck's name in the save: items bought and still flying in when the game stopped are paid for when it starts again.</summary>
    public string saveId = "";

    public bool CanBuyFood() => canBuyFood;

    public void CollectHeldItems(List<SceneObject> into) => into.AddRange(itemsOnTheWay);

    public void CountHeldItems(Span<int> counts) => LineItems.Count(itemsOnTheWay, counts);

    public bool Holds(string kind) => TryGetPrice(kind, out _);

    /// <summary>Items bought and still flying in when the game stopped: none is made again, each is paid for into the pile.</summary>
    public int TakeBack(string kind, int count, LineStock stock)
    {
        if (moneys is null || !TryGetPrice(kind, out int price))
        {
            return 0;
        }
        moneys.SetMoney(price * count, moneySpawnPoint, 1);
        return count;
    }

    /// <summary>The price, in money units, of an item with this tag; false for a tag the truck does not buy.</summary>
    public bool TryGetPrice(string tag, out int price)
    {
        switch (tag)
        {
            case Tags.Bucket:
                price = bucketMoneyCount;
                return true;
            case Tags.UnCookedChickenLegs:
                price = unCookedChickenLegsMoneyCount;
                return true;
            case Tags.PluckedChicken:
                price = pluckedChickenMoneyCount;
                return true;
            case Tags.AliveChicken:
                price = aliveChickenMoneyCount;
                return true;
            default:
                price = 0;
                return false;
        }
    }

    /// <summary>True when <see cref="BuyItem"/> would take this item now: the truck is here and the item has a price.</summary>
    public bool CanBuyItem(SceneObject? item) => item.IsAlive() && canBuyFood && TryGetPrice(item.Tag, out _);

    /// <summary>
    /// Buys one item: true when taken. An empty item, a truck away and an item without a price are refused with
    /// nothing changed (the item stays with its owner). A taken item leaves the character's stacks, counts
    /// against the capacity at once and flies into the truck; it is paid for when it lands.
    /// </summary>
    public bool BuyItem(SceneObject? itemToBuy)
    {
        if (!CanBuyItem(itemToBuy))
        {
            return false;
        }
        var item = itemToBuy!;
        var stack = characterCollision?.stack;
        StationParts.Receive(item, stack, fromHand: stack is not null && stack.handStackingList.Contains(item));
        item.Transform.KillTweens();

        filledCapacity++;
        WriteCapacityToUI();
        if (filledCapacity >= capacity)
        {
            canBuyFood = false;
            CloseCanvas();
            ComeBack();
        }
        Vibrations.Stack();

        itemsOnTheWay.Add(item);
        if (truck is null)
        {
            Land(item);
        }
        else
        {
            item.Transform.TweenMove(truck.Position, stackTimeInSeconds).OnComplete(static (t, i) => t.Land(i), this, item);
        }
        return true;
    }

    public void WriteCapacityToUI()
    {
        if (capacityText is not null)
        {
            capacityText.Value = NumberTexts.Ratio(filledCapacity, capacity);
        }
    }

    public void CloseCanvas()
    {
        canvas?.SetActive(false);
        characterCollision?.NullValuesAfterSellingTruckGoes();
    }

    public void OpenCanvas() => canvas?.SetActive(true);

    /// <summary>The trip, as a routine of the truck: it drives off, stays away, drives back and buys again.</summary>
    public void ComeBack()
    {
        tripLeg = 0;
        StartSteps(stackTimeInSeconds * 2f, TripStep, this);
    }

    private static float TripStep(SellingTruck truck)
    {
        switch (truck.tripLeg++)
        {
            case 0:
                truck.animator?.SetTrigger(GoTrigger);
                return truck.comeBackTimeInSeconds;
            case 1:
                truck.animator?.SetTrigger(BackTrigger);
                return ReturnDriveTime;
            default:
                truck.filledCapacity = 0;
                truck.landedThisTrip = 0;
                truck.WriteCapacityToUI();
                truck.OpenCanvas();
                truck.canBuyFood = true;
                return -1f;
        }
    }

    // Where the running trip has got to: 0 about to drive off, 1 away, 2 back.
    [NonSerialized]
    private int tripLeg;

    protected override void Awake()
    {
        if (capacity < 1)
        {
            World.Log.Warn($"{Name}: a truck must take at least one item a trip (capacity {capacity}); using 1");
            capacity = 1;
        }
        WriteCapacityToUI();
    }

    protected override void Start()
    {
        itemsOnTheWay.EnsureCapacity(StationParts.PileRoom);
        characterCollision = GameComponents.Instance?.player?.GetComponent<IdleCharacterCollision>();
        LineContents.Register(this, saveId);
    }

    /// <summary>A sold item reaches the truck: it goes back where items of its kind go, and the pile pays for it.</summary>
    private void Land(SceneObject item)
    {
        if (!itemsOnTheWay.Remove(item))
        {
            return;
        }
        TryGetPrice(item.Tag, out int price);
        if (item.CompareTag(Tags.AliveChicken))
        {
            GameComponents.Instance?.aliveChickenPool?.SpawnAliveChickenAgainInCoop(item);
        }
        else
        {
            item.GetComponent<PoolObject>()?.SendBackToPool();
        }
        moneys?.SetMoney(price, moneySpawnPoint, 1);
        landedThisTrip++;
        // A point whose step is completed is gone from the scene and counts as not set.
        if (onboardingPoint1.IsAlive() && landedThisTrip == OnboardingLandings)
        {
            onboardingPoint1.NextTutorial();
        }
        else
        {
            OnboardingPoint.Fire(onboardingPoint2);
        }
        if (landedThisTrip == OnboardingLandings)
        {
            OnboardingPoint.FireAll(tripOnboardingPoints);
        }
    }
}
