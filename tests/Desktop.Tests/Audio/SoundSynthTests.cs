/*
 * Renders every sound effect and every tune straight from the synthesizers, without a mixer or
 * recording, and checks the float samples. The theory data comes from the enums, so a newly added
 * value is tested without a change here. Effects must begin and end in silence, while tunes must
 * join end to start, so the two classes look at the edges in opposite ways.
 */
using Henhouse.Desktop.Audio;

namespace Henhouse.Desktop.Tests.Audio;

public class SoundSynthTests
{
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
        // The small margin allows for float rounding at the effect's own level.
        Assert.InRange(peak, 0.2f, SoundSynth.Level(effect) + 1e-4f);
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.01, "too quiet to hear");
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // Eleven samples in from each end, about a quarter of a millisecond, the sound must still
        // be faint, so a lone zero at the edge is not enough.
        Assert.True(MathF.Abs(samples[10]) < 0.05f && MathF.Abs(samples[^11]) < 0.05f, "edges are not faded");
    }

    [Fact]
    public void Effects_sound_the_same_on_every_run()
    {
        foreach (var effect in Enum.GetValues<SoundEffect>())
        {
            // Compares two separate renders element by element, so any noise in an effect has to
            // be repeatable.
            Assert.Equal(SoundSynth.Render(effect), SoundSynth.Render(effect));
        }
    }
}

public class MusicSynthTests
{
    public static TheoryData<MusicTune> Tunes => [.. Enum.GetValues<MusicTune>()];

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Every_tune_is_a_gentle_repeatable_loop_whose_end_runs_into_its_start_without_a_step(MusicTune tune)
    {
        var loop = MusicSynth.Render(tune);

        Assert.Equal(MusicSynth.LoopLength(tune), loop.Length);
        Assert.InRange(loop.Length / (float)SoundSynth.SampleRate, 8f, 30f);
        Assert.Equal(loop, MusicSynth.Render(tune));
        float peak = loop.Max(MathF.Abs);
        Assert.InRange(peak, MusicSynth.Peak - 1e-4f, MusicSynth.Peak + 1e-4f);
        double rms = Math.Sqrt(loop.Average(s => (double)s * s));
        Assert.InRange(rms, 0.05, 0.3);
        Assert.True(Math.Abs(loop.Average()) < 0.01, "the tune sits off centre");

        // Round the seam, the step from sample to sample and its change are no bigger than just before and after.
        float At(int i) => loop[((i % loop.Length) + loop.Length) % loop.Length];
        // At wraps any index round the loop, negative ones too: At(-1) is the last sample. Step(0)
        // is therefore the step over the seam, from the last sample to the first.
        float Step(int i) => At(i) - At(i - 1);
        float Bend(int i) => Step(i + 1) - Step(i);
        float step = 0f, bend = 0f;
        for (int i = -88; i <= 88; i++)
        {
            if (i != 0)
            {
                step = MathF.Max(step, MathF.Abs(Step(i)));
            }
            // Bend(-1) and Bend(0) both contain Step(0), so both are kept out of the limit the
            // seam is judged by.
            if (i is not (0 or -1))
            {
                bend = MathF.Max(bend, MathF.Abs(Bend(i)));
            }
        }
        Assert.True(MathF.Abs(Step(0)) <= (step * 1.5f) + 1e-4f, $"the seam steps by {Step(0)}, the samples around it by at most {step}");
        // A change of slope at the seam can click even where the values meet, so the bend is
        // checked besides the step.
        Assert.True(MathF.Abs(Bend(0)) <= (bend * 1.5f) + 1e-4f, $"the seam bends by {Bend(0)}, the samples around it by at most {bend}");
    }
}
