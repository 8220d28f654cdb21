using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>
/// What every customer shares: the order (one to three buckets) and its bubble, the table and seat it may
/// take, and the walker and animation it drives. The kinds of customer decide when to order and where to go.
/// </summary>
public abstract class CustomerManager : Component
{
    public CustomerAnimation? animation;
    public CustomerMovement? movement;
    public CustomerUI? ui;

    /// <summary>Where the customer walks: its queue slot (written by the line) or its seat.</summary>
    public Vector3 targetPosition;
    public Transform? leavingPoint;
    public string? foodType;
    public string? drinkType;
    public int foodCount;
    public int foodCountAsked;
    public int drinkCount;
    public int drinkCountAsked;
    public SceneObject? selectedTable;
    public SceneObject? selectedSeat;
    public int selectedSeatNumber;
    public Transform? tablePlate;

    public const float minEatingTime = 5f;
    public const float maxEatingTime = 7f;
    public const int minFoodOrder = 1;

    /// <summary>Exclusive upper bound of the order size.</summary>
    public const int maxFoodOrder = 4;

    /// <summary>When above 0, the size of every order this customer places (a scripted customer); else 1 to 3 at random.</summary>
    public int fixedFoodOrder;

    /// <summary>Game time at which the customer placed its order: since then it waits to be served.</summary>
    [NonSerialized]
    public float orderedAt;

    public Vector3 TargetPositionToGo
    {
        get => targetPosition;
        set => targetPosition = value;
    }

    /// <summary>True for customers who are served where they sit; those who bring their food to the table are not.</summary>
    public virtual bool IsServedAtTable => false;

    /// <summary>Whether the customer would take an item with <paramref name="tag"/> handed over at its table now.</summary>
    public virtual bool TakesAtTable(string tag) => false;

    /// <summary>Places the order, one to three of a menu item, and opens the bubble with the number.</summary>
    public void OrderMeal()
    {
        var menu = GameComponents.Instance?.menu;
        int i = 0;
        string food = Tags.Bucket;
        if (menu is not null && menu.food.Count > 0)
        {
            i = CustomerRandom.Of(World).Range(0, menu.food.Count);
            food = menu.food[i];
        }
        int n = fixedFoodOrder > 0 ? fixedFoodOrder : CustomerRandom.Of(World).Range(minFoodOrder, maxFoodOrder);
        foodType = food;
        foodCount = n;
        foodCountAsked = n;
        orderedAt = World.Time.Time;
        ui?.SetFood(n, i);
        ui?.OpenBubble();
    }

    /// <summary>True when <paramref name="tag"/> is what the open order still wants; an empty order wants nothing.</summary>
    public bool IWantThatItemInMenu(string tag) =>
        (foodType is not null && tag == foodType) || (drinkType is not null && tag == drinkType);

    /// <summary>Books one served item: the bubble shows served over ordered and closes once nothing is owed.</summary>
    public void ReOrganiseBubble(string mealTag)
    {
        if (foodType is not null && mealTag == foodType && foodCount > 0)
        {
            foodCount--;
            ui?.SetFoodCount(foodCount, foodCountAsked);
            if (foodCount == 0)
            {
                foodType = null;
                ui?.ResetFood();
            }
        }
        if (CheckAllOrdersServed())
        {
            ui?.CloseBubble();
        }
    }

    public bool CheckAllOrdersServed() => foodCount == 0 && drinkCount == 0;

    public virtual void SomeMealDroppedOnPlate(string mealName, SceneObject food) => ReOrganiseBubble(mealName);

    /// <summary>A bucket the customer is done with goes back to the bucket pool; anything else is left alone.</summary>
    public static void SendFoodBack(SceneObject food)
    {
        if (food.IsAlive() && food.CompareTag(Tags.Bucket))
        {
            GameComponents.Instance?.bucketPool?.CloseObjectAndAddList(food);
        }
    }

    /// <summary>Takes a random free table and a seat at it and walks there; with no free table nothing changes.</summary>
    public virtual void ChooseTable()
    {
        var table = GameComponents.Instance?.tableManager?.GetRandomTable();
        var seats = table?.GetComponent<Table>();
        if (table is null || seats is null)
        {
            return;
        }
        int number = seats.RandomSeatNumber();
        var seat = seats.GetSeatToSit(number);
        if (seat is null)
        {
            GameComponents.Instance?.tableManager?.EmptyTable(table);
            return;
        }
        selectedTable = table;
        selectedSeatNumber = number;
        selectedSeat = seat;
        tablePlate = seats.GetPlate(number)?.Transform;
        seats.CustomerWillSitDown(this);
        targetPosition = seat.Transform.Position;
        animation?.Walk();
    }

    /// <summary>Gives the seat back at its old index and the table back to the free list; runs once per table taken.</summary>
    public void EatingInTableFinished()
    {
        ReleaseTable();
        animation?.Walk();
    }

    protected void ReleaseTable()
    {
        var table = selectedTable;
        if (table is null)
        {
            return;
        }
        var seats = table.IsAlive() ? table.GetComponent<Table>() : null;
        if (seats is not null)
        {
            if (selectedSeat is not null)
            {
                seats.EmptySeat(selectedSeat, selectedSeatNumber);
            }
            seats.CustomerGotUp(this);
            GameComponents.Instance?.tableManager?.EmptyTable(table);
        }
        selectedTable = null;
        selectedSeat = null;
        tablePlate = null;
    }

    protected override void Awake()
    {
        animation = GetComponent<CustomerAnimation>();
        movement = GetComponent<CustomerMovement>();
        ui = GetComponent<CustomerUI>();
    }

    // A customer removed while it holds a table (the level closing) must not keep the table taken.
    protected override void OnDestroy() => ReleaseTable();
}
