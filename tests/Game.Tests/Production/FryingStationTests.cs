/*
 * Follows trays through the frying station, from landing on the plate to a packed bucket in the
 * character's hand. `Build` lets a farm settle before handing over its station, and `Tray` draws
 * from the shared pool, so a tray can be followed back there once it is empty. The tests drive the
 * station through its public calls and wait for its state to change.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Production;

public class FryingStationTests : GameTest
{
    private static (FarmFixture Farm, ChickenFrying Station) Build()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2.5f);
        return (farm, farm.World.FindObjectOfType<ChickenFrying>()!);
    }

    private static SceneObject Tray() => GameComponents.Instance!.unCookedChickenLegsPool!.SpawnAndGetObject(new Vector3(0, 0, -10))!;

    [Fact]
    public void Trays_rest_a_stack_height_apart_on_the_plate_and_the_last_put_down_is_fried_first()
    {
        var (farm, station) = Build();
        var trays = new[] { Tray(), Tray(), Tray() };
        foreach (var tray in trays)
        {
            station.PutLegsToPlate(tray);
        }
        farm.Host.RunSeconds(0.3f);
        float h = GameComponents.Instance!.stackHeight;
        for (int i = 0; i < 3; i++)
        {
            // Slots begin 0.3 of a stack height above the plate: the three trays rest at 0.3, 1.3
            // and 2.3 times `h`.
            Assert.Equal((i + 0.3f) * h, trays[i].Transform.LocalPosition.Y, 3);
        }
        // The worker starts one second after the first tray lands and takes the top one.
        farm.Host.RunSeconds(0.8f);
        Assert.Equal([trays[0], trays[1]], station.legs);
        Assert.Same(station.workerHand, trays[2].Transform.Parent);
    }

    [Fact]
    public void A_bucket_being_filled_cannot_be_taken_and_the_emptied_tray_is_back_in_its_pool()
    {
        var (farm, station) = Build();
        var tray = Tray();
        station.PutLegsToPlate(tray);
        Assert.True(farm.Host.RunUntil(() => station.packingInBucket, 4f));
        Assert.Contains(tray, GameComponents.Instance!.unCookedChickenLegsPool!.pool);
        // The unfinished bucket already counts, so the count alone does not say that one can be
        // taken; the refused take must leave it at 1.
        Assert.Equal(1, station.BucketCount());
        station.TakeBucket();
        Assert.Equal(1, station.BucketCount());

        Assert.True(farm.Host.RunUntil(() => !station.packingInBucket, 2f));
        // The plate held a single tray, so the worker has nothing left to fry and must stop.
        Assert.False(station.worker!.animator!.GetBool("Frying"));
        Assert.False(station.frying);
        // Fetched before the take, which removes it from the pile.
        var bucket = station.buckets[0];
        // Seven frames, about 0.117 s, outlast the 0.1 s during which the hands may refuse another
        // item.
        farm.Host.RunFrames(7);
        station.TakeBucket();
        Assert.Contains(bucket, farm.Stack.handStackingList);
        Assert.All(bucket.GetComponent<Bucket>()!.legs, leg => Assert.True(leg.ActiveSelf));
    }
}
