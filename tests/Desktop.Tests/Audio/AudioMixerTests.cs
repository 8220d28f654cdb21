/*
 * Renders the mixer offline, frame by frame, and judges the samples by peak, loudness and largest
 * step. Each test builds its own mixer over a small bank made for measuring, starts plays, and
 * renders blocks that follow on from one another. A mixer keeps its state between renders, so the
 * order of plays, renders and switches is what a test is about. Clicks show up as a big step
 * between neighbouring samples, often across the seam of two blocks.
 */
using Henhouse.Desktop.Audio;
using Henhouse.Engine.Services.Audio;

namespace Henhouse.Desktop.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Samples in one frame at 60 frames a second; the frame counts in the tests below are
    /// multiples of this.
    /// </summary>
    private const int Frame = AudioMixer.SampleRate / 60;

    private static readonly AudioClip Coin = new("coin");
    private static readonly AudioClip Tune = new("tune");
    private static readonly AudioClip Hush = new("hush");
    private static readonly AudioClip Ramp = new("ramp");

    /// <summary>
    /// A bank with the game's coin, a steady tone for music (so its level is easy to read), a silent effect
    /// (which ducks the music and adds nothing) and a slow ramp (so a play's place in its clip can be read).
    /// </summary>
    private static AudioMixer Mixer()
    {
        // The coin goes to the bank's constructor as the fallback for unknown names and is also
        // added under its own name. The hush lasts half a second, or 30 frames, and the ramp one
        // second, reaching 0.5 at its end, so a sample of 0.1 means 12 frames in.
        var coin = new BankClip("coin", SoundSynth.Render(SoundEffect.Coin), voiceLimit: 3, variesPitch: true);
        var bank = new SoundBank(coin);
        bank.Add(coin);
        bank.Add(new BankClip("tune", Tone(AudioMixer.SampleRate, 0.4f), isMusic: true));
        bank.Add(new BankClip("hush", new float[AudioMixer.SampleRate / 2]));
        bank.Add(new BankClip("ramp", [.. Enumerable.Range(0, AudioMixer.SampleRate).Select(i => 0.5f * i / AudioMixer.SampleRate)]));
        return new AudioMixer(bank);
    }

    // Whole cycles of 441 Hz, so the tone loops without a seam.
    private static float[] Tone(int length, float level) => [.. Enumerable.Range(0, length).Select(i => level * MathF.Sin(2f * MathF.PI * 441f * i / AudioMixer.SampleRate))];

    /// <summary>
    /// Renders one frame per call, as a running game would, and keeps the mixer's state, so a
    /// second call carries on where the first stopped.
    /// </summary>
    private static float[] Render(AudioMixer mixer, int frames, bool running = true)
    {
        var samples = new float[frames * Frame];
        for (int f = 0; f < frames; f++)
        {
            mixer.Render(samples.AsSpan(f * Frame, Frame), running);
        }
        return samples;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>
    /// Needs at least one sample, since an empty span would give NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Only sees steps inside the span. To check a seam, callers put the last sample of the block
    /// before in front.
    /// </summary>
    private static float MaxStep(ReadOnlySpan<float> samples)
    {
        float step = 0f;
        for (int i = 1; i < samples.Length; i++)
        {
            step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        }
        return step;
    }

    [Fact]
    public void Thirty_coins_asked_for_in_one_frame_sound_as_one()
    {
        var one = Mixer();
        one.Play(Coin, 1f, loop: false);
        var many = Mixer();
        for (int i = 0; i < 30; i++)
        {
            many.Play(Coin, 1f, loop: false);
        }

        // Compared sample by sample, so the 29 extra plays may add neither loudness nor length,
        // and the coin's varied pitch has to come out the same in two fresh mixers.
        Assert.Equal(Render(one, 30), Render(many, 30));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void Coins_at_full_volume_every_few_frames_with_loud_music_stay_under_the_ceiling_and_do_not_pile_up(int everyFrames)
    {
        var mixer = Mixer();
        mixer.Play(Tune, 1f, loop: true);
        var single = Mixer();
        single.Play(Coin, 1f, loop: false);
        double oneCoin = Rms(Render(single, 6));

        var samples = new float[120 * Frame];
        for (int f = 0; f < 120; f++)
        {
            if (f % everyFrames == 0)
            {
                mixer.Play(Coin, 1f, loop: false);
            }
            mixer.Render(samples.AsSpan(f * Frame, Frame), running: true);
        }

        // Independent sounds add by power, so the coins' share is the root of the total squared
        // less the ducked tone squared: 0.5 in all with a tone of 0.3 would leave 0.4. The first
        // 30 frames are skipped to let the duck settle, and the Max keeps a tiny negative
        // difference out of the root.
        Assert.True(Peak(samples) <= PeakLimiter.Ceiling, $"peak {Peak(samples)}");
        // The tone alone is 0.28 RMS; a run of coins adds less than a few coins' worth however fast they come.
        double coins = Math.Sqrt(Math.Max(0, (Rms(samples.AsSpan(30 * Frame)) * Rms(samples.AsSpan(30 * Frame))) - (0.28 * 0.28 * AudioMixer.DuckLevel * AudioMixer.DuckLevel)));
        Assert.True(coins < 2.5 * oneCoin, $"the coins add {coins:F3} RMS, one coin alone is {oneCoin:F3}");
    }

    [Fact]
    public void The_music_is_ducked_while_an_effect_sounds_and_comes_back_after()
    {
        var mixer = Mixer();
        mixer.Play(Tune, 1f, loop: true);
        var aloneSamples = Render(mixer, 30);
        double alone = Rms(aloneSamples);

        mixer.Play(Hush, 1f, loop: false);
        var during = Render(mixer, 30);
        var after = Render(mixer, 120);

        // The first 10 frames of the hush are left for the music to glide down, and the first 80
        // after it for the way back up; only the settled parts are compared.
        Assert.Equal(alone * AudioMixer.DuckLevel, Rms(during.AsSpan(10 * Frame)), 0.005);
        Assert.Equal(alone, Rms(after.AsSpan(80 * Frame)), 0.005);
        // The tone has steps of its own, so the allowance is its largest step when nothing is
        // ducked, plus a little.
        float tone = MaxStep(aloneSamples) + 0.001f;
        Assert.True(MaxStep([aloneSamples[^1], .. during]) <= tone && MaxStep(after) <= tone, "the duck must glide, not step");
    }

    [Fact]
    public void A_pause_fades_out_holds_every_play_where_it_was_and_fades_it_back_in()
    {
        var mixer = Mixer();
        var handle = mixer.Play(Ramp, 1f, loop: false);
        var before = Render(mixer, 10);
        // The fade takes place inside this single frame, and the ramp still moves on during it;
        // the 60 frames after it must not count.
        var pausing = Render(mixer, 1, running: false);
        var paused = Render(mixer, 60, running: false);
        var resumed = Render(mixer, 10);

        Assert.All(paused, s => Assert.Equal(0f, s));
        Assert.Equal(0f, pausing[^1]);
        // The ramp is only 60 frames long, so it would have ended by now had it run on through the
        // pause.
        Assert.True(mixer.IsPlaying(handle));
        // The ramp goes on from where the pause caught it (one frame on), not from its start.
        float expected = 0.5f * 12 * Frame / AudioMixer.SampleRate;
        // Ten frames before, one fading out and one fading in make 12, so the value should be 0.1.
        // The first resumed frame is passed over because it is still fading in.
        Assert.Equal(expected, resumed[Frame], 0.002f);
        Assert.True(MaxStep([before[^1], .. pausing, .. resumed]) < 0.01f, "pausing and resuming must not click");
    }

    [Fact]
    public void Muting_silences_without_a_click_and_the_plays_run_on()
    {
        var mixer = Mixer();
        var handle = mixer.Play(Ramp, 1f, loop: false);
        var before = Render(mixer, 10);

        mixer.Muted = true;
        var muting = Render(mixer, 30);
        mixer.Muted = false;
        var unmuted = Render(mixer, 2);

        // The first muted frame holds the fade, so silence is required only from the second one
        // on.
        Assert.All(muting.AsSpan(Frame).ToArray(), s => Assert.Equal(0f, s));
        // After 10 frames the ramp stands near 0.083, so a hard cut would make a step far above
        // 0.002.
        Assert.True(MaxStep([before[^1], .. muting.AsSpan(0, Frame)]) < 0.002f, "muting must fade, not cut");
        // 10 frames before, 30 muted and 2 after give 42, with one taken off for the index of the
        // last sample: about 0.35.
        Assert.True(mixer.IsPlaying(handle));
        // The ramp went on while muted: it is 42 frames in, not 12.
        Assert.Equal(0.5f * ((42 * Frame) - 1) / AudioMixer.SampleRate, unmuted[^1], 0.0005f);
    }

    [Fact]
    public void A_stopped_play_fades_out_within_a_few_milliseconds_and_reads_as_stopped()
    {
        var mixer = Mixer();
        var handle = mixer.Play(Tune, 1f, loop: true);
        var playing = Render(mixer, 5);

        mixer.Stop(handle);
        var stopping = Render(mixer, 2);

        Assert.False(mixer.IsPlaying(handle));
        // The cast drops any fraction of a sample, so one is added to start checking after the
        // fade has ended.
        int fade = (int)(AudioMixer.FadeSeconds * AudioMixer.SampleRate) + 1;
        Assert.All(stopping.AsSpan(fade).ToArray(), s => Assert.Equal(0f, s));
        Assert.True(MaxStep([playing[^1], .. stopping]) <= MaxStep(playing) + 0.001f, "stopping must not click");
    }

    [Fact]
    public void A_new_play_past_the_voice_limit_takes_over_the_oldest()
    {
        var mixer = Mixer();
        var first = mixer.Play(Coin, 1f, loop: false);
        // The frames between the plays are needed, because coins asked for in the same frame sound
        // as one and would not fill the three voices.
        Render(mixer, 1);
        var second = mixer.Play(Coin, 1f, loop: false);
        Render(mixer, 1);
        var third = mixer.Play(Coin, 1f, loop: false);
        Render(mixer, 1);

        var fourth = mixer.Play(Coin, 1f, loop: false);

        // Nothing is rendered after the fourth play, so the oldest handle must read as stopped at
        // once, even if its sound has yet to fade.
        Assert.False(mixer.IsPlaying(first));
        Assert.True(mixer.IsPlaying(second) && mixer.IsPlaying(third) && mixer.IsPlaying(fourth));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void The_volume_scales_the_output_exactly_even_when_the_limiter_works(float volume)
    {
        // Uses a new mixer for each volume, with the same plays, so that the volume is the only
        // difference between the two runs. A coin in every frame over the loud tune pushes the
        // limiter.
        float[] Loud(float v)
        {
            var mixer = Mixer();
            mixer.Volume = v;
            mixer.Play(Tune, 1f, loop: true);
            var samples = new float[60 * Frame];
            for (int f = 0; f < 60; f++)
            {
                mixer.Play(Coin, 1f, loop: false);
                mixer.Render(samples.AsSpan(f * Frame, Frame), running: true);
            }
            return samples;
        }

        var full = Loud(1f);
        var scaled = Loud(volume);

        // Holds only if the limiter's work does not depend on the volume. Were the sound turned
        // down before limiting, a quieter run would be limited less and come out louder than its
        // share.
        Assert.Equal(volume * Rms(full), Rms(scaled), 1e-4);
        // Without this check the test could pass on sound too quiet for the limiter to touch.
        Assert.True(Peak(full) > PeakLimiter.Knee, "the test means the limiter to be working");
    }

    [Fact]
    public void A_clip_the_bank_does_not_know_plays_its_fallback()
    {
        var mixer = Mixer();
        mixer.Play(new AudioClip("nothing-like-it"), 1f, loop: false);
        var known = Mixer();
        known.Play(Coin, 1f, loop: false);

        // The coin is the fallback given to the bank, so both mixers must produce identical
        // samples.
        Assert.Equal(Render(known, 10), Render(mixer, 10));
    }
}
