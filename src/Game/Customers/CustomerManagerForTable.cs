using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Customers;

/// <summary>
/// A customer who walks straight to a free table, sits down, orders one to three buckets there and is served at
/// the table's pad. Each bucket is eaten in five to seven seconds; when the last one is eaten the customer pays
/// 8 money units a bucket into the table's pile, gets up and walks off. Buckets handed over while an earlier one
/// is still being eaten are eaten side by side, and the customer finishes once, after the last of them.
/// </summary>
public sealed class CustomerManagerForTable : CustomerManager, IItemHolder
{
    public enum States
    {
        ChooseTable = 0,
        GoToTable = 1,
        Order = 2,
        Eat = 3,
        Leave = 4,
        None = 5,
    }

    public const float seatArrivalDistance = 1f;
    public const float leaveArrivalDistance = 1f;
    public const float serveTime = 0.1f;

    public States state = States.ChooseTable;

    /// <summary>The spawner that counts this customer; set when it is spawned.</summary>
    public CustomerSpawner? spawner;

    /// <summary>Buckets on this customer's plate, being eaten.</summary>
    public List<SceneObject> eating = [];

    /// <summary>True once the customer paid and gave its table back; that happens once.</summary>
    public bool finished;

    /// <summary>True from sitting down until finishing: the seated count holds this customer.</summary>
    public bool counted;

    /// <summary>Money units this customer paid (0 until it finishes).</summary>
    public int paid;

    public override bool IsServedAtTable => true;

    public override bool TakesAtTable(string tag) => WaitsForFood && IWantThatItemInMenu(tag);

    /// <summary>True while the customer sits at its table and still wants something served.</summary>
    public bool WaitsForFood => !finished && selectedTable is not null && (state is States.Order or States.Eat) && foodCount > 0;

    public override void SomeMealDroppedOnPlate(string mealName, SceneObject food)
    {
        if (!WaitsForFood || !IWantThatItemInMenu(mealName))
        {
            return;
        }
        ReOrganiseBubble(mealName);
        eating.Add(food);
        Eat(food);
    }

    /// <summary>Eats one bucket for a random while (a routine of the customer's); the last bucket to be finished pays and gets the customer up.</summary>
    public void Eat(SceneObject food) => RunSteps(EatStep, ItemTrip.Start(this, food));

    private static float EatStep(ItemTrip meal)
    {
        var customer = meal.At<CustomerManagerForTable>();
        if (meal.Phase == 0)
        {
            meal.Phase = 1;
            customer.state = States.Eat;
            return CustomerRandom.Of(customer.World).Range(minEatingTime, maxEatingTime);
        }
        var food = meal.Item;
        meal.End();
        if (customer.eating.Remove(food))
        {
            food.Transform.KillTweens();
            SendFoodBack(food);
        }
        if (customer.finished || customer.eating.Count > 0)
        {
            return -1f;
        }
        if (customer.CheckAllOrdersServed())
        {
            customer.Finish();
        }
        else
        {
            customer.state = States.Order;
        }
        return -1f;
    }

    /// <summary>Pays 8 units for every bucket ordered, gives the seat and table back and sets off; runs once.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }
        finished = true;
        var table = selectedTable.IsAlive() ? selectedTable.GetComponent<Table>() : null;
        paid = CustomerManagerForLine.moneyPerFood * foodCountAsked;
        table?.Pay(paid, Transform);
        EatingInTableFinished();
        movement?.StandUp();
        AfterEating();
        state = States.Leave;
    }

    public void AfterEating()
    {
        if (counted)
        {
            counted = false;
            GameComponents.Instance?.customerCountUI?.Decrease();
        }
        var counter = Counter();
        counter?.SpawnCustomerInTime();
        leavingPoint = counter?.LeavingPoint();
    }

    public void SetStateToOrder()
    {
        OrderMeal();
        state = States.Order;
    }

    public void Initialize()
    {
        foodCount = 0;
        drinkCount = 0;
        foodType = null;
        drinkType = null;
        targetPosition = Vector3.Zero;
        tablePlate = null;
        selectedSeat = null;
        selectedTable = null;
        selectedSeatNumber = 0;
        state = States.None;
    }

    public int SeatNumber() => selectedSeatNumber;

    public Transform? Plate() => tablePlate;

    /// <summary>Takes a free table at once; without one the customer is not let in (see <see cref="CustomerSpawnerForTable"/>).</summary>
    public bool TakeTable()
    {
        ChooseTable();
        if (selectedTable is null)
        {
            return false;
        }
        state = States.GoToTable;
        return true;
    }

    public void GoToTable()
    {
        if (movement is null)
        {
            return;
        }
        if (!movement.AmIArrivePosition(targetPosition, seatArrivalDistance))
        {
            movement.GoToPosition(targetPosition);
            return;
        }
        SitDown();
        animation?.Sit();
        counted = true;
        GameComponents.Instance?.customerCountUI?.Increase();
        OrderMeal();
        state = States.Order;
    }

    public void Order()
    {
        if (selectedTable.IsAlive())
        {
            movement?.RotateToPosition(selectedTable.Transform.Position, AIMovement.rotationSpeed);
        }
    }

    public void Leave()
    {
        if (leavingPoint is null || (movement is not null && movement.AmIArrivePosition(leavingPoint.Position, leaveArrivalDistance)))
        {
            World.Destroy(SceneObject);
            return;
        }
        animation?.Walk();
        movement?.GoToPosition(leavingPoint.Position);
    }

    public void CollectHeldItems(List<SceneObject> into) => into.AddRange(eating);

    protected override void Update()
    {
        switch (state)
        {
            case States.ChooseTable:
                if (!TakeTable())
                {
                    // No table came free for it after all: it turns round at once.
                    finished = true;
                    leavingPoint = Counter()?.LeavingPoint();
                    state = States.Leave;
                }
                break;
            case States.GoToTable:
                GoToTable();
                break;
            case States.Order:
                Order();
                break;
            case States.Leave:
                Leave();
                break;
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < eating.Count; i++)
        {
            SendFoodBack(eating[i]);
        }
        eating.Clear();
        if (counted)
        {
            counted = false;
            GameComponents.Instance?.customerCountUI?.Decrease();
        }
        base.OnDestroy();
    }

    private CustomerSpawner? Counter() => spawner ?? GameComponents.Instance?.customerSpawnerForTable;

    private void SitDown()
    {
        movement?.StopWalking();
        if (selectedSeat is null)
        {
            return;
        }
        var seat = selectedSeat.Transform.Position;
        var onSeat = new Vector3(seat.X, Transform.Position.Y, seat.Z);
        Transform.TweenMove(onSeat, CustomerManagerForLine.sitDownTime);
        if (selectedTable is not null)
        {
            var toTable = selectedTable.Transform.Position - onSeat;
            toTable.Y = 0f;
            if (toTable.LengthSquared() > 1e-6f)
            {
                Transform.TweenRotate(Engine.Mathematics.Rotations.LookRotation(toTable), CustomerManagerForLine.sitDownTime);
            }
        }
    }
}
