/*
 * Checks measuring the angle between rotations, stepping towards a target by a limited angle, and
 * blending between two rotations. The stepping test feeds each result back in until the target is
 * reached, checking every step on the way. Since q and -q describe the same rotation, several
 * tests also pass a negated quaternion and expect the same answer.
 */
using System.Numerics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tests.Mathematics;

public sealed class RotateTowardsTests
{
    /// <summary>
    /// The smallest rows need care: the cosine of half of 0.01 degrees rounds to 1 as a float, so a
    /// plain arc cosine would read 0, outside the tolerance of about 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(179f)]
    [InlineData(180f)]
    public void Angle_between_rotations_is_measured_also_for_small_turns(float degrees)
    {
        var from = Rotations.Euler(10f, 20f, 30f);
        // Turning on top of an existing rotation makes the angle between the two exactly the one
        // applied, whatever the axis.
        var to = Rotations.AngleAxis(degrees, new Vector3(1f, 2f, 3f)) * from;

        Assert.Equal(degrees, Rotations.Angle(from, to), degrees * 1e-3f + 1e-4f);
        Assert.Equal(degrees, Rotations.Angle(from, -to), degrees * 1e-3f + 1e-4f);
    }

    [Fact]
    public void A_rotation_is_no_angle_from_itself_or_its_negation()
    {
        var q = Rotations.Euler(33f, 66f, 99f);

        Assert.Equal(0f, Rotations.Angle(q, q));
        Assert.Equal(0f, Rotations.Angle(q, -q));
    }

    /// <summary>
    /// Start angles, target angles and step in degrees. The rows include a half turn, a path across
    /// 360 that is only 20 degrees long, and a step far larger than the distance.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Turns => new()
    {
        { Vector3.Zero, new Vector3(0f, 90f, 0f), 5f },
        { Vector3.Zero, new Vector3(0f, 180f, 0f), 7f },
        { new Vector3(10f, 20f, 30f), new Vector3(-40f, 250f, 10f), 3f },
        { new Vector3(0f, 350f, 0f), new Vector3(0f, 10f, 0f), 1f },
        { Vector3.Zero, new Vector3(0f, 0.1f, 0f), 0.01f },
        { new Vector3(80f, 0f, 0f), new Vector3(-80f, 0f, 0f), 45f },
        { Vector3.Zero, new Vector3(0f, 30f, 0f), 1000f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Steps_by_at_most_the_limit_never_pass_the_target_and_arrive(Vector3 fromAngles, Vector3 toAngles, float step)
    {
        var current = Rotations.Euler(fromAngles);
        var target = Rotations.Euler(toAngles);
        double left = RotationAssert.DegreesBetween(current, target);

        int steps = 0;
        // Ends only at a distance of exactly 0. The cap turns a failure to arrive into a failed
        // assertion below instead of an endless loop.
        while (left > 0 && steps < 10_000)
        {
            var next = Rotations.RotateTowards(current, target, step);
            double moved = RotationAssert.DegreesBetween(current, next);
            double nextLeft = RotationAssert.DegreesBetween(next, target);
            Assert.True(moved <= step * 1.001 + 1e-4, $"step {steps} moved {moved} degrees, more than {step}");
            // Never past: the distance left shrinks by what was moved, not further round.
            Assert.True(nextLeft <= left + 1e-4, $"step {steps} went from {left} to {nextLeft} degrees away");
            // Each step must use its full allowance, so with 90 left and a step of 5 it leaves 85;
            // the last step stops at 0.
            Assert.Equal(Math.Max(0, left - step), nextLeft, 0.01);
            current = next;
            left = nextLeft;
            steps++;
        }

        // Exact equality: the final step has to land on the target itself, not merely near it.
        Assert.Equal(target, current);
        // The distance is measured afresh because left has been used up. One extra step is allowed
        // for rounding: 90 degrees by 5 may take 19 instead of 18.
        Assert.InRange(steps, 1, (int)Math.Ceiling(RotationAssert.DegreesBetween(Rotations.Euler(fromAngles), target) / step) + 1);
    }

    [Fact]
    public void Slerp_takes_the_short_way_and_clamps()
    {
        var from = Rotations.Euler(0f, 350f, 0f);
        var to = Rotations.Euler(0f, 10f, 0f);

        // From 350 to 10 the short way passes through 0, while the long way would have its middle
        // at 180.
        RotationAssert.Same(Rotations.Euler(0f, 0f, 0f), Rotations.Slerp(from, to, 0.5f));
        RotationAssert.Same(Rotations.Euler(0f, 0f, 0f), Rotations.Slerp(from, -to, 0.5f));
        // Amounts beyond 0 to 1 stop at the ends instead of turning further: 2 gives the target
        // and -1 the start.
        RotationAssert.Same(to, Rotations.Slerp(from, to, 2f));
        RotationAssert.Same(from, Rotations.Slerp(from, to, -1f));
    }
}
