using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Autoplay.Goals;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Autoplay;

/// <summary>Hens the character cannot reach: the bot leaves them alone for a while and does something else.</summary>
public class HenReachTests : GameTest
{
    [Fact]
    public void The_bot_gives_up_hens_it_cannot_reach_instead_of_running_at_them_for_good()
    {
        // The farm's three coops stand a little over a unit apart, and a unit from the side fences: a hen in
        // one of those gaps is out of reach of a character whose hands hold something, its body grown wide.
        var farm = new FarmFixture(owned: [.. FarmFixture.Line, FarmProgression.Counter, FarmProgression.Table1, FarmProgression.SecondCoop, FarmProgression.Table2, FarmProgression.Table3, FarmProgression.Table4, FarmProgression.ThirdCoop]);
        farm.Host.RunSeconds(3f);
        var bucket = GameComponents.Instance!.bucketPool!.SpawnAndGetObject(farm.Player.Transform.Position)!;
        Assert.True(farm.Stack.TakeObjectToHand(bucket));
        // One hen deep in each gap; the rest of the flock kept out of play.
        float[] gaps = [-4.45f, -1.5f, 1.5f, 4.45f];
        var hens = farm.Chickens.Where(AutoplayView.IsFreeHen).ToList();
        for (int i = 0; i < hens.Count; i++)
        {
            if (i < gaps.Length)
            {
                hens[i].GetComponent<NavMeshAgent>()!.Warp(new Vector3(gaps[i], 0f, 11.3f));
            }
            else
            {
                hens[i].SetActive(false);
            }
        }
        var bot = new AutoplayPlayer(farm.World, [new CatchHensGoal()]);
        farm.World.Input.Source = bot;

        float idle = 0f;
        for (int frame = 0; frame < HeadlessHost.FramesFor(90f); frame++)
        {
            farm.Host.Tick();
            if (frame >= HeadlessHost.FramesFor(30f) && bot.CurrentGoal is null)
            {
                idle += farm.World.Time.DeltaTime;
            }
        }

        // It tries each hen again now and then, and leaves it soon.
        Assert.True(bot.View.BackCount < gaps.Length, "every hen was caught: none was out of reach");
        Assert.True(idle > 20f, $"the bot ran at hens out of reach for {60f - idle:F1} s of the last 60");
    }
}
