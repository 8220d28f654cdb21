/*
 * Checks the conversion between Euler angles in degrees and quaternions, in both directions. Known
 * vectors first fix the order in which the angles apply; round trips through ToEuler then have to
 * give back the same rotation, with extra weight on pitches near 90 degrees, where yaw and roll
 * merge. Most round trips compare rotations rather than angles, because different angle triples
 * can describe one rotation. Wrap360 is checked separately.
 */
using System.Numerics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tests.Mathematics;

public sealed class EulerTests
{
    /// <summary>
    /// Each row holds the angles x, y, z, then the vector to turn, then the expected result. The
    /// fourth row tells the orders apart: pitch first gives (0, -1, 0), which yaw leaves alone,
    /// while yaw first would give (1, 0, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]        // yaw +90 turns forward onto right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]       // pitch +90 turns forward onto down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]        // roll +90 turns right onto up
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]      // x before y: pitched down first, the yaw leaves it down
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]       // z before x: rolled up first, then pitched forward
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]       // z before y: rolled up, the yaw leaves it up
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    public void Angles_apply_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(x, y, z));

        RotationAssert.Near(new Vector3(ex, ey, ez), turned);
    }

    /// <summary>
    /// Many rows close in on pitch 90 or -90, where precision is hardest to keep. Others go past a
    /// full turn or past 90 degrees of pitch, so their angles cannot all come back as written:
    /// (120, 0, 0) is also (60, 180, 180).
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0f, 0f, 0f },
        { 10f, 20f, 30f },
        { -10f, -20f, -30f },
        { 45f, 135f, -60f },
        { 89f, 40f, 70f },
        { 89.9f, 40f, 70f },
        { 89.99f, -120f, 170f },
        { 89.999f, 30f, 100f },
        { 90f, 30f, 0f },
        { 90f, 30f, 60f },
        { -89.9f, 40f, 70f },
        { -89.99f, 200f, -100f },
        { -90f, 30f, 60f },
        { 0f, 360f, 0f },
        { 30f, 720f, -450f },
        { 120f, 0f, 0f },
        { 180f, 180f, 180f },
        { -179f, 1f, 359f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Turning_angles_into_a_rotation_and_back_gives_the_same_rotation(float x, float y, float z)
    {
        var rotation = Rotations.Euler(x, y, z);

        var angles = Rotations.ToEuler(rotation);

        RotationAssert.Same(rotation, Rotations.Euler(angles), because: $"({x}, {y}, {z}) read back as {angles}:");
        foreach (float a in new[] { angles.X, angles.Y, angles.Z })
        {
            Assert.InRange(a, 0f, 359.99999f);
        }
    }

    [Fact]
    public void Round_trips_hold_over_a_sweep_that_closes_in_on_gimbal_lock()
    {
        double worst = 0;
        // The pitch climbs by a hundredth of a degree, with both signs and 90 yaw and roll pairs
        // at each step, about 180,000 rotations in all.
        for (float x = 80f; x <= 90f; x += 0.01f)
        {
            foreach (float sign in new[] { 1f, -1f })
            {
                for (float y = -180f; y < 180f; y += 37f)
                {
                    for (float z = -180f; z < 180f; z += 41f)
                    {
                        var rotation = Rotations.Euler(sign * x, y, z);
                        // Keeps only the largest error, so one assertion covers the sweep.
                        // Math.Max passes NaN on, and NaN then fails the final comparison.
                        worst = Math.Max(worst, RotationAssert.DegreesBetween(rotation, Rotations.Euler(Rotations.ToEuler(rotation))));
                    }
                }
            }
        }

        Assert.True(worst < 0.01, $"worst round trip error {worst} degrees");
    }

    /// <summary>
    /// These pitches lie within 90 degrees of level (350 counts as -10), where only one triple in
    /// range fits the rotation, so the angles themselves can be compared.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 5f, 0.5f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(45f, 270f, 90f)]
    public void Angles_in_range_away_from_gimbal_lock_come_back_as_they_were(float x, float y, float z)
    {
        var angles = Rotations.ToEuler(Rotations.Euler(x, y, z));

        Assert.Equal(x, angles.X, 0.001f);
        Assert.Equal(y, angles.Y, 0.001f);
        Assert.Equal(z, angles.Z, 0.001f);
    }

    [Fact]
    public void At_gimbal_lock_the_turn_goes_into_yaw()
    {
        // At pitch 90, yaw and roll turn about the same line and only yaw minus roll is
        // determined. ToEuler settles this by giving roll exactly 0 and yaw the rest, here 30.
        var angles = Rotations.ToEuler(Rotations.Euler(90f, 30f, 0f));

        Assert.Equal(0f, angles.Z);
        Assert.Equal(30f, angles.Y, 0.001f);
    }

    [Fact]
    public void An_unnormalised_quaternion_reads_as_its_rotation()
    {
        var rotation = Rotations.Euler(20f, 50f, -10f);

        // Scaling a quaternion does not change the rotation it stands for, so ToEuler must allow
        // for its length.
        RotationAssert.Same(rotation, Rotations.Euler(Rotations.ToEuler(rotation * 3f)));
    }

    /// <summary>
    /// The last row is the tricky one: -0.00001 plus 360 rounds to 360 as a float, and that has to
    /// come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(-0.00001f, 0f)]
    public void Wrap360_lands_in_0_to_360(float degrees, float expected)
    {
        float wrapped = Rotations.Wrap360(degrees);

        Assert.Equal(expected, wrapped, 0.0001f);
        Assert.InRange(wrapped, 0f, 359.99999f);
    }
}
