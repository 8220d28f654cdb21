/*
 * Reads the call state of the pads on the plucking, cutting and frying stations and compares it
 * with what each machine holds. Both tests let a FarmFixture run briefly, then find each PadCall
 * by its pad's name under the station. The first checks the resting farm; the second feeds the
 * plucking machine, waits for its output and has the character take it away. The calling flag is
 * checked together with the glow, sign tween or badge that presents it.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Art;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Art;

public class PadCallTests : GameTest
{
    /// <summary>
    /// A pad name that does not exist under the station throws here, so a renamed pad stops the
    /// test instead of passing quietly.
    /// </summary>
    private static PadCall CallOf(Component station, string pad) => station.Transform.Find(pad)!.SceneObject.GetComponent<PadCall>()!;

    [Fact]
    public void Every_station_pad_calls_while_its_input_is_empty_or_its_output_holds_something()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(1f);
        var plucker = farm.World.FindObjectOfType<ChickenPluckingMachine>()!;
        var cutter = farm.World.FindObjectOfType<ChickenCuttingMachine>()!;
        var fryer = farm.World.FindObjectOfType<ChickenFrying>()!;
        (Component Station, string Pad, bool Calls)[] pads =
        [
            (plucker, "EntryPad", true), (plucker, "ExitPad", false),
            (cutter, "EntryPad", true), (cutter, "ExitPad", false),
            (fryer, "PlatePad", true), (fryer, "BucketPad", false),
        ];
        foreach (var (station, pad, calls) in pads)
        {
            var call = CallOf(station, pad);
            Assert.Equal(calls, call.Calling);
            Assert.Equal(calls, call.glow!.calling);
            Assert.Equal(calls, call.sign!.IsTweening());
            // A pad that has no badge counts as one whose badge is hidden.
            Assert.False(call.badge?.ActiveSelf ?? false);
        }
    }

    [Fact]
    public void The_exit_badge_counts_the_pile_and_the_calls_swap_as_the_machine_works()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2.5f);
        var machine = farm.World.FindObjectOfType<ChickenPluckingMachine>()!;
        var entry = CallOf(machine, "EntryPad");
        var exit = CallOf(machine, "ExitPad");
        for (int i = 0; i < 3; i++)
        {
            var chicken = farm.Chickens[i];
            // Switched off before the hand-over so that navigation does not steer the chicken
            // while the machine has it.
            chicken.GetComponent<NavMeshAgent>()!.Enabled = false;
            machine.TakeChickenToMachine(chicken);
        }
        farm.Host.Tick();
        Assert.False(entry.Calling);
        Assert.False(entry.sign!.IsTweening());
        // Stopping the sign's tween must also put it back to full size, not leave it at a
        // mid-pulse scale.
        Assert.Equal(System.Numerics.Vector3.One, entry.sign!.LocalScale);

        Assert.True(farm.Host.RunUntil(() => machine.pluckedChickens.Count == 3, 10f));
        farm.Host.Tick();
        Assert.True(exit.Calling);
        Assert.True(exit.badge!.ActiveSelf);
        Assert.Equal("3", exit.count!.Value);
        // All three chickens have been plucked by now, so the input is empty again and both pads
        // call at once.
        Assert.True(entry.Calling);

        // Taken down to nothing by the character, the badge hides and the exit pad goes quiet at its resting size.
        var seen = new HashSet<string>();
        farm.StandOn(farm.Pad(machine, "ExitPad"));
        Assert.True(farm.Host.RunUntil(() =>
        {
            // Gathered at each check of the condition, so a number shown only on the way down can
            // still be asserted once the pile is empty.
            seen.Add(exit.count!.Value);
            return machine.pluckedChickens.Count == 0;
        }, 10f));
        farm.Host.Tick();
        Assert.Contains("1", seen);
        Assert.False(exit.Calling);
        Assert.False(exit.badge.ActiveSelf);
        Assert.False(exit.sign!.IsTweening());
        Assert.Equal(System.Numerics.Vector3.One, exit.sign!.LocalScale);
    }
}
