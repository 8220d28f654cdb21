/*
 * Exercises the drive-thru in small scenes, each building its own farm, mostly through
 * ServiceFixture with the streams held so that cars come only from SpawnNow. Buckets reach the
 * window either by direct ServeTray calls or by standing on its pad, and the host is then ticked
 * until the car or the buckets have settled. The locked area is tested on a farm built without
 * that purchase, where its spawner stays inactive. The camera test moves the character in and out
 * of the zones and reads which camera is active.
 */
using Henhouse.Game.Customers;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Customers;

/// <summary>The drive-thru: the car limit, a car served from the window's tray, the window's pad, the area that opens it, and the close-up cameras.</summary>
public class DriveThruTests : GameTest
{
    /// <summary>
    /// With 3 cars counted a fourth is let in and the count becomes 4; with 4 counted SpawnNow
    /// returns null and the count stays at 4.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Cars_come_only_below_four(int counted, bool spawns)
    {
        var service = new ServiceFixture();
        for (int i = 0; i < counted; i++)
        {
            Assert.NotNull(service.CarSpawner.SpawnNow());
        }
        Assert.Equal(counted, service.CarSpawner.spawnedCustomers);
        Assert.Equal(spawns, service.CarSpawner.SpawnNow() is not null);
        Assert.Equal(spawns ? counted + 1 : counted, service.CarSpawner.spawnedCustomers);
    }

    [Fact]
    public void A_car_that_ordered_two_takes_both_from_the_tray_pays_sixteen_and_returns_them_at_the_end_of_the_road()
    {
        var service = new ServiceFixture();
        var farm = service.Farm;
        var window = service.Window;
        service.Carry(2);
        // The bucket at index 1 goes first, so index 0 still names the other one even if serving
        // shortens the hand list. The pause after each call lets the bucket land before the tray
        // is counted.
        window.ServeTray(farm.Stack.handStackingList[1], 0);
        farm.Host.RunSeconds(0.2f);
        window.ServeTray(farm.Stack.handStackingList[0], 1);
        farm.Host.RunSeconds(0.2f);
        Assert.Equal(2, window.foodsOnTray.Count);
        // A copy, because the tray's own list is empty once the car has taken its order, and the
        // same two buckets are followed to the end.
        var buckets = new List<Engine.Core.SceneObject>(window.foodsOnTray);

        var car = service.CarSpawner.SpawnNow()!;
        car.fixedFoodOrder = 2;
        // Stops as soon as the car has left the line, after 1200 ticks at most; a car that never
        // gets there fails the assertion after the loop.
        for (int i = 0; i < 60 * 20 && !car.leftLine; i++)
        {
            farm.Host.Tick();
        }
        Assert.True(car.leftLine);
        Assert.Equal(16, car.paid);
        Assert.Equal(16, window.paidMoney);
        Assert.Empty(window.foodsOnTray);
        Assert.Equal(CustomerManagerForCar.States.Leave, car.state);
        Assert.Equal(0, service.CarSpawner.spawnedCustomers);
        farm.Host.RunSeconds(0.2f);
        Assert.All(buckets, b => Assert.Same(car.bucketPoint, b.Transform.Parent));
        // The buckets are stacked in the car in tray order, so the second one sits above the
        // first.
        Assert.True(buckets[1].Transform.LocalPosition.Y > buckets[0].Transform.LocalPosition.Y);

        var ledger = new ItemLedger();
        // The ledger is taken on every tick of the drive, so a bucket with a wrong owner shows up
        // when it happens and not only after the car is gone.
        for (int i = 0; i < 60 * 30 && !car.IsDestroyed; i++)
        {
            farm.Host.Tick();
            Assert.True(ledger.Take(farm.World), string.Join("; ", ledger.Faults));
        }
        Assert.True(car.IsDestroyed);
        // One more tick is run after the car's destruction before the buckets are expected to be
        // inactive and back in the pool.
        farm.Host.Tick();
        Assert.All(buckets, b => Assert.False(b.ActiveSelf));
        Assert.All(buckets, b => Assert.Contains(b, GameComponents.Instance!.bucketPool!.pool));
        Assert.Equal(16, window.paidMoney);
    }

    [Fact]
    public void The_windows_pad_feeds_only_the_window()
    {
        var service = new ServiceFixture();
        var farm = service.Farm;
        var counter = GameComponents.Instance!.receptionLine!.GetComponent<Reception>()!;
        service.Carry(3);
        farm.StandOn(service.WindowPad);
        farm.Host.RunSeconds(1f);
        Assert.Empty(farm.Stack.handStackingList);
        Assert.Equal(3, service.Window.foodsOnTray.Count);
        Assert.Empty(counter.foodsOnTray);
        // Buckets still in flight are listed apart from those on the tray, so both lists must be
        // empty to show that the counter got nothing.
        Assert.Empty(counter.foodsOnTheWay);
    }

    [Fact]
    public void The_drive_thru_brings_no_car_until_its_area_is_bought()
    {
        var farm = new FarmFixture(owned: [.. FarmFixture.Line, FarmProgression.Counter]);
        var spawner = GameComponents.Instance!.customerSpawnerForDriveThru!;
        Assert.False(spawner.IsActiveAndEnabled);
        farm.Host.RunSeconds(40f);
        var cars = new List<CustomerManagerForCar>();
        farm.World.FindObjectsOfType(cars);
        Assert.Empty(cars);
        Assert.Equal(0, spawner.spawnedCustomers);
    }

    [Theory]
    [InlineData(Tags.KitchenCamera)]
    [InlineData(Tags.DriveThruCamera)]
    public void A_close_up_shows_while_the_character_stands_still_in_its_zone_and_for_a_while_only(string tag)
    {
        var service = new ServiceFixture();
        var farm = service.Farm;
        var registry = GameComponents.Instance!;
        var camera = tag == Tags.KitchenCamera ? registry.kitchenCamera! : registry.driveThruCamera!;
        var zone = tag == Tags.KitchenCamera ? FarmRestaurant.ServePad : FarmDriveThru.ServePad;
        Assert.False(camera.ActiveSelf);
        farm.Teleport(zone + new System.Numerics.Vector3(0, 0.05f, 0));
        farm.Host.RunSeconds(0.2f);
        Assert.True(camera.ActiveSelf);
        Assert.Same(camera.GetComponent<Engine.Cameras.Camera>(), farm.World.Cameras.ActiveCamera);
        // Eight units along Z is outside the zone, so the close-up has to go off within 0.2
        // seconds, well before its time runs out.
        farm.Teleport(zone + new System.Numerics.Vector3(0, 0.05f, 8f));
        farm.Host.RunSeconds(0.2f);
        Assert.False(camera.ActiveSelf);

        // Entering again and staying half a second longer than ShownFor shows that the camera also
        // goes off while the character is still inside.
        farm.Teleport(zone + new System.Numerics.Vector3(0, 0.05f, 0));
        farm.Host.RunSeconds(FarmCameras.ShownFor + 0.5f);
        Assert.False(camera.ActiveSelf);
    }
}
