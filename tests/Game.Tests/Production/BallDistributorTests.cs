/*
 * Checks a shelf that hands out balls onto the character's back, restocks itself over time and
 * takes handed-out balls back. Shelf builds a world with a runner player and a shelf of four
 * balls, and lets the tests choose how many the back can hold. A hand-out hides a shelf ball and
 * puts another object on the back; a restock shows the hidden one again. Tests that depend on
 * restocking or settling run the host first, while the refusals are checked right after the call.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.DeliveryRun;

namespace Henhouse.Game.Tests.Production;

public class BallDistributorTests : GameTest
{
    /// <summary>
    /// The capacity and the shelf's balls are set while the world is being built, before the first
    /// tick. The order in which balls are added to rafBalls is the order in which they are handed
    /// out.
    /// </summary>
    private static (HeadlessHost Host, BallDistributorManager Shelf, IdleCharacterStack Stack) Shelf(int capacity = 5)
    {
        BallDistributorManager shelf = null!;
        var host = Host(world =>
        {
            var player = RunnerPlayer.Build(world, Vector3.Zero);
            player.GetComponent<IdleCharacterStack>()!.maxObjectCountInBack = capacity;
            var obj = world.CreateObject("Shelf");
            obj.Transform.Position = new Vector3(3, 0, 0);
            shelf = obj.AddComponent<BallDistributorManager>();
            for (int i = 0; i < 4; i++)
            {
                var ball = world.CreateObject("Ball" + i, obj.Transform);
                ball.Tag = Tags.Ball;
                ball.Transform.LocalPosition = new Vector3(0, 1, i * 0.5f);
                shelf.rafBalls.Add(ball);
            }
        });
        host.Tick();
        return (host, shelf, host.World.FindObjectOfType<IdleCharacterStack>()!);
    }

    [Fact]
    public void Three_hand_outs_come_back_in_reverse_shelf_order_six_seconds_apart()
    {
        var (host, shelf, _) = Shelf();
        // Seven seconds are longer than the six between restocks, so a restock of a full shelf
        // would have shown in lastInstantiateTime.
        host.RunSeconds(7f);
        Assert.Equal(0f, shelf.lastInstantiateTime); // everything present: nothing restocked
        for (int i = 0; i < 3; i++)
        {
            Assert.True(shelf.GetBallToBack());
        }
        Assert.Equal([false, false, false, true], shelf.rafBalls.Select(b => b.ActiveSelf));

        var back = new List<(int Ball, float Time)>();
        bool[] shown = [false, false, false];
        // The condition also does the recording: it runs as the host advances and notes when each
        // ball is first seen active again. Two gaps of six seconds fit well within the limit of
        // 20.
        host.RunUntil(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                if (!shown[i] && shelf.rafBalls[i].ActiveSelf)
                {
                    shown[i] = true;
                    back.Add((i, host.World.Time.Time));
                }
            }
            return back.Count == 3;
        }, 20f);

        // Balls 0, 1 and 2 went out in that order, and the last one out returns first.
        Assert.Equal([2, 1, 0], back.Select(b => b.Ball));
        // The last restock was at the start, long ago: the third ball comes back in the next frame.
        Assert.InRange(back[0].Time, 7f, 7.05f);
        Assert.Equal(6f, back[1].Time - back[0].Time, 1);
        Assert.Equal(6f, back[2].Time - back[1].Time, 1);
    }

    [Fact]
    public void Hand_outs_respect_the_stack_space_balls_by_the_stack_height_and_go_back_to_the_shelf()
    {
        var (host, shelf, stack) = Shelf(capacity: 2);
        Assert.True(shelf.GetBallToBack());
        Assert.True(shelf.GetBallToBack());
        Assert.False(shelf.GetBallToBack()); // full
        Assert.Equal(2, stack.backStackingList.Count);
        // The refused hand-out must leave the third ball on the shelf.
        Assert.True(shelf.rafBalls[2].ActiveSelf);
        host.RunSeconds(0.3f);
        // The height falls back to 0.3 when the world has no GameComponents instance.
        float step = GameComponents.Instance?.stackHeight ?? 0.3f;
        var point = stack.backStackPoint!.Transform.Position.Y;
        Assert.Equal(point, stack.backStackingList[0].Transform.Position.Y, 2);
        Assert.Equal(point + step, stack.backStackingList[1].Transform.Position.Y, 2);
        Assert.All(stack.backStackingList, b => Assert.Equal(Tags.Ball, b.Tag));

        // Copied to an array first, because taking a ball back shortens HandedOut.
        var copies = shelf.HandedOut.ToArray();
        Assert.True(shelf.TakeBack(copies[0]));
        // A ball is accepted back once, and one of the shelf's own balls, which was not handed
        // out, is refused.
        Assert.False(shelf.TakeBack(copies[0]));
        Assert.False(shelf.TakeBack(shelf.rafBalls[3]));
        host.Tick();
        Assert.False(copies[0].IsAlive());
        Assert.Single(stack.backStackingList);
        Assert.Single(shelf.HandedOut);
    }

    [Fact]
    public void A_hand_out_from_an_empty_shelf_does_nothing()
    {
        // Room for ten on the back, so that only the empty shelf can be the reason for the
        // refusal.
        var (_, shelf, stack) = Shelf(capacity: 10);
        foreach (var ball in shelf.rafBalls)
        {
            ball.SetActive(false);
        }
        Assert.False(shelf.GetBallToBack());
        Assert.Empty(stack.backStackingList);
    }
}
