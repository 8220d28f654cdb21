using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>
/// A walk-in customer: queues at the counter, orders at the head of the queue, claims its buckets from the
/// counter tray, pays 8 money units a bucket when the order is complete, then eats at a free table or walks
/// off with the buckets on its hand tray. Only the head orders; the others face the customer ahead.
/// </summary>
public sealed class CustomerManagerForLine : QueuedCustomer
{
    public enum States
    {
        Wait = 0,
        GetInLine = 1,
        GoToTable = 2,
        Eat = 3,
        Leave = 4,
    }

    /// <summary>Money units paid for each bucket.</summary>
    public const int moneyPerFood = 8;

    public const float queueArrivalDistance = 0.5f;
    public const float tableArrivalDistance = 1.5f;
    public const float leaveArrivalDistance = 1f;

    /// <summary>Seconds between a complete order found on the tray and leaving the queue.</summary>
    public const float leaveLineDelay = 0.5f;

    /// <summary>Seconds the step from where the customer stopped onto its seat takes.</summary>
    public const float sitDownTime = 0.35f;

    public States state = States.GetInLine;
    public Transform? customerInFrontInLine;
    public CustomerManagerForLine? customerManagerInFrontInLine;
    public SceneObject? tray;
    public Transform? bucketPointOnTray;

    // Whether the eating routine has had its start, so that its next step is the end of the meal.
    [NonSerialized]
    private bool eatingDone;

    public Transform? CustomerInFrontInLine
    {
        get => customerInFrontInLine;
        set
        {
            customerInFrontInLine = value;
            customerManagerInFrontInLine = value.IsAlive() ? value.SceneObject.GetComponent<CustomerManagerForLine>() : null;
        }
    }

    public bool AmIWaitingInLine() => state == States.GetInLine;

    public void GetInLine()
    {
        if (movement is null)
        {
            return;
        }
        if (!movement.AmIArrivePosition(targetPosition, queueArrivalDistance))
        {
            animation?.Walk();
            movement.GoToPosition(targetPosition);
            return;
        }
        if (!amIWaitingInLine && line is not null)
        {
            amIWaitingInLine = true;
            line.AddCustomerToLine(Transform);
        }
        if (customerInFrontInLine.IsAlive() && customerManagerInFrontInLine is not null && customerManagerInFrontInLine.state == States.GetInLine)
        {
            movement.RotateToPosition(customerInFrontInLine.Position, AIMovement.rotationSpeed);
            animation?.Idle();
            return;
        }
        if (receptionPoint is not null)
        {
            movement.RotateToPosition(receptionPoint.Position, AIMovement.rotationSpeed);
        }
        OrderAndCheckTray();
        animation?.Idle();
    }

    /// <summary>Leaves the queue with the order: the queue moves up, the counter is paid, and a table or the way out is chosen.</summary>
    public override void LeaveTheLine()
    {
        if (leftLine)
        {
            return;
        }
        leftLine = true;
        var counter = spawner ?? GameComponents.Instance?.customerSpawnerForLine;
        leavingPoint = counter?.LeavingPoint();
        line?.RemoveCustomer(Transform);
        animation?.CarryingItem();
        paid = moneyPerFood * foods.Count;
        reception?.Pay(paid, Transform);
        ChooseTable();
        if (counter is CustomerSpawnerForLine walkIns)
        {
            walkIns.SpawnAfterLeaving();
        }
        else
        {
            counter?.SpawnNewCustomer();
        }
    }

    public override void ChooseTable()
    {
        base.ChooseTable();
        GetFoodsFromReceptionTray();
        tray?.SetActive(true);
        state = selectedTable is not null ? States.GoToTable : States.Leave;
    }

    /// <summary>The claimed buckets move from the counter tray onto the customer's own tray; the counter tray closes its gaps.</summary>
    public void GetFoodsFromReceptionTray() => TakeClaimedFoodsOffTray(bucketPointOnTray ?? Transform);

    public void GoToTable()
    {
        if (movement is null)
        {
            return;
        }
        if (!movement.AmIArrivePosition(targetPosition, tableArrivalDistance))
        {
            movement.GoToPosition(targetPosition);
            return;
        }
        SetFoodsToTable();
        tray?.SetActive(false);
        SitDown();
        animation?.Sit();
        state = States.Eat;
        Eating();
    }

    /// <summary>The buckets go onto the plate in front of the seat.</summary>
    public void SetFoodsToTable()
    {
        if (tablePlate is null)
        {
            return;
        }
        for (int i = 0; i < foods.Count; i++)
        {
            var bucket = foods[i];
            bucket.Transform.KillTweens();
            bucket.Transform.SetParent(tablePlate, keepWorldPlacement: false);
            bucket.Transform.LocalPosition = Vector3.Zero;
            bucket.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Eats for a random while (a routine of the customer's), then gets up to leave.</summary>
    public void Eating()
    {
        eatingDone = false;
        RunSteps(EatingStep, this);
    }

    private static float EatingStep(CustomerManagerForLine customer)
    {
        if (!customer.eatingDone)
        {
            customer.eatingDone = true;
            customer.state = States.Eat;
            return CustomerRandom.Of(customer.World).Range(minEatingTime, maxEatingTime);
        }
        customer.ReturnFoods();
        customer.EatingInTableFinished();
        customer.animation?.NotCarryingItem();
        customer.movement?.StandUp();
        customer.state = States.Leave;
        return -1f;
    }

    public void Eat()
    {
        if (selectedTable.IsAlive())
        {
            movement?.RotateToPosition(selectedTable.Transform.Position, AIMovement.rotationSpeed);
        }
    }

    public void Leave()
    {
        if (leavingPoint is null)
        {
            World.Log.Warn($"{Name} has nowhere to leave to; it goes at once");
            ReturnFoods();
            World.Destroy(SceneObject);
            return;
        }
        if (movement is not null && movement.AmIArrivePosition(leavingPoint.Position, leaveArrivalDistance))
        {
            ReturnFoods();
            World.Destroy(SceneObject);
            return;
        }
        movement?.GoToPosition(leavingPoint.Position);
        animation?.Walk();
    }

    protected override void Awake()
    {
        base.Awake();
        state = States.GetInLine;
    }

    protected override void Start()
    {
        if (line is null)
        {
            var registry = GameComponents.Instance;
            if (registry?.receptionLine is not null)
            {
                JoinQueue(registry.receptionLine, spawner ?? registry.customerSpawnerForLine);
            }
        }
    }

    protected override void Update()
    {
        switch (state)
        {
            case States.GetInLine:
                GetInLine();
                break;
            case States.GoToTable:
                GoToTable();
                break;
            case States.Eat:
                Eat();
                break;
            case States.Leave:
                Leave();
                break;
        }
    }

    /// <summary>Sits on the seat: the walker stops and the customer steps onto the seat, turning to the table.</summary>
    private void SitDown()
    {
        movement?.StopWalking();
        if (selectedSeat is null)
        {
            return;
        }
        var seat = selectedSeat.Transform.Position;
        var onSeat = new Vector3(seat.X, Transform.Position.Y, seat.Z);
        Transform.TweenMove(onSeat, sitDownTime);
        if (selectedTable is not null)
        {
            var toTable = selectedTable.Transform.Position - onSeat;
            toTable.Y = 0f;
            if (toTable.LengthSquared() > 1e-6f)
            {
                Transform.TweenRotate(Engine.Mathematics.Rotations.LookRotation(toTable), sitDownTime);
            }
        }
    }

    private void ReturnFoods()
    {
        for (int i = 0; i < foods.Count; i++)
        {
            SendFoodBack(foods[i]);
        }
        foods.Clear();
    }
}
