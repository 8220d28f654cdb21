/*
 * Judges scripted headless runs by their recorded samples, set against the cues a tap noted while
 * they played. RecordedRuns plays each of its runs once, on first use, and the tests share the
 * result, so a test must not write to its arrays; the pause test plays a script of its own. A
 * cue's frame becomes a sample index through SamplesPerFrame (735 at 44100 a second), and Rms and
 * Rise measure the loudness around that index. Each test that loops over seams, cues or silences
 * also requires a minimum number of them, so it cannot pass on a run that held none.
 */
using Henhouse.Desktop.Audio;

namespace Henhouse.Desktop.Tests.Audio;

/// <summary>What a player would hear in a scripted run, read from its recording.</summary>
[Collection(Hosting.GameRunCollection.Name)]
public class RecordedSoundTests(RecordedRuns runs) : IClassFixture<RecordedRuns>
{
    /// <summary>Ten milliseconds: the stretch before and after a frame's first sample that an onset is judged on.</summary>
    private const int Window = 441;

    /// <summary>
    /// Root mean square of the samples from `from` up to but not including `to`, as a fraction of
    /// full scale: a steady 16384 gives about 0.5.
    /// </summary>
    private static double Rms(short[] samples, int from, int to)
    {
        // Clamping lets callers ask for a window that hangs over either end, such as the one
        // before frame 1 (-441 to 0). It comes out empty and counts as silence instead of dividing
        // by zero.
        from = Math.Max(0, from);
        to = Math.Min(samples.Length, to);
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            sum += (double)samples[i] * samples[i];
        }
        return to > from ? Math.Sqrt(sum / (to - from)) / short.MaxValue : 0;
    }

    /// <summary>How much louder the recording is just after <paramref name="sample"/> than just before it.</summary>
    private static double Rise(short[] samples, int sample) =>
        Rms(samples, sample, sample + Window) / Math.Max(Rms(samples, sample - Window, sample), 0.002);

    [Fact]
    public void The_run_is_recorded_whole_and_never_reaches_full_scale()
    {
        var run = runs.Full;

        Assert.Equal(RecordedRuns.Frames * RecordedRun.SamplesPerFrame, run.Samples.Length);
        short peak = 0;
        foreach (short s in run.Samples)
        {
            // Has to come before Math.Abs, which throws for short.MinValue because +32768 does not
            // fit a short.
            Assert.NotEqual(short.MinValue, s);
            peak = Math.Max(peak, Math.Abs(s));
        }
        // The extra 1 leaves room for rounding to a whole sample value.
        Assert.True(peak <= PeakLimiter.Ceiling * short.MaxValue + 1, $"peak {peak}");
        // The 25 notes of the truck's pile, collected one after another, are the loudest stretch of the run.
        int coins = run.Cues.Count(c => c.Clip == "coin");
        Assert.True(coins >= 20, $"{coins} coins");
        Assert.True(Rms(run.Samples, 0, run.Samples.Length) > 0.02, "the run is nearly silent");
    }

    [Fact]
    public void The_farm_tune_loops_without_a_jump_at_its_seam()
    {
        var run = runs.Full;
        var tune = Assert.Single(run.Cues, c => c.Loop);
        Assert.Equal("farm-tune", tune.Clip);
        // Length of one pass in samples. The cue's sample plus this is the first sample of the
        // second pass, and so the first seam.
        int loop = MusicSynth.LoopLength(MusicTune.Farm);

        int seams = 0;
        // Stopping a Window (441) short of the end keeps seam + 88 inside the array.
        for (int seam = tune.Sample + loop; seam < run.Samples.Length - Window; seam += loop)
        {
            seams++;
            int jump = Math.Abs(run.Samples[seam] - run.Samples[seam - 1]);
            // The largest step within 88 samples (2 ms) on either side. The seam's own step is
            // left out, or a click there would raise the limit it is judged by.
            int around = 0;
            for (int i = seam - 88; i <= seam + 88; i++)
            {
                if (i != seam)
                {
                    around = Math.Max(around, Math.Abs(run.Samples[i] - run.Samples[i - 1]));
                }
            }
            // With steps of up to 100 around it, the seam may step by 158. The 8 keeps the limit
            // above zero where the tune is almost still.
            Assert.True(jump <= (around * 1.5) + 8, $"the seam at {seam} steps by {jump}, the 2 ms around it by at most {around}");
        }
        Assert.True(seams >= 3, $"only {seams} seams in the run");
    }

    [Fact]
    public void Every_effect_the_game_asks_for_starts_in_the_recording_at_the_start_of_its_frame()
    {
        var run = runs.EffectsOnly;
        // The tap notes looping plays even when it keeps them from the mixer, so they must be
        // filtered out here too. Effects asked for in the same frame share one entry.
        var frames = run.Cues.Where(c => !c.Loop).Select(c => c.Frame).ToHashSet();
        Assert.True(frames.Count > 50, $"only {frames.Count} frames with effects");
        Assert.Contains(run.Cues, c => c.Clip == "whoosh");
        Assert.Contains(run.Cues, c => c.Clip == "machine");

        foreach (var cue in run.Cues.Where(c => !c.Loop))
        {
            // Rise divides by at least 0.002, so a start out of pure silence stays finite: a level
            // of 0.005 after silence counts as 2.5x.
            double rise = Rise(run.Samples, cue.Sample);
            Assert.True(rise >= 1.5, $"{cue.Clip} asked for in frame {cue.Frame} rises only {rise:F2}x at its frame");
            // The ratio alone is not enough: after silence, a level of only 0.003 would already
            // reach 1.5x.
            Assert.True(Rms(run.Samples, cue.Sample, cue.Sample + Window) > 0.005, $"{cue.Clip} in frame {cue.Frame} is not heard");
            // It starts at its own frame, not one early or late.
            foreach (int neighbour in new[] { cue.Frame - 1, cue.Frame + 1 })
            {
                // A neighbouring frame with an effect of its own may rightly rise more, so it is
                // not compared.
                if (!frames.Contains(neighbour))
                {
                    Assert.True(Rise(run.Samples, (neighbour - 1) * RecordedRun.SamplesPerFrame) < rise, $"{cue.Clip} of frame {cue.Frame} rises more at frame {neighbour}");
                }
            }
        }
    }

    [Fact]
    public void Nothing_sounds_out_of_silence_but_in_a_frame_that_asked_for_an_effect()
    {
        var run = runs.EffectsOnly;
        var frames = run.Cues.Where(c => !c.Loop).Select(c => c.Frame).ToHashSet();

        int fromSilence = 0;
        for (int frame = 1; frame <= run.Frames; frame++)
        {
            // For frame 1 this is 0, and the empty window before it counts as silent.
            int start = (frame - 1) * RecordedRun.SamplesPerFrame;
            // Only frames with 10 ms of silence before them are judged, since elsewhere the tail
            // of an earlier effect could account for the sound.
            if (Rms(run.Samples, start - Window, start) < 0.001 && Rms(run.Samples, start, start + RecordedRun.SamplesPerFrame) > 0.005)
            {
                fromSilence++;
                Assert.Contains(frame, frames);
            }
        }
        Assert.True(fromSilence > 10, $"only {fromSilence} sounds out of silence");
    }

    [Fact]
    public void The_pause_menu_holds_the_sound_and_its_sound_switch_silences_the_game_as_it_plays_on()
    {
        string settings = MenuRow(PauseMenu.Choice.Settings);
        string sound = MenuRow(PauseMenu.Choice.Sound, PauseMenu.Page.Settings);
        // Script times are seconds at 60 frames each: the menu is open from frame 60 to 120 and
        // opens again at 150, and the sound switch is tapped at 162. The last Escapes come at 174
        // and 180, so the run's 240 frames end with play under way.
        var run = RecordedRun.PlayText($"1.0 key Escape\n2.0 key Escape\n2.5 key Escape\n2.6 tap {settings}\n2.7 tap {sound}\n2.9 key Escape\n3.0 key Escape\n", 240);
        // The index just after this many frames, so Sample(60) is 44100, one second in. Cue.Sample
        // counts from the frame's start instead.
        int Sample(int frame) => frame * RecordedRun.SamplesPerFrame;

        Assert.True(Rms(run.Samples, Sample(30), Sample(60)) > 0.01, "the tune plays before the pause");
        // The ranges keep a few frames clear of each key press, and paused sound must be exactly
        // zero, not just quiet.
        Assert.All(run.Samples[Sample(63)..Sample(118)], s => Assert.Equal(0, s));
        Assert.True(Rms(run.Samples, Sample(125), Sample(145)) > 0.01, "the tune plays on after the pause");
        Assert.All(run.Samples[Sample(190)..], s => Assert.Equal(0, s));
    }

    /// <summary>A point on the pause menu's row for <paramref name="choice"/>, as "X Y" fractions of the default screen (from the bottom, as taps count).</summary>
    private static string MenuRow(PauseMenu.Choice choice, PauseMenu.Page page = PauseMenu.Page.Main)
    {
        var menu = new PauseMenu(new DesktopSettings(new Engine.Persistence.MemoryPreferenceStore())) { IsOpen = true };
        if (page == PauseMenu.Page.Settings)
        {
            menu.Apply(PauseMenu.Choice.Settings);
        }
        const int W = Desktop.Cli.LaunchOptions.DefaultWidth, H = Desktop.Cli.LaunchOptions.DefaultHeight;
        // Climbs the middle of the screen in 4-pixel steps to the row's first hit.
        for (int y = 0; y < H; y += 4)
        {
            if (menu.HitTest(new System.Numerics.Vector2(W / 2f, y), W, H).Choice == choice)
            {
                // The 8 pixels move the point off the row's lower edge, which supposes a row at
                // least about 12 pixels high. The invariant culture writes a decimal point
                // whatever the machine's locale.
                return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"0.5 {(y + 8f) / H}");
            }
        }
        throw new InvalidOperationException("no row for " + choice);
    }

    [Fact]
    public void Half_the_master_volume_halves_every_sample()
    {
        // Both runs play the same script, so the full run's first 1200 frames match the short run
        // sample for sample apart from volume.
        var full = runs.Full.Samples.AsSpan(0, RecordedRuns.ShortFrames * RecordedRun.SamplesPerFrame).ToArray();
        var half = runs.HalfVolume.Samples;

        Assert.Equal(full.Length, half.Length);
        Assert.Equal(0.5, Rms(half, 0, half.Length) / Rms(full, 0, full.Length), 0.002);
        for (int i = 0; i < half.Length; i++)
        {
            // One step of tolerance covers rounding: 101 halves to 50.5, and both 50 and 51 pass.
            Assert.True(Math.Abs(half[i] - (full[i] * 0.5)) <= 1, $"sample {i}: {half[i]} at half volume, {full[i]} at full");
        }
    }
}
