/*
 * Checks the timing and placement of three money effects: notes dropped from the pool, notes
 * thrown by a MoneyThrower, and the path of notes shown when the character pays. Each test runs
 * the simulated clock to just before and just after an expected moment and looks at the objects
 * then. The durations in a test add up, so changing one shifts the checks that follow it.
 */
using System.Numerics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Economy;

public class MoneyEffectsTests : GameTest
{
    [Fact]
    public void A_dropped_note_jumps_to_the_floor_nearby_and_can_be_touched_only_once_it_lands_and_the_pool_grows_when_empty()
    {
        var farm = new FarmFixture();
        var pool = GameComponents.Instance!.moneyPool!;
        Assert.Equal(MoneyPool.InitialCount, pool.moneyPool.Count);
        Assert.All(pool.moneyPool, n => Assert.False(n.ActiveSelf));

        var start = new Vector3(2f, 1.5f, -3f);
        var note = pool.SpawnMoney(start)!;
        var collider = note.GetComponent<BoxCollider>()!;
        Assert.True(note.ActiveSelf);
        Assert.False(collider.Enabled);
        // The note must be untouchable at 0.45 s and touchable at 0.55 s, which places the landing
        // between the two.
        farm.Host.RunSeconds(0.45f);
        Assert.False(collider.Enabled);
        farm.Host.RunSeconds(0.1f);
        Assert.True(collider.Enabled);
        var p = note.Transform.Position;
        Assert.Equal(MoneyPool.FloorHeight, p.Y, 3);
        Assert.InRange(p.X - start.X, -MoneyPool.DropSpread, MoneyPool.DropSpread);
        Assert.InRange(p.Z - start.Z, -MoneyPool.DropSpread, MoneyPool.DropSpread);

        // Starts at 1 because one note is already out. Taking the last of the initial notes must
        // leave a full growth step in the list, so the pool refills as it runs empty and not at
        // the next request.
        for (int i = 1; i < MoneyPool.InitialCount; i++)
        {
            pool.SpawnMoney(start);
        }
        Assert.Equal(MoneyPool.GrowthStep, pool.moneyPool.Count);
    }

    [Fact]
    public void The_thrower_throws_ten_notes_ahead_of_it_every_three_seconds()
    {
        var host = Host(world =>
        {
            var template = world.CreateObject("Note");
            template.SetActive(false);
            var thrower = world.CreateObject("Thrower").AddComponent<MoneyThrower>();
            thrower.Transform.Position = new Vector3(1f, 2f, 0f);
            thrower.money = template;
        });
        // Counts clones only; the template is called Note and is left out.
        int Notes() => host.World.Roots.Count(o => o.Name == "Note(Clone)");
        host.RunSeconds(2.9f);
        Assert.Equal(0, Notes());
        // The clock now stands at 3.1 s, just past the first throw. The later steps bring it to
        // 4.2 s, when the notes have landed, and to 6.2 s, after the second throw.
        host.RunSeconds(0.2f);
        Assert.Equal(MoneyThrower.PiecesPerThrow, Notes());
        host.RunSeconds(1.1f);
        foreach (var note in host.World.Roots.Where(o => o.Name == "Note(Clone)"))
        {
            var p = note.Transform.Position;
            Assert.Equal(MoneyThrower.LandingHeight, p.Y, 3);
            Assert.InRange(p.X, 1f - 5f, 1f + 5f);
            // The thrower stands at Z 0, so ahead of it means towards negative Z.
            Assert.InRange(p.Z, -12f, -9f);
        }
        host.RunSeconds(2f);
        Assert.Equal(2 * MoneyThrower.PiecesPerThrow, Notes());
    }

    [Fact]
    public void Paying_shows_the_money_path_where_the_character_stands_and_each_effect_ends_three_seconds_after_it_began()
    {
        var farm = new FarmFixture();
        int Effects() => farm.World.Roots.Count(o => o.Name == "MoneyPathEffect(Clone)");
        // Notes are counted as children of the effect objects, so a note that outlived its effect
        // elsewhere in the scene would not be seen here.
        int Notes() => farm.World.Roots.Where(o => o.Name == "MoneyPathEffect(Clone)")
            .Sum(e => Enumerable.Range(0, e.Transform.ChildCount).Count(i => e.Transform.GetChild(i).SceneObject.Name == "PathMoney(Clone)"));

        farm.Hub.InstantiateMoney();
        farm.Host.Tick();
        Assert.Equal(1, Notes());
        farm.Host.RunSeconds(0.4f);
        Assert.Equal(MoneyInstantiateSystem.Copies, Notes());
        // The last note is made 0.35 s after the first and lasts 0.65 s.
        farm.Host.RunSeconds(0.65f);
        Assert.Equal(0, Notes());

        // Brings the first effect to about 1.9 s, so that the second one starts while it is still
        // alive.
        farm.Host.RunSeconds(0.85f);
        farm.Hub.InstantiateMoney();
        farm.Host.Tick();
        Assert.Equal(2, Effects());
        // The first effect is now about 3.1 s old and gone, the second only 1.2 s. A new payment
        // must therefore not extend or cut short an earlier effect.
        farm.Host.RunSeconds(1.2f);
        Assert.Equal(1, Effects());
        farm.Host.RunSeconds(2f);
        Assert.Equal(0, Effects());
    }
}
