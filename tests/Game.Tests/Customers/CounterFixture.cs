using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Customers;

/// <summary>The farm with the line, the counter and the first table bought, and the walk-in and table streams held, so a test brings in its own customers.</summary>
internal sealed class CounterFixture
{
    public CounterFixture(int seed = 1)
    {
        Farm = new FarmFixture(seed: seed, owned: [.. FarmFixture.Line, FarmProgression.Counter, FarmProgression.Table1]);
        Spawner.holdSpawning = true;
        GameComponents.Instance!.customerSpawnerForTable!.holdSpawning = true;
        Farm.Host.RunSeconds(0.5f);
    }

    public FarmFixture Farm { get; }

    public ReceptionLine Line => GameComponents.Instance!.receptionLine!;

    public Reception Counter => Line.GetComponent<Reception>()!;

    public CustomerSpawnerForLine Spawner => GameComponents.Instance!.customerSpawnerForLine!;

    public TableManager Tables => GameComponents.Instance!.tableManager!;

    public SceneObject NewBucket() => GameComponents.Instance!.bucketPool!.SpawnAndGetObject(Farm.Player.Transform.Position + new Vector3(0, 1, 0))!;

    /// <summary>Serves buckets from the hands onto the tray, one by one, and lets them land.</summary>
    public List<SceneObject> Serve(int count)
    {
        var served = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            var bucket = NewBucket();
            Farm.Stack.TakeToHand(bucket);
            Counter.ServeTray(bucket, Counter.foodsOnTray.Count);
            served.Add(bucket);
            Farm.Host.RunSeconds(Reception.serveTime + 0.05f);
        }
        return served;
    }

    /// <summary>A customer put straight at the back of the queue, who will order <paramref name="order"/> buckets.</summary>
    public CustomerManagerForLine Customer(int order)
    {
        Spawner.SpawnImmediately();
        var customer = Spawner.lastCustomerSpawned!.SceneObject.GetComponent<CustomerManagerForLine>()!;
        customer.fixedFoodOrder = order;
        return customer;
    }

    public string BubbleText(CustomerManager customer) => customer.ui!.foodCount!.Value;

    public bool BubbleShown(CustomerManager customer) => customer.ui!.BubbleShown();

    public static Vector3 ServePad => FarmRestaurant.ServePad;
}
