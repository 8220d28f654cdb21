using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>
/// Brings walk-in customers to the back of a counter's queue. It counts the customers walking to or standing
/// in the queue, and lets in at most as many as there are free tables plus six, plus one for every table the
/// restaurant owns (a bigger restaurant draws a longer queue), and never more than the queue has slots.
/// </summary>
public sealed class CustomerSpawnerForLine : CustomerSpawner
{
    /// <summary>Customers beyond the free tables that may be counted at once.</summary>
    public const int extraCustomersOverTables = 5;

    /// <summary>The queue this spawner feeds; the registry's reception queue when not set.</summary>
    public Line? line;
    public Transform? lastCustomerSpawned;

    [NonSerialized]
    private int spawnNumber;
    public const int minRandomSpawnCount = 1;
    public const int maxRandomSpawnCount = 3;

    public override void SpawnCustomerInTime() => StartSpawnTimer();

    public override void SpawnCustomerImmediately() => SpawnImmediately();

    public override void SpawnNewCustomer() => SpawnCustomerInTime();

    public Transform? SpawnPoint() => spawnPoint;

    /// <summary>Starts the timers that replace a customer leaving the queue: one always, a second half the time.</summary>
    public void SpawnAfterLeaving()
    {
        for (int i = 0; i < CustomerRandom.Of(World).Range(minRandomSpawnCount, maxRandomSpawnCount); i++)
        {
            SpawnCustomerInTime();
        }
    }

    /// <summary>Puts a new customer straight at its slot, without a wait and without the table limit (the queue must have room).</summary>
    public void SpawnImmediately()
    {
        var queue = Queue();
        var template = PickTemplate();
        if (queue is null || template is null || !queue.HasFreeSlot())
        {
            return;
        }
        var customer = World.Instantiate(template);
        customer.Name = Named(template);
        queue.SetCustomerPosition(customer.Transform);
        var manager = customer.GetComponent<CustomerManagerForLine>();
        manager?.JoinQueue(queue, this);
        SpawnCustormerIn(customer.Transform, manager?.TargetPositionToGo ?? customer.Transform.Position);
        customer.SetActive(true);
        SetInFront(manager, customer.Transform);
    }

    protected override bool BelowLimit()
    {
        var queue = Queue();
        return queue is not null && queue.HasFreeSlot() && spawnedCustomers <= Limit();
    }

    /// <summary>The count at which no more walk-ins come (the queue's slots aside): free tables, owned tables and the extra.</summary>
    public static int Limit()
    {
        var tables = GameComponents.Instance?.tableManager;
        return (tables?.TableCount() ?? 0) + (tables?.OwnedTables() ?? 0) + extraCustomersOverTables;
    }

    protected override int MaxWaitingTimers() => Math.Max(1, Queue()?.Capacity() ?? 1);

    protected override void Spawn()
    {
        var queue = Queue();
        var template = PickTemplate();
        if (queue is null || template is null)
        {
            return;
        }
        var customer = World.Instantiate(template);
        customer.Name = Named(template);
        customer.SetActive(false);
        queue.SetCustomerPosition(customer.Transform);
        var manager = customer.GetComponent<CustomerManagerForLine>();
        manager?.JoinQueue(queue, this);
        ArrangeCustomerTransform(customer.Transform);
        customer.SetActive(true);
        SetInFront(manager, customer.Transform);
    }

    private void SetInFront(CustomerManagerForLine? manager, Transform customer)
    {
        if (manager is not null && lastCustomerSpawned.IsAlive())
        {
            manager.CustomerInFrontInLine = lastCustomerSpawned;
        }
        lastCustomerSpawned = customer;
    }

    private string Named(SceneObject template) => $"{template.Name}#{++spawnNumber}";

    private Line? Queue() => line ??= GameComponents.Instance?.receptionLine;
}
