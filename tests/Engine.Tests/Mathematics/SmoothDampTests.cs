/*
 * Checks the float and Vector3 forms of Smoothing.SmoothDamp by stepping them as a game loop
 * would: the result becomes the next current value, and the velocity passed by ref carries over
 * between steps. The Runs rows hold both forms to the same limits on overshoot, direction and
 * speed, and OneAxisCases compares the forms step by step. The other tests cover a chase at top
 * speed, a moving target, a time step of zero or less and a negative top speed.
 */
using System.Numerics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tests.Mathematics;

public sealed class SmoothDampTests
{
    /// <summary>
    /// The rows mix rising and falling travel, tight speed limits, a zero smooth time and steps far
    /// longer than the smooth time, such as 5 s against 0.01 s. The last row moves by 0.001 near
    /// 1000, where neighbouring floats are about 0.00006 apart.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Runs => new()
    {
        // start, target, smooth time, max speed, time step
        { 0f, 10f, 0.3f, float.PositiveInfinity, 1f / 60f },
        { 10f, -3f, 0.3f, float.PositiveInfinity, 1f / 60f },
        { 0f, 10f, 0.05f, float.PositiveInfinity, 1f / 60f },
        { 0f, 10f, 0.3f, 2f, 1f / 60f },
        { 5f, -100f, 1f, 7f, 1f / 60f },
        { 0f, 10f, 0.3f, float.PositiveInfinity, 0.25f },
        { 0f, 10f, 0.3f, float.PositiveInfinity, 1f },
        { 0f, 10f, 0.01f, float.PositiveInfinity, 5f },
        { 0f, 10f, 0f, float.PositiveInfinity, 1f / 60f },
        { 0f, 10f, 2f, 3f, 3f },
        { 1000f, 1000.001f, 0.3f, float.PositiveInfinity, 1f / 60f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Float_never_passes_the_target_keeps_under_max_speed_and_arrives(float start, float target, float smoothTime, float maxSpeed, float dt)
    {
        float current = start, velocity = 0f;
        // The sign of travel lets one comparison serve both directions: from 5 to -100 side is -1,
        // so (target - next) * side turns negative once next drops below -100.
        float side = MathF.Sign(target - start);
        // At 1/60 s a step, 3000 steps are 50 s; going from 5 to -100 at 7 per second takes at
        // least 15 s of that.
        for (int i = 0; i < 3000; i++)
        {
            float next = Smoothing.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, dt);
            Assert.True((target - next) * side >= 0f, $"step {i}: {next} is past {target}");
            Assert.True((next - current) * side >= 0f, $"step {i}: went back from {current} to {next}");
            // The two slacks take up rounding. An infinite top speed makes the bound infinite, so
            // those rows accept a finite move of any size here.
            Assert.True(MathF.Abs(next - current) <= (maxSpeed * dt * 1.0001f) + 1e-6f, $"step {i}: moved {next - current} in {dt} s");
            current = next;
        }

        Assert.Equal(target, current, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Vector_never_passes_the_target_keeps_under_max_speed_and_arrives(float start, float target, float smoothTime, float maxSpeed, float dt)
    {
        // A unit direction keeps the lengths of the rows, so the two ends lie |target - start|
        // apart.
        var direction = Vector3.Normalize(new Vector3(1f, -2f, 0.5f));
        var from = new Vector3(3f, 1f, -2f) + (direction * start);
        var to = new Vector3(3f, 1f, -2f) + (direction * target);
        var current = from;
        var velocity = Vector3.Zero;
        float distance = Vector3.Distance(from, to);
        for (int i = 0; i < 3000; i++)
        {
            var next = Smoothing.SmoothDamp(current, to, ref velocity, smoothTime, maxSpeed, dt);
            // The dot product is positive on the starting side of the target and negative beyond
            // it.
            Assert.True(Vector3.Dot(next - to, from - to) >= -1e-4f, $"step {i}: {next} is past {to}");
            float nextDistance = Vector3.Distance(next, to);
            Assert.True(nextDistance <= distance + 1e-4f, $"step {i}: went back, from {distance} to {nextDistance} away");
            Assert.True(Vector3.Distance(next, current) <= (maxSpeed * dt * 1.0001f) + 1e-4f, $"step {i}: moved {Vector3.Distance(next, current)} in {dt} s");
            current = next;
            distance = nextDistance;
        }

        Assert.True(Vector3.Distance(current, to) < 1e-3f, $"ended at {current}, not {to}");
    }

    [Fact]
    public void A_far_target_is_chased_at_about_max_speed()
    {
        float current = 0f, velocity = 0f;
        for (int i = 0; i < 600; i++)
        {
            current = Smoothing.SmoothDamp(current, 1000f, ref velocity, 0.3f, 4f, 1f / 60f);
        }

        // Ten seconds at a little under 4 units per second, less the time to get up to speed.
        Assert.InRange(current, 37f, 40f);
        Assert.InRange(velocity, 3.8f, 4f);
    }

    [Fact]
    public void A_moving_target_is_followed_without_falling_behind_for_good()
    {
        var current = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = Vector3.Zero;
        for (int i = 0; i < 600; i++)
        {
            // The target moves first, so follower and target have made equally many steps when
            // compared. Its speed is sqrt(5), about 2.236, which makes the expected lag about
            // 0.447.
            target += new Vector3(2f, 0f, 1f) / 60f;
            current = Smoothing.SmoothDamp(current, target, ref velocity, 0.2f, float.PositiveInfinity, 1f / 60f);
        }

        // A critically damped follower trails a steady mover by its speed times the smooth time.
        Assert.Equal(new Vector3(2f, 0f, 1f).Length() * 0.2f, Vector3.Distance(current, target), 0.05f);
        RotationAssert.Near(new Vector3(2f, 0f, 1f), velocity, 0.01f);
    }

    /// <summary>
    /// Start velocities lead away from the target, towards it above the limit of 30, or off a
    /// target already reached.
    /// </summary>
    public static TheoryData<float, float, float> OneAxisCases => new()
    {
        // start, target, start velocity
        { 0f, 10f, 0f },
        { 0f, 10f, -5f },
        { 0f, 10f, 50f },
        { 10f, 0f, 3f },
        { 5f, 5f, 2f },
        { 5f, 5f, -2f },
        { 5f, 5f, 0f },
    };

    [Theory]
    [MemberData(nameof(OneAxisCases))]
    public void Float_and_vector_agree_along_one_axis(float start, float target, float startVelocity)
    {
        float current = start, velocity = startVelocity;
        var vector = new Vector3(start, 0f, 0f);
        var vectorVelocity = new Vector3(startVelocity, 0f, 0f);
        for (int i = 0; i < 200; i++)
        {
            current = Smoothing.SmoothDamp(current, target, ref velocity, 0.25f, 30f, 1f / 60f);
            vector = Smoothing.SmoothDamp(vector, new Vector3(target, 0f, 0f), ref vectorVelocity, 0.25f, 30f, 1f / 60f);

            Assert.Equal(current, vector.X, 1e-4f);
            Assert.Equal(velocity, vectorVelocity.X, 1e-3f);
        }
    }

    [Fact]
    public void No_time_passing_changes_nothing()
    {
        float velocity = 3f;
        var vectorVelocity = Vector3.One;

        // The float form gets a step of zero and the vector form a negative one. The velocities
        // are checked afterwards because a ref argument could change while the position stays put.
        Assert.Equal(1f, Smoothing.SmoothDamp(1f, 9f, ref velocity, 0.3f, 10f, 0f));
        Assert.Equal(Vector3.One, Smoothing.SmoothDamp(Vector3.One, Vector3.Zero, ref vectorVelocity, 0.3f, 10f, -1f));
        Assert.Equal(3f, velocity);
        Assert.Equal(Vector3.One, vectorVelocity);
    }

    [Fact]
    public void A_negative_max_speed_holds_still_instead_of_throwing()
    {
        float velocity = 0f;
        var vectorVelocity = Vector3.Zero;

        // Math.Clamp throws when its minimum exceeds its maximum, which is what bounds of plus and
        // minus a negative distance would give it.
        Assert.Equal(2f, Smoothing.SmoothDamp(2f, 9f, ref velocity, 0.3f, -1f, 0.1f));
        Assert.Equal(Vector3.One, Smoothing.SmoothDamp(Vector3.One, Vector3.Zero, ref vectorVelocity, 0.3f, -1f, 0.1f));
    }
}
