using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Autoplay.Goals;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Autoplay;

/// <summary>Hens the character cannot reach: none hides for good beside the coops, and the bot leaves one it cannot get.</summary>
public class HenReachTests : GameTest
{
    /// <summary>The farm with its three coops and the whole line: the coops' row has gaps a little over a unit wide.</summary>
    private static FarmFixture ThreeCoops(int seed) =>
        new(seed: seed, owned: [.. FarmFixture.Line, FarmProgression.SecondCoop, FarmProgression.ThirdCoop]);

    private static List<SceneObject> FreeHens(FarmFixture farm) => [.. farm.Chickens.Where(AutoplayView.IsFreeHen)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Hens_left_alone_by_the_coops_never_hide_in_the_gaps_beside_them(int seed)
    {
        var farm = ThreeCoops(seed);
        farm.Host.RunSeconds(3f);
        farm.Teleport(FarmLayout.PlayerStart + new Vector3(0, 0, -6f));
        float front = FarmLayout.FreeCoop.Z - (FarmScene.CoopWalls.Z * 0.5f);
        float half = FarmScene.CoopWalls.X * 0.5f;
        float fence = FarmLayout.GardenCentre.X + (FarmLayout.GardenSize.X * 0.5f);
        // Between the coops, and between the end coops and the side fences.
        (float From, float To)[] gaps =
        [
            (-fence, FarmLayout.FreeCoop.X - half), (FarmLayout.FreeCoop.X + half, FarmLayout.SecondCoop.X - half),
            (FarmLayout.SecondCoop.X + half, FarmLayout.ThirdCoop.X - half), (FarmLayout.ThirdCoop.X + half, fence),
        ];
        var hens = FreeHens(farm);
        for (int i = 0; i < hens.Count; i++)
        {
            var (from, to) = gaps[i % gaps.Length];
            hens[i].GetComponent<NavMeshAgent>()!.Warp(new Vector3((from + to) * 0.5f, 0f, front - 0.6f));
        }

        for (int step = 0; step < 120; step++)
        {
            farm.Host.RunSeconds(0.5f);
            foreach (var hen in hens)
            {
                var p = hen.Transform.Position;
                foreach (var (from, to) in gaps)
                {
                    Assert.False(p.Z > front + 0.25f && p.X > from && p.X < to, $"a hen hides at {p} after {step * 0.5f} s");
                }
            }
        }
    }

    [Fact]
    public void The_bot_gives_up_hens_it_cannot_reach_and_leaves_the_chase_instead_of_running_at_them_for_good()
    {
        // Hens standing still inside solid pens: the character presses against the pens and never touches them.
        var farm = ThreeCoops(1);
        farm.Host.RunSeconds(3f);
        var site = farm.World.CreateObject("Pens");
        Vector3[] pens = [new(-3f, 0f, 6.5f), new(0f, 0f, 6.5f), new(3f, 0f, 6.5f)];
        foreach (var pen in pens)
        {
            FarmNavigation.Wall(site.Transform, "Pen", pen + new Vector3(0, 0.5f, 0), new Vector3(2f, 1f, 2f));
        }
        var hens = FreeHens(farm);
        for (int i = 0; i < hens.Count; i++)
        {
            hens[i].GetComponent<ChickenAI>()!.Enabled = false;
            hens[i].GetComponent<NavMeshAgent>()!.Warp(pens[i % pens.Length]);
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

        Assert.Equal(0, bot.View.BackCount);
        // It tries each hen again now and then, and leaves it at once.
        Assert.True(idle > 20f, $"the bot chased hens out of reach for {60f - idle:F1} s of the last 60");
    }
}
