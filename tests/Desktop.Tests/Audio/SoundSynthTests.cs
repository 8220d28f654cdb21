/*
 * Renders each SoundEffect through SoundSynth and checks the samples by number: length, peak,
 * loudness and edges in a theory, repeatability in a fact.
 */
using Henhouse.Desktop.Audio;

namespace Henhouse.Desktop.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Built from the enum, so a new effect is tested without adding a row.
    /// </summary>
    public static TheoryData<SoundEffect> Effects => [.. Enum.GetValues<SoundEffect>()];

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_unclipped_and_starts_and_ends_silent(SoundEffect effect)
    {
        var samples = SoundSynth.Render(effect);
        float seconds = samples.Length / (float)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.03f, 1.2f);

        float peak = 0f;
        double energy = 0;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.2f, SoundSynth.Level(effect) + 1e-4f);
        // Root mean square, so peak alone is not enough: a lone 0.2 spike in 1,000 silent samples
        // gives about 0.006 and fails.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.01, "too quiet to hear");
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // Index ^11 lies ten samples before the last, mirroring index 10.
        Assert.True(MathF.Abs(samples[10]) < 0.05f && MathF.Abs(samples[^11]) < 0.05f, "edges are not faded");
    }

    [Fact]
    public void Effects_sound_the_same_on_every_run()
    {
        foreach (var effect in Enum.GetValues<SoundEffect>())
        {
            Assert.Equal(SoundSynth.Render(effect), SoundSynth.Render(effect));
        }
    }
}
