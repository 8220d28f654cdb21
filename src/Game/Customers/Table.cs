using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Customers;

/// <summary>
/// A table with seats and a plate in front of each seat (plate i belongs to seat i). One customer at a time
/// holds it and sits on one seat; the seat goes back at its old index when the customer gets up. It is also a
/// serving point for customers who order where they sit.
/// </summary>
public sealed class Table : Service, ILineHolder
{
    /// <summary>The free seats (points a customer walks to).</summary>
    public List<SceneObject> seats = [];
    public List<SceneObject> plates = [];

    /// <summary>The customers sitting here now, in arrival order.</summary>
    public List<CustomerManager> customersSittingInThisTable = [];

    /// <summary>The money pile the customers served here pay into.</summary>
    public Moneys? moneyArea;

    /// <summary>Money units paid here since the level began.</summary>
    [NonSerialized]
    public int paidMoney;

    /// <summary>True while a customer holds the table; a held table is never listed as free.</summary>
    [NonSerialized]
    public bool held;

    /// <summary>
    /// The table's name in the save. The buckets its customers eat are not paid for until the last is eaten:
    /// those on the plates when the game stopped go back to the character's hands, where they came from.
    /// </summary>
    public string saveId = "";

    /// <summary>A uniform random index over every seat.</summary>
    public int RandomSeatNumber() => seats.Count <= 1 ? 0 : CustomerRandom.Of(World).Range(0, seats.Count);

    /// <summary>Takes the seat at <paramref name="seatNumber"/> out of the free seats; null when there is none there.</summary>
    public SceneObject? GetSeatToSit(int seatNumber)
    {
        if (seatNumber < 0 || seatNumber >= seats.Count)
        {
            return null;
        }
        var seat = seats[seatNumber];
        seats.RemoveAt(seatNumber);
        return seat;
    }

    public SceneObject? GetPlate(int plateNumber) => plateNumber >= 0 && plateNumber < plates.Count ? plates[plateNumber] : null;

    public void CustomerWillSitDown(CustomerManager customer)
    {
        if (!customersSittingInThisTable.Contains(customer))
        {
            customersSittingInThisTable.Add(customer);
        }
    }

    public void CustomerGotUp(CustomerManager customer) => customersSittingInThisTable.Remove(customer);

    /// <summary>Puts <paramref name="seat"/> back at <paramref name="index"/> (at the end if the list is shorter now).</summary>
    public void EmptySeat(SceneObject seat, int index)
    {
        if (seats.Contains(seat))
        {
            return;
        }
        seats.Insert(Math.Clamp(index, 0, seats.Count), seat);
    }

    /// <summary>Hands each seated customer who orders here one item it wants from the character's hands.</summary>
    public override void ServeMeal()
    {
        if (stack is null)
        {
            return;
        }
        for (int c = 0; c < customersSittingInThisTable.Count; c++)
        {
            var customer = customersSittingInThisTable[c];
            if (!customer.IsServedAtTable)
            {
                continue;
            }
            for (int i = stack.handStackingList.Count - 1; i >= 0; i--)
            {
                var food = stack.handStackingList[i];
                if (customer.TakesAtTable(food.Tag))
                {
                    Serve(food, customer);
                    break;
                }
            }
        }
    }

    /// <summary>Hands <paramref name="food"/> from the character's hands onto <paramref name="customer"/>'s plate, if it takes it there.</summary>
    public void Serve(SceneObject food, CustomerManager customer)
    {
        if (!customer.TakesAtTable(food.Tag))
        {
            return;
        }
        StationParts.Receive(food, stack, fromHand: true);
        food.Transform.LocalScale = Vector3.One;
        if (customer.tablePlate is not null)
        {
            food.Transform.SetParent(customer.tablePlate, keepWorldPlacement: true);
            food.Transform.TweenLocalMove(Vector3.Zero, serveTime);
            food.Transform.LocalRotation = Quaternion.Identity;
        }
        customer.SomeMealDroppedOnPlate(food.Tag, food);
        Vibrations.Stack();
    }

    /// <summary>A customer pays <paramref name="units"/> money units into the table's pile from where it sits.</summary>
    public void Pay(int units, Transform payer)
    {
        if (units <= 0)
        {
            return;
        }
        paidMoney += units;
        moneyArea?.SetMoney(units, payer, 1);
    }

    public const float serveTime = 0.1f;

    public void CountHeldItems(Span<int> counts)
    {
        for (int i = 0; i < customersSittingInThisTable.Count; i++)
        {
            if (customersSittingInThisTable[i] is CustomerManagerForTable { finished: false } customer)
            {
                LineItems.Count(customer.eating, counts);
            }
        }
    }

    public bool Holds(string kind) => kind == Tags.Bucket;

    public int TakeBack(string kind, int count, LineStock stock) => stack?.TakeBack(kind, count, stock) ?? 0;

    protected override void Start()
    {
        base.Start();
        LineContents.Register(this, saveId);
    }

    protected override void OnEnable() => GameComponents.Instance?.tableManager?.AddTable(SceneObject);

    protected override void OnDisable() => GameComponents.Instance?.tableManager?.RemoveTable(SceneObject);
}
