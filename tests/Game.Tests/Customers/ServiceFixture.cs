/*
 * Builds a farm with the restaurant's areas already owned, holds the three customer streams and
 * runs half a second so the scene settles before a test begins. The accessors read the shared
 * GameComponents registry on each call, so they follow whichever farm is registered at that
 * moment. Tests then let in customers and cars by hand, fill the hands through Carry, or release
 * the streams again.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Customers;

/// <summary>The farm with the counter, all four tables and the drive-thru bought; every stream held, so a test lets in its own customers and cars.</summary>
internal sealed class ServiceFixture
{
    /// <summary>
    /// Used when the caller passes no list of its own; a test that needs an area still locked
    /// passes a shorter one.
    /// </summary>
    public static readonly string[] Owned =
    [
        .. FarmFixture.Line, FarmProgression.Counter, FarmProgression.Table1, FarmProgression.SecondCoop, FarmProgression.Table2,
        FarmProgression.Table3, FarmProgression.Table4, FarmProgression.ThirdCoop, FarmProgression.DriveThru,
    ];

    public ServiceFixture(int seed = 1, string[]? owned = null)
    {
        Farm = new FarmFixture(seed: seed, owned: owned ?? Owned);
        var registry = GameComponents.Instance!;
        // The holds are set right after the farm is built and before the half second is run, so no
        // stream can bring anyone in during that time.
        registry.customerSpawnerForLine!.holdSpawning = true;
        registry.customerSpawnerForTable!.holdSpawning = true;
        registry.customerSpawnerForDriveThru!.holdSpawning = true;
        Farm.Host.RunSeconds(0.5f);
    }

    public FarmFixture Farm { get; }

    public CustomerSpawnerForTable TableSpawner => GameComponents.Instance!.customerSpawnerForTable!;

    public CustomerSpawnerForDriveThru CarSpawner => GameComponents.Instance!.customerSpawnerForDriveThru!;

    public ReceptionLine Lane => GameComponents.Instance!.driveThruLine!;

    public Reception Window => Lane.GetComponent<Reception>()!;

    public TableManager Tables => GameComponents.Instance!.tableManager!;

    public SceneObject NewBucket() => GameComponents.Instance!.bucketPool!.SpawnAndGetObject(Farm.Player.Transform.Position + new Vector3(0, 1, 0))!;

    /// <summary>Puts <paramref name="count"/> buckets into the character's hands.</summary>
    public void Carry(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Farm.Stack.TakeToHand(NewBucket());
        }
    }

    /// <summary>A table customer let in now, who will order <paramref name="order"/> buckets, run until it sits and orders.</summary>
    public CustomerManagerForTable SeatedCustomer(int order)
    {
        var customer = TableSpawner.SpawnNow()!;
        // The order size is set before the next tick, so it is in place by the time the customer
        // sits down and orders.
        customer.fixedFoodOrder = order;
        // Waits at most 1800 ticks. A customer that hasn't reached Order by then fails the
        // assertion here, and not later in the calling test.
        for (int i = 0; i < 60 * 30 && customer.state != CustomerManagerForTable.States.Order; i++)
        {
            Farm.Host.Tick();
        }
        Assert.Equal(CustomerManagerForTable.States.Order, customer.state);
        return customer;
    }

    /// <summary>
    /// Works only while the customer has a table; with selectedTable null the call throws.
    /// </summary>
    public Table TableOf(CustomerManager customer) => customer.selectedTable!.GetComponent<Table>()!;

    public Engine.Physics.Collider PadOf(Table table) => table.Transform.Find("ServePad")!.Find("Trigger")!.SceneObject.GetComponent<Engine.Physics.Collider>()!;

    public Engine.Physics.Collider WindowPad => Lane.Transform.Find("ServePad")!.Find("Trigger")!.SceneObject.GetComponent<Engine.Physics.Collider>()!;
}
