using System.Numerics;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Player;

public class CatchTests : GameTest
{
    [Fact]
    public void Walking_into_a_chicken_catches_it_onto_the_back_and_it_lands_in_the_backpack()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2f);
        var chicken = farm.Chickens[0];
        var agent = chicken.GetComponent<NavMeshAgent>()!;
        // Puts the player 0.2 behind the hen, close enough for the contact alone to make the
        // catch.
        farm.Teleport(chicken.Transform.Position + new Vector3(0, 0, -0.2f));
        farm.Host.RunFrames(3);
        Assert.Contains(chicken, farm.Stack.backStackingList);
        // A caught hen's agent is switched off; the chase below uses this to tell free hens from
        // caught ones.
        Assert.False(agent.Enabled);
        farm.Host.RunSeconds(1.2f);
        // The hen is listed as carried within three frames, but hangs under a backpack slot only
        // after its flight.
        Assert.StartsWith("Slot", chicken.Transform.Parent!.SceneObject.Name, StringComparison.Ordinal);
        Assert.True(farm.Hub.inGarden);
    }
}

public class ChaseTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_player_who_runs_at_the_nearest_hen_fills_the_back_within_half_a_minute(int seed)
    {
        // A player goes round what stands in the way (a coop, say), backs off a corner it is caught on, and
        // leaves a hen it has run at for a few seconds without catching (pinned in a corner it will not give
        // itself up) for the next nearest.
        const int GiveUpFrames = 3 * 60;
        var farm = new FarmFixture(seed: seed);
        farm.Host.RunSeconds(2.5f);
        var player = farm.Player.Transform;
        var corners = new List<Vector3>();
        var givenUp = new HashSet<Engine.Core.SceneObject>();
        Engine.Core.SceneObject? chased = null;
        int chasedFor = 0, caught = 0, stuck = 0;
        var lastSpot = player.Position;
        for (int frame = 0; frame < 30 * 60 && farm.Stack.backStackingList.Count < 4; frame++)
        {
            if (farm.Stack.backStackingList.Count != caught)
            {
                caught = farm.Stack.backStackingList.Count;
                givenUp.Clear();
                chasedFor = 0;
            }
            Engine.Core.SceneObject? nearest = null;
            foreach (var chicken in farm.Chickens)
            {
                if (!chicken.GetComponent<NavMeshAgent>()!.Enabled || givenUp.Contains(chicken))
                {
                    continue;
                }
                if (nearest is null || Vector3.Distance(chicken.Transform.Position, player.Position) < Vector3.Distance(nearest.Transform.Position, player.Position))
                {
                    nearest = chicken;
                }
            }
            if (nearest is null)
            {
                givenUp.Clear();
                continue;
            }
            chasedFor = nearest == chased ? chasedFor + 1 : 0;
            chased = nearest;
            if (chasedFor > GiveUpFrames)
            {
                givenUp.Add(nearest);
            }
            var aim = nearest.Transform.Position;
            if (farm.World.Navigation.CalculatePath(player.Position, aim, NavAreas.AllAreas, corners) != NavPathStatus.Invalid && corners.Count > 1)
            {
                aim = corners[1];
            }
            // Caught on a corner the hens' narrower path slips past: a few steps back towards the open middle.
            if (frame % 30 == 0)
            {
                stuck = Vector3.Distance(player.Position, lastSpot) < 0.05f ? 30 : stuck;
                lastSpot = player.Position;
            }
            if (stuck > 0)
            {
                stuck--;
                aim = FarmLayout.GardenCentre;
            }
            var to = aim - player.Position;
            // Through the gate first when outside the garden.
            if (player.Position.Z < 4.6f)
            {
                to = new Vector3(0 - player.Position.X, 0, 5.5f - player.Position.Z);
            }
            var stick = Vector2.Normalize(new Vector2(to.X, to.Z));
            // A hen touched too soon after the last catch is only offered again when touched anew, so a player
            // pinning one against the fence steps back now and then, as anyone would.
            if (frame % 90 >= 75)
            {
                stick = -stick;
            }
            farm.Input.SetAxes(stick.X, stick.Y);
            farm.Host.Tick();
        }
        Assert.True(farm.Stack.backStackingList.Count >= 4, $"caught {farm.Stack.backStackingList.Count} in 30 s");
    }
}

public class ZoneHighlightTests : GameTest
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void A_pad_on_the_highlight_layer_lights_its_background_while_the_character_stands_on_it(int layer, bool lights)
    {
        var farm = new FarmFixture();
        var pad = farm.World.CreateObject("Pad");
        pad.Layer = layer;
        pad.Transform.Position = new Vector3(0, 0.5f, -8);
        var trigger = pad.AddComponent<Henhouse.Engine.Physics.BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2, 1, 2);
        var background = farm.World.CreateObject("ImageBg", pad.Transform).AddComponent<Henhouse.Engine.UI.Image>();
        // The starting alpha of 0.5 differs from both the lit 200/255 and the idle 100/255, so a
        // pad on another layer shows that it was not touched.
        background.Color = new Henhouse.Engine.Mathematics.Color(0.2f, 0.6f, 1f, 0.5f);

        farm.Teleport(new Vector3(0, 0, -8));
        farm.Host.RunFrames(2);
        Assert.Equal(lights ? 200f / 255f : 0.5f, background.Color.A, 4);
        Assert.Equal(0.2f, background.Color.R);

        // The pad reaches from z -9 to -7, so z -4 is clear of it.
        farm.Teleport(new Vector3(0, 0, -4));
        farm.Host.RunFrames(2);
        Assert.Equal(lights ? 100f / 255f : 0.5f, background.Color.A, 4);
    }
}
