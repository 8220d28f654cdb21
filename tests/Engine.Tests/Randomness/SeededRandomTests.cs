/*
 * Checks the seeded random by drawing many values from fixed seeds and testing their bounds, their
 * spread and their repeatability. As each test makes its own generator with a constant seed, the
 * statistical limits either always hold or always fail for a given algorithm. A change to the
 * algorithm breaks the pinned sequence first, and can also upset the seed chosen because its first
 * value is exactly 1.
 */
using Henhouse.Engine.Randomness;

namespace Henhouse.Engine.Tests.Randomness;

public sealed class SeededRandomTests
{
    private const int Draws = 100_000;

    /// <summary>
    /// Counts how often each value comes up. For -5 to 5 there are ten counters, each expected to
    /// reach 10,000 and allowed 9,500 to 10,500; 7 to 8 leaves 7 as the only possible value.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(-1000, -990)]
    public void Integer_ranges_hit_every_value_but_the_upper_bound_evenly(int min, int max)
    {
        var random = new SeededRandom(1);
        int[] counts = new int[max - min];

        for (int i = 0; i < Draws; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            // Shifts the value to an index from zero: with a minimum of -5, the value -5 goes to
            // counter 0 and 4 to counter 9.
            counts[value - min]++;
        }

        double expected = (double)Draws / counts.Length;
        Assert.All(counts, c => Assert.InRange(c, expected * 0.95, expected * 1.05));
    }

    [Fact]
    public void The_widest_integer_range_stays_below_its_upper_bound()
    {
        var random = new SeededRandom(2);
        bool sawNegative = false, sawPositive = false;
        for (int i = 0; i < Draws; i++)
        {
            // The width of this range, 4,294,967,295, doesn't fit in an int, so a width computed
            // in int would overflow. Seeing both signs shows that the draws aren't stuck in one
            // half.
            int value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            sawNegative |= value < 0;
            sawPositive |= value > 0;
        }

        Assert.True(sawNegative && sawPositive);
    }

    /// <summary>
    /// Equal and reversed bounds both count as empty: (4, 2) gives 4 without an exception. Float
    /// ranges differ, as they accept reversed bounds and spread between them.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max)
    {
        Assert.Equal(min, new SeededRandom(3).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-7.7f, 3.3f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(2f, 2f)]
    [InlineData(5f, -5f)]
    public void Float_ranges_stay_within_both_bounds_and_spread_over_them(float a, float b)
    {
        var random = new SeededRandom(4);
        // The bounds may come reversed, so (5, -5) is checked as -5 to 5. For (2, 2) the width is
        // zero and every draw must be exactly 2.
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        float seenLow = float.MaxValue, seenHigh = float.MinValue;

        for (int i = 0; i < Draws; i++)
        {
            float value = random.Range(a, b);
            Assert.InRange(value, low, high);
            seenLow = MathF.Min(seenLow, value);
            seenHigh = MathF.Max(seenHigh, value);
        }

        float width = high - low;
        // The extremes seen must lie within a thousandth of the width from each end: 0.011 for
        // -7.7 to 3.3. Some 100 of the 100,000 draws should fall in each such strip.
        Assert.InRange(seenLow, low, low + (width * 0.001f));
        Assert.InRange(seenHigh, high - (width * 0.001f), high);
    }

    /// <summary>
    /// Scaling a draw of 1 by the width and adding the lower bound can round to a float beside the
    /// bound, so equality is exact here. With (3.3, -7.7) the bound reached is the second argument,
    /// the smaller number.
    /// </summary>
    [Theory]
    [InlineData(-7.7f, 3.3f)]
    [InlineData(-0.1f, 0.001f)]
    [InlineData(3.3f, -7.7f)]
    public void The_largest_draw_lands_on_the_upper_bound_not_past_it(float a, float b)
    {
        // The first draw of this seed is one the generator rounds up to exactly 1.
        const int SeedWhoseFirstValueIsOne = 30770746;
        Assert.Equal(1f, new SeededRandom(SeedWhoseFirstValueIsOne).Value);

        // Needs a fresh generator, because the check above has used up the first draw of its own.
        float value = new SeededRandom(SeedWhoseFirstValueIsOne).Range(a, b);

        Assert.Equal(b, value);
    }

    [Fact]
    public void Value_stays_in_0_to_1()
    {
        var random = new SeededRandom(5);
        for (int i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        int differences = 0;

        for (int i = 0; i < 1000; i++)
        {
            uint x = a.NextUInt();
            Assert.Equal(x, b.NextUInt());
            differences += x != c.NextUInt() ? 1 : 0;
        }

        // Allows a few chance matches between the two seeds, since single equal values don't mean
        // equal sequences.
        Assert.True(differences > 990);
    }

    [Fact]
    public void Reseeding_starts_the_sequence_over()
    {
        var random = new SeededRandom(7);
        uint[] first = [random.NextUInt(), random.NextUInt(), random.NextUInt()];

        // Reseeds after three draws, so state left over from them would show in the next three.
        random.Reseed(7);

        Assert.Equal(first, new[] { random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    /// <summary>
    /// Guards the exact numbers: another generator could pass all the range and spread tests and
    /// still change what a seed produces.
    /// </summary>
    [Fact]
    public void The_sequence_is_pinned_so_saved_seeds_replay_the_same_game()
    {
        var random = new SeededRandom(0);

        uint[] values = [random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt()];

        Assert.Equal(PinnedSeedZero, values);
    }

    [Fact]
    public void Points_in_the_unit_sphere_lie_within_radius_one_and_fill_it()
    {
        var random = new SeededRandom(8);
        int[] octants = new int[8];
        int nearSurface = 0, nearCentre = 0;

        for (int i = 0; i < Draws; i++)
        {
            var p = random.InsideUnitSphere();
            float length = p.Length();
            Assert.True(length <= 1f, $"{p} lies outside the unit sphere");
            // Each negative coordinate sets one bit, so a point with negative X and Z but positive
            // Y counts in octant 1 + 4 = 5. Each octant expects 12,500 points, give or take 625.
            octants[(p.X < 0 ? 1 : 0) + (p.Y < 0 ? 2 : 0) + (p.Z < 0 ? 4 : 0)]++;
            nearSurface += length > 0.9f ? 1 : 0;
            nearCentre += length < 0.5f ? 1 : 0;
        }

        // Uniform in volume: 27.1% of the points lie beyond radius 0.9 and 12.5% within 0.5.
        Assert.All(octants, n => Assert.InRange(n, Draws / 8 * 0.95, Draws / 8 * 1.05));
        // The share beyond a radius r is 1 - r³, which for 0.9 is 0.271, or about 27,100 points.
        // Points crowded towards the centre, as from a radius drawn evenly, would give only 10%.
        Assert.InRange(nearSurface, Draws * 0.26, Draws * 0.28);
        Assert.InRange(nearCentre, Draws * 0.12, Draws * 0.13);
    }

    [Fact]
    public void Points_in_the_unit_circle_lie_within_radius_one()
    {
        var random = new SeededRandom(9);
        for (int i = 0; i < Draws; i++)
        {
            Assert.True(random.InsideUnitCircle().Length() <= 1f);
        }
    }

    private static readonly uint[] PinnedSeedZero = [3809008728, 1133695204, 53579671, 2891528803];
}
