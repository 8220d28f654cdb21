using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>
/// A car in the drive-thru lane, served at the window as a walk-in is served at the counter: the head car
/// orders one to three buckets, claims them from the window's tray, pays 8 money units a bucket into the
/// window's pile once its order is complete, and drives off with its buckets, which go back to the pool at
/// the end of the road. Cars never take a table.
/// </summary>
public sealed class CustomerManagerForCar : QueuedCustomer
{
    public enum States
    {
        Wait = 0,
        GetInLine = 1,
        Leave = 2,
    }

    public const float queueArrivalDistance = 0.5f;
    public const float leaveArrivalDistance = 1f;

    public States state = States.GetInLine;
    public Transform? customerInFrontInLine;
    public CustomerManagerForCar? customerManagerInFrontInLine;
    public LaneDriver? driver;

    /// <summary>Where the buckets ride; the car's own origin when not set.</summary>
    public Transform? bucketPoint;

    public Transform? CustomerInFrontInLine
    {
        get => customerInFrontInLine;
        set
        {
            customerInFrontInLine = value;
            customerManagerInFrontInLine = value.IsAlive() ? value.SceneObject.GetComponent<CustomerManagerForCar>() : null;
            if (driver is not null)
            {
                driver.ahead = customerManagerInFrontInLine?.driver;
            }
        }
    }

    // A car orders at the window before it takes anything off the tray.
    protected override bool ClaimsServedFood => !leftLine && ordered;

    public bool AmIWaitingInLine() => state == States.GetInLine;

    public void GetInLine()
    {
        if (driver is null)
        {
            return;
        }
        if (!driver.AmIArrivePosition(targetPosition, queueArrivalDistance))
        {
            driver.GoToPosition(targetPosition);
            return;
        }
        if (!amIWaitingInLine && line is not null)
        {
            amIWaitingInLine = true;
            line.AddCustomerToLine(Transform);
        }
        if (line is not null && line.FirstCustomer() != Transform)
        {
            return;
        }
        OrderAndCheckTray();
    }

    /// <summary>Takes the order into the car, leaves the lane's queue, pays the window and drives on.</summary>
    public override void LeaveTheLine()
    {
        if (leftLine)
        {
            return;
        }
        leftLine = true;
        GetFoodsFromReceptionTray();
        line?.RemoveCustomer(Transform);
        paid = CustomerManagerForLine.moneyPerFood * foods.Count;
        reception?.Pay(paid, Transform);
        var counter = spawner ?? GameComponents.Instance?.customerSpawnerForDriveThru;
        leavingPoint = counter?.LeavingPoint();
        state = States.Leave;
        if (counter is CustomerSpawnerForDriveThru cars)
        {
            cars.SpawnAfterLeaving();
        }
        else
        {
            counter?.SpawnNewCustomer();
        }
    }

    /// <summary>The claimed buckets move from the window's tray into the car, stacked upward; the tray closes its gaps.</summary>
    public void GetFoodsFromReceptionTray() => TakeClaimedFoodsOffTray(bucketPoint ?? Transform);

    public void Leave()
    {
        if (leavingPoint is null || (driver is not null && driver.AmIArrivePosition(leavingPoint.Position, leaveArrivalDistance)))
        {
            if (leavingPoint is null)
            {
                World.Log.Warn($"{Name} has nowhere to drive to; it goes at once");
            }
            ReturnFoods();
            World.Destroy(SceneObject);
            return;
        }
        driver?.GoToPosition(leavingPoint.Position);
    }

    protected override void Awake()
    {
        base.Awake();
        driver ??= GetComponent<LaneDriver>();
        state = States.GetInLine;
    }

    protected override void Update()
    {
        switch (state)
        {
            case States.GetInLine:
                GetInLine();
                break;
            case States.Leave:
                Leave();
                break;
        }
    }

    // A car removed on the way (the level closing) gives its buckets back too.
    protected override void OnDestroy()
    {
        ReturnFoods();
        base.OnDestroy();
    }

    private void ReturnFoods()
    {
        for (int i = 0; i < foods.Count; i++)
        {
            var bucket = foods[i];
            if (reception is not null && reception.foodsOnTray.Contains(bucket))
            {
                continue;
            }
            bucket.Transform.KillTweens();
            SendFoodBack(bucket);
        }
        foods.Clear();
    }
}
