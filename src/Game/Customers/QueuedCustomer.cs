using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Customers;

/// <summary>
/// What a walk-in at the counter and a car at the drive-thru window have in common: a queue to join, an order
/// made once at its head, the buckets claimed off the serving point's tray, and leaving the queue once the order
/// is complete.
/// </summary>
public abstract class QueuedCustomer : CustomerManager, IItemHolder
{
    public Transform? receptionPoint;
    public bool amIWaitingInLine;
    public bool ordered;
    public List<SceneObject> foods = [];
    public Reception? reception;

    /// <summary>The queue this customer stands in and the spawner that counts it; set when it is spawned.</summary>
    public Line? line;
    public CustomerSpawner? spawner;

    /// <summary>True once the customer has left its queue; leaving (and paying) happens once.</summary>
    public bool leftLine;

    /// <summary>Money units this customer paid (0 until it leaves the queue).</summary>
    public int paid;

    /// <summary>Whether a bucket landing on the tray now can still be claimed.</summary>
    protected virtual bool ClaimsServedFood => !leftLine;

    /// <summary>Joins <paramref name="queue"/>, faces its "LookAtPoint" and buys at its serving point; <paramref name="counter"/> counts it.</summary>
    public void JoinQueue(Line queue, CustomerSpawner? counter)
    {
        line = queue;
        spawner = counter;
        // Room for the largest order now, while the customer is being made, not when it is served.
        foods.EnsureCapacity(maxFoodOrder);
        receptionPoint = queue.Transform.Find("LookAtPoint");
        reception = queue.GetComponent<Reception>();
    }

    public override void SomeMealDroppedOnPlate(string mealName, SceneObject food)
    {
        if (!ClaimsServedFood || !IWantThatItemInMenu(mealName))
        {
            return;
        }
        ReOrganiseBubble(mealName);
        AddFood(food);
        if (CheckAllOrdersServed())
        {
            LeaveTheLine();
        }
    }

    public void AddFood(SceneObject food)
    {
        if (!foods.Contains(food))
        {
            foods.Add(food);
        }
    }

    /// <summary>The buckets this customer carries; those it has claimed still lie on the serving point's tray, which holds them.</summary>
    public void CollectHeldItems(List<SceneObject> into) => Reception.CollectOffTray(reception, foods, into);

    /// <summary>Orders once, then claims the wanted buckets already on the tray, bottom first.</summary>
    public void OrderAndCheckTray()
    {
        if (ordered)
        {
            return;
        }
        OrderMeal();
        ordered = true;
        if (reception is null)
        {
            return;
        }
        var onTray = reception.FoodsOnTray();
        for (int i = 0; i < onTray.Count; i++)
        {
            var bucket = onTray[i];
            if (!IWantThatItemInMenu(bucket.Tag))
            {
                continue;
            }
            AddFood(bucket);
            ReOrganiseBubble(bucket.Tag);
            if (CheckAllOrdersServed())
            {
                LeaveLineDirect();
                break;
            }
        }
    }

    /// <summary>Leaves the queue <see cref="CustomerManagerForLine.leaveLineDelay"/> seconds from now (a routine of the customer's).</summary>
    public void LeaveLineDirect() => StartDelayed(CustomerManagerForLine.leaveLineDelay, static c => c.LeaveTheLine(), this);

    /// <summary>Leaves the queue with the order, once: the queue moves up and the serving point is paid.</summary>
    public abstract void LeaveTheLine();

    /// <summary>The claimed buckets move from the tray onto <paramref name="carrier"/>, stacked upward; the tray closes its gaps.</summary>
    protected void TakeClaimedFoodsOffTray(Transform carrier)
    {
        float stackHeight = GameComponents.Instance?.stackHeight ?? 0.3f;
        for (int i = 0; i < foods.Count; i++)
        {
            var bucket = foods[i];
            bucket.Transform.KillTweens();
            bucket.Transform.SetParent(carrier, keepWorldPlacement: true);
            bucket.Transform.TweenLocalMove(new Vector3(0f, stackHeight * i, 0f), 0.1f);
            bucket.Transform.LocalRotation = Quaternion.Identity;
            reception?.DeleteFoodFromTray(bucket);
        }
        reception?.RePositionFoodsOnTray();
    }
}
