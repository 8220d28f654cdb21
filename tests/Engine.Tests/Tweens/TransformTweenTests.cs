/*
 * Checks the tweens that move, jump, rotate, shake, scale and punch a Transform, by their path as
 * well as their end value. Tests start tweens on a box from HostWithBox, which has not ticked yet,
 * and step the host by whole frames of 1/60 second, so a 0.5 second tween ends on tick 30. End
 * values are often compared exactly, because a finished tween must land on its target without
 * leftover error; values that pass through a parent or a rotation get a tolerance.
 */
using System.Numerics;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;
using static Henhouse.Engine.Tests.Tweens.TweenTestKit;

namespace Henhouse.Engine.Tests.Tweens;

public class TransformTweenTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_moves_end_on_their_targets_while_the_parent_moves()
    {
        var (host, parent) = HostWithBox();
        // Scale and a quarter turn on the parent keep world and local space clearly apart, so a
        // tween that mixed them up would miss its target.
        parent.LocalScale = new Vector3(2f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var world = host.World.CreateObject("World", parent).Transform;
        var local = host.World.CreateObject("Local", parent).Transform;
        world.LocalPosition = new Vector3(1f, 0f, 0f);
        local.LocalPosition = new Vector3(1f, 0f, 0f);
        var worldEnd = new Vector3(5f, 1f, -2f);
        var localEnd = new Vector3(0f, 2f, 1f);
        world.TweenMove(worldEnd, 0.5f);
        local.TweenLocalMove(localEnd, 0.5f);

        for (int i = 0; i < 30; i++)
        {
            // The parent moves before the tick, so the last tween step sees its final pose. Moving
            // it after the tick would carry the world-space child off its target again.
            parent.Position += new Vector3(0.1f, 0f, 0.05f);
            parent.Rotate(new Vector3(0f, 2f, 0f));
            host.Tick();
        }

        AssertNear(worldEnd, world.Position);
        Assert.Equal(localEnd, local.LocalPosition);
        AssertNear(parent.TransformPoint(localEnd), local.Position);
    }

    /// <summary>
    /// Height is measured from the straight line between start and end. Halfway through, a single
    /// jump is at its top, 2 above the line, while a double jump is touching the line between its
    /// hops, hence 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 2f)]
    [InlineData(false, 2, 0f)]
    [InlineData(true, 1, 2f)]
    public void Jump_peaks_at_its_power_above_the_line_and_lands_exactly_on_the_end(bool local, int jumps, float heightAtMiddle)
    {
        var (host, parent) = HostWithBox();
        // With the parent scaled by 3, a power of 2 applied in the wrong space would give a
        // different height.
        parent.LocalScale = new Vector3(3f);
        var box = host.World.CreateObject("Box", parent).Transform;
        var start = new Vector3(0f, 0f, 0f);
        var end = new Vector3(4f, 1f, -2f);
        box.LocalPosition = start;
        if (!local)
        {
            // The world-space cases start from a world position; the local position set above
            // serves the local case.
            box.Position = start;
        }
        var tween = local
            ? box.TweenLocalJump(end, power: 2f, jumps: jumps, duration: 0.5f)
            : box.TweenJump(end, power: 2f, jumps: jumps, duration: 0.5f);
        tween.SetEase(Ease.Linear);
        Vector3 Read() => local ? box.LocalPosition : box.Position;

        host.RunFrames(15);
        // The middle of the line is (2, 0.5, -1), so a single jump should be at height 2.5 here.
        AssertNear(((start + end) / 2f) + new Vector3(0f, heightAtMiddle, 0f), Read(), 1e-3f);
        if (jumps == 2)
        {
            host.RunFrames(8); // just past the top of the second hop
            // After 23 of 30 frames the box has done 23/30 × 2 = 1.53 hops. Lerp gives the line's
            // height at that moment, and the rest is the hop alone.
            Assert.True(Read().Y - float.Lerp(start.Y, end.Y, 23f / 30f) > 1.9f);
            host.RunFrames(7);
        }
        else
        {
            host.RunFrames(15);
        }
        Assert.Equal(end, Read());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rotate_takes_the_short_way_from_350_to_10_degrees(bool local)
    {
        var (host, parent) = HostWithBox();
        var box = host.World.CreateObject("Box", parent).Transform;
        box.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        var end = new Vector3(0f, 10f, 0f);
        (local ? box.TweenLocalRotate(end, 0.5f) : box.TweenRotate(end, 0.5f)).SetEase(Ease.Linear);

        for (int frame = 1; frame <= 30; frame++)
        {
            host.Tick();
            float yaw = box.LocalEulerAngles.Y;
            // The short way is 20 degrees through 0, so yaw stays within 10 degrees of zero. The
            // long way would pass through 180 and fail here.
            Assert.InRange(Rotations.DeltaAngle(0f, yaw), -10.01f, 10.01f);
            if (frame == 15)
            {
                Assert.InRange(Rotations.DeltaAngle(0f, yaw), -0.01f, 0.01f);
            }
        }
        // The end is read back as 10 itself, not as an equal angle such as 370 or -350.
        Assert.Equal(10f, box.LocalEulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void Shake_swings_about_the_start_only_on_axes_with_strength_and_returns_exactly()
    {
        var (host, box) = HostWithBox();
        box.LocalEulerAngles = new Vector3(10f, 30f, 0f);
        var start = box.LocalRotation;
        var forward = box.Forward;
        bool done = false;
        box.TweenShakeRotation(0.7f, new Vector3(0f, 0f, 50f), vibrato: 10f, randomness: 50f).OnComplete(() => done = true);

        float widest = 0f;
        // A shake of 0.7 seconds takes 42 frames, so after 41 it must still be running; the extra
        // tick below completes it.
        for (int frame = 0; frame < 41; frame++)
        {
            host.Tick();
            widest = MathF.Max(widest, Rotations.Angle(start, box.LocalRotation));
            // A roll-only shake keeps the forward axis where it was.
            AssertNear(forward, box.Forward, 1e-4f);
        }
        Assert.False(done);
        // The lower bound proves that the shake really swings; the upper one is the strength of 50
        // degrees plus a little rounding.
        Assert.InRange(widest, 20f, 50.01f);

        host.Tick();
        Assert.True(done);
        Assert.Equal(0f, Rotations.Angle(start, box.LocalRotation), 1e-4f);
    }

    [Fact]
    public void Axis_moves_on_one_transform_each_drive_only_their_own_axis()
    {
        var (host, box) = HostWithBox();
        box.Position = new Vector3(1f, 2f, 3f);
        box.TweenMoveX(-4f, 0.2f);
        box.TweenMoveY(6f, 0.4f);
        box.TweenScale(2f, 0.3f);

        host.RunFrames(12);
        // X ends after 12 frames while Y runs on to 24. If the Y tween wrote back a whole position
        // taken at its start, it would pull X from -4 back towards 1.
        Assert.Equal(-4f, box.Position.X);
        Assert.Equal(3f, box.Position.Z);
        host.RunFrames(12);
        Assert.Equal(new Vector3(-4f, 6f, 3f), box.Position);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }

    // A punch swells past the start, swings back below it, shrinks each swing and ends on the start exactly,
    // also when killed half way with completion (a new punch then starts from the settled scale).
    [Fact]
    public void A_punch_swings_out_and_back_smaller_each_time_and_ends_on_the_start_scale()
    {
        var (host, box) = HostWithBox();
        box.LocalScale = new Vector3(2f);
        box.TweenPunchScale(0.5f, 0.6f, swings: 3);
        var seen = new List<float>();
        for (int i = 0; i < 36; i++)
        {
            host.Tick();
            seen.Add(box.LocalScale.X);
        }
        Assert.Equal(new Vector3(2f), box.LocalScale);
        float highest = seen.Max(), lowest = seen.Min();
        // Full strength would reach 2 + 0.5 = 2.5. The first swing must cover at least half of
        // that, and the dip below 2 must come later and be smaller.
        Assert.InRange(highest, 2.25f, 2.5f);
        Assert.InRange(lowest, 1.7f, 1.95f);
        Assert.True(seen.IndexOf(highest) < seen.IndexOf(lowest));
        Assert.True(2f - lowest < highest - 2f);

        box.TweenPunchScale(new Vector3(1f, 0f, 0f), 0.6f);
        host.RunFrames(5);
        Assert.NotEqual(2f, box.LocalScale.X);
        Assert.Equal(2f, box.LocalScale.Y);
        // Killed after 5 of 36 frames, the tween is well away from the start, and completing it
        // must put the scale back to exactly 2.
        box.KillTweens(complete: true);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }
}
