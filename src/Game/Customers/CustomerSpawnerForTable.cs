using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>
/// Brings in customers who go straight to a table. Its limit is a free table: a timer that ends while every
/// table is taken lets nobody in, and a customer takes its table the moment it is let in, so it never walks
/// in without one. A customer who finishes eating starts the next timer, and so does every table bought, so
/// that as many guests come and go as there are tables.
/// </summary>
public sealed class CustomerSpawnerForTable : CustomerSpawner
{
    [NonSerialized]
    private int spawnNumber;

    public override void SpawnCustomerInTime() => StartSpawnTimer();

    public override void SpawnNewCustomer() => SpawnCustomerInTime();

    protected override bool BelowLimit() => GameComponents.Instance?.tableManager?.ThereIsEmptyTable() ?? false;

    // One timer for each table bought, so that every table can fill; never fewer than it started with.
    protected override int MaxWaitingTimers() => Math.Max(Math.Max(1, spawnCounInStart), GameComponents.Instance?.tableManager?.OwnedTables() ?? 0);

    /// <summary>Lets one customer in if a table is free; returns it, or null when nobody came.</summary>
    public CustomerManagerForTable? SpawnNow()
    {
        var template = PickTemplate();
        if (template is null || !BelowLimit())
        {
            return null;
        }
        var customer = World.Instantiate(template);
        customer.Name = $"{template.Name}#{++spawnNumber}";
        customer.SetActive(false);
        var manager = customer.GetComponent<CustomerManagerForTable>();
        if (manager is null)
        {
            World.Destroy(customer);
            return null;
        }
        manager.spawner = this;
        ArrangeCustomerTransform(customer.Transform);
        if (!manager.TakeTable())
        {
            LeavingPoint();
            World.DestroyImmediate(customer);
            return null;
        }
        customer.SetActive(true);
        return manager;
    }

    protected override void Spawn() => SpawnNow();
}
