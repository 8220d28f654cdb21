/*
 * Plays the delivery run from start to gate under random steering, and tests the farm pad that
 * leads into it. The long test counts the buckets after every frame and then compares the pay with
 * what arrived, in the wallet and in the store. The pad tests use a farm that owns the drive-thru,
 * and give the world its scene list before the pad has to load the run. One last test covers the
 * plucking machine, which must leave a ball on the character's back alone.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Production;
using Henhouse.Game.Runner;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.DeliveryRun;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Runner;

public class DeliveryRunTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void Seeded_random_steering_never_makes_or_loses_a_bucket_and_the_gate_pays_exactly_what_arrives(int seed)
    {
        var store = new MemoryPreferenceStore();
        store.SetFloat(Key.Money, 100f);
        var run = new RunFixture(seed: seed, store: store);
        // The same seed drives both the world and the steering, so a failing case can be replayed
        // exactly.
        var random = new Random(seed);
        float finger = 0.5f;
        run.Hold(finger);
        int frames = 0;
        // The limit is 7200 frames, or 120 s at 60 frames a second. A run that never reaches the
        // gate then fails on the state check and does not hang.
        while (run.Run.state == DeliveryRun.States.Running && frames < 120 * 60)
        {
            // On about one frame in eight the finger moves by up to 0.15 of the screen width to
            // either side, clamped to the screen: from 0.95 a step of 0.1 ends at 1.
            if (random.Next(8) == 0)
            {
                finger = Math.Clamp(finger + ((float)random.NextDouble() - 0.5f) * 0.3f, 0f, 1f);
                run.Hold(finger);
            }
            // The pointer then stays up until the next steering change presses it again, so
            // steering also gets interrupted at random.
            if (random.Next(200) == 0)
            {
                run.Release();
            }
            run.Host.Tick();
            frames++;
            // Counted on every frame, so a failure names the first frame in which a bucket was
            // made or lost, not just the end result.
            var tally = run.Run.Take();
            Assert.True(tally.Balances, $"frame {frames}: {tally}");
        }
        Assert.Equal(DeliveryRun.States.Delivering, run.Run.state);
        Assert.InRange(run.Run.runTime, 60f, 90f);

        var done = run.Run;
        Assert.Equal((done.delivered * DeliveryRunLayout.BucketValue) + (done.ballsDelivered * DeliveryRunLayout.BallValue), done.earned);
        Assert.Equal(100f + done.earned, MoneyManager.Instance!.money);
        Assert.Equal(100f + done.earned, store.GetFloat(Key.Money));
        // Everything must be accounted for once the run is paid: nothing left in the chain, on
        // loan from the shelf or on the back.
        Assert.Equal(0, run.Chain.PlatformCount);
        Assert.Empty(done.shelf!.HandedOut);
        Assert.Empty(run.Player.GetComponent<IdleCharacterStack>()!.backStackingList);
    }
}

public class BonusRunPadTests : GameTest
{
    /// <summary>The pad comes with the drive-thru's area: a save that owns the site up to it.</summary>
    private static FarmFixture Farm()
    {
        var farm = new FarmFixture(owned: [.. FarmProgression.Areas.Select(a => a.Id).Where(id => id != FarmProgression.Expansion)]);
        farm.Host.RunSeconds(0.5f);
        return farm;
    }

    [Fact]
    public void The_pad_is_offered_only_once_the_drive_thru_is_open()
    {
        var farm = new FarmFixture();
        Assert.Null(farm.World.FindObjectOfType<BonusRunEntry>());
        // Clears the statics left by the first farm, so the second one in this test does not start
        // with its instances.
        GameStatics.Reset();
        Assert.NotNull(Farm().World.FindObjectOfType<BonusRunEntry>());
    }

    [Fact]
    public void The_pad_starts_the_run_only_with_empty_hands_and_back()
    {
        var farm = Farm();
        // Gives the world the game's scene list, so the delivery run can be loaded by its index.
        farm.World.Scenes.SetBuildList(GameBuild.Scenes(new GameLaunch()));
        var pad = farm.World.FindObjectOfType<BonusRunEntry>()!;
        farm.Host.RunSeconds(0.2f);
        var bucket = GameComponents.Instance!.bucketPool!.SpawnAndGetObject(farm.Player.Transform.Position)!;
        Assert.True(farm.Stack.TakeObjectToHand(bucket));

        // Two seconds on the pad with a bucket in hand must leave the farm loaded, show the
        // reminder and take nothing.
        farm.StandOn(pad.GetComponent<Engine.Physics.Collider>()!);
        farm.Host.RunSeconds(2f);
        Assert.Equal(GameBuild.FarmIndex, farm.World.Scenes.ActiveSceneIndex);
        Assert.True(pad.reminder!.ActiveSelf);
        Assert.Contains(bucket, farm.Stack.handStackingList);

        // Put down (here: handed back to its pool), the gauge fills once more and the run loads.
        farm.Stack.GetObjectFromHandAndRemove(Tags.Bucket);
        GameComponents.Instance!.bucketPool!.CloseObjectAndAddList(bucket);
        // The character has not stepped off the pad, so emptying the hands is enough to start the
        // run.
        Assert.True(farm.Host.RunUntil(() => farm.World.Scenes.ActiveSceneIndex == GameBuild.DeliveryRunIndex, 3f));
        Assert.NotNull(farm.World.FindObjectOfType<DeliveryRun>());
    }

    [Fact]
    public void Money_left_on_a_pile_stays_in_the_save_while_the_run_is_played()
    {
        var farm = Farm();
        farm.World.Scenes.SetBuildList(GameBuild.Scenes(new GameLaunch()));
        var pile = farm.World.FindObjectOfType<Moneys>()!;
        pile.SetMoney(3, null, 10);
        farm.Host.RunSeconds(1f);

        var pad = farm.World.FindObjectOfType<BonusRunEntry>()!;
        farm.StandOn(pad.GetComponent<Engine.Physics.Collider>()!);
        Assert.True(farm.Host.RunUntil(() => farm.World.Scenes.ActiveSceneIndex == GameBuild.DeliveryRunIndex, 5f));
        // The farm scene is gone by now, so the amount can only come from the store, under a key
        // made from the pile's name.
        Assert.Equal(3, farm.World.Store.GetInt(Key.MoneyPilePrefix + pile.Name));
    }

    [Fact]
    public void The_plucking_machine_leaves_a_ball_on_the_back_where_it_is()
    {
        var farm = new FarmFixture();
        var ball = farm.World.CreateObject("Ball");
        ball.Tag = Tags.Ball;
        // Put straight on the back list, so the only thing under test is that the machine, visited
        // for a second, neither takes nor destroys an item with this tag.
        farm.Stack.backStackingList.Add(ball);
        var machine = farm.World.FindObjectOfType<ChickenPluckingMachine>()!;
        farm.StandOn(farm.Pad(machine, "EntryPad"));
        farm.Host.RunSeconds(1f);
        Assert.Equal([ball], farm.Stack.backStackingList);
        Assert.True(ball.IsAlive());
    }
}
