using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>
/// Brings cars into the drive-thru lane. At most <see cref="maxCars"/> cars are counted at once (driving to
/// or queueing in the lane); a car leaving the queue starts one timer, and half the time a second.
/// </summary>
public sealed class CustomerSpawnerForDriveThru : CustomerSpawner
{
    public const int maxCars = 4;
    public const int minRandomSpawnCount = 1;
    public const int maxRandomSpawnCount = 3;

    public Transform? lastCustomerSpawned;

    /// <summary>The lane's queue; the registry's drive-thru line when not set.</summary>
    public Line? line;
    public DriveThruLane? lane;

    [NonSerialized]
    private int spawnNumber;

    public override void SpawnCustomerInTime() => StartSpawnTimer();

    public override void SpawnNewCustomer() => SpawnCustomerInTime();

    /// <summary>Starts the timers that replace a car leaving the queue: one always, a second half the time.</summary>
    public void SpawnAfterLeaving()
    {
        for (int i = 0; i < CustomerRandom.Of(World).Range(minRandomSpawnCount, maxRandomSpawnCount); i++)
        {
            SpawnCustomerInTime();
        }
    }

    protected override bool BelowLimit()
    {
        var queue = Queue();
        return queue is not null && queue.HasFreeSlot() && spawnedCustomers < maxCars;
    }

    protected override int MaxWaitingTimers() => maxCars;

    /// <summary>Brings one car in now if the limit allows; returns it, or null.</summary>
    public CustomerManagerForCar? SpawnNow()
    {
        var queue = Queue();
        var template = PickTemplate();
        if (queue is null || template is null || !BelowLimit())
        {
            return null;
        }
        var car = World.Instantiate(template);
        car.Name = $"{template.Name}#{++spawnNumber}";
        car.SetActive(false);
        var manager = car.GetComponent<CustomerManagerForCar>();
        queue.SetCustomerPosition(car.Transform);
        manager?.JoinQueue(queue, this);
        ArrangeCustomerTransform(car.Transform);
        if (manager?.driver is { } driver)
        {
            driver.lane = lane;
            driver.PlaceAtStart();
        }
        car.SetActive(true);
        if (manager is not null && lastCustomerSpawned.IsAlive())
        {
            manager.CustomerInFrontInLine = lastCustomerSpawned;
        }
        lastCustomerSpawned = car.Transform;
        return manager;
    }

    protected override void Spawn() => SpawnNow();

    private Line? Queue() => line ??= GameComponents.Instance?.driveThruLine;
}
