using static Henhouse.Desktop.Audio.SynthTools;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// Synthesises the background tunes from their scores: a soft bass, off-beat chord plucks and a whistled melody.
/// A tune is rendered round a circle the length of its loop, so the notes still ringing at the end sound on over
/// the start: played in a loop, the seam is one more sample of the same music, with no step and no gap.
/// </summary>
public static class MusicSynth
{
    /// <summary>Peak of a rendered tune; the game's music volume sets how loud it plays.</summary>
    public const float Peak = 0.6f;

    /// <summary>The clip name the game gives a tune ("farm-tune").</summary>
    public static string ClipName(MusicTune tune) => tune.ToString().ToLowerInvariant() + "-tune";

    /// <summary>Samples in one loop of the tune.</summary>
    public static int LoopLength(MusicTune tune) => TuneScore.For(tune).Length;

    public static float[] Render(MusicTune tune)
    {
        var score = TuneScore.For(tune);
        var loop = new float[score.Length];
        int beat = score.SamplesPerBeat;
        int eighth = beat / 2;
        for (int bar = 0; bar < score.Bars.Length; bar++)
        {
            var chord = score.Bars[bar];
            int start = bar * TuneScore.BeatsPerBar * beat;
            for (int b = 0; b < TuneScore.BeatsPerBar; b++)
            {
                // The bass on beats one and three (root, then fifth), or walking root and octave on every beat.
                int bass = score.WalkingBass ? chord.Root + (b % 2 == 1 ? 12 : 0) : b == 0 ? chord.Root : b == 2 ? chord.Root + 7 : -1;
                if (bass >= 0)
                {
                    AddNote(loop, start + (b * beat), beat * 0.8f / SoundSynth.SampleRate, bass, Bass, 0.42f);
                }
                // Plucked chords on the off-beats: beats two and four, or every "and" when the bass walks.
                if (score.WalkingBass || b % 2 == 1)
                {
                    int at = start + (b * beat) + (score.WalkingBass ? eighth : 0);
                    float length = eighth * 0.9f / SoundSynth.SampleRate;
                    AddNote(loop, at, length, chord.Low, Pluck, 0.16f);
                    AddNote(loop, at, length, chord.Middle, Pluck, 0.15f);
                    AddNote(loop, at, length, chord.High, Pluck, 0.14f);
                }
            }
        }
        foreach (var note in score.Melody)
        {
            int at = (note.Bar * TuneScore.BeatsPerBar * beat) + (note.Start * eighth);
            AddNote(loop, at, ((note.Length * eighth) - (eighth / 8)) / (float)SoundSynth.SampleRate, note.Pitch, Lead, 0.36f);
        }
        Normalize(loop, Peak);
        return loop;
    }

    /// <summary>
    /// How a voice sounds: its envelope (attack, decay towards a sustain level, release after the note), the depth
    /// of a vibrato that comes in after the first tenth of a second, as a whistler's would, and its waveform.
    /// </summary>
    private sealed record Instrument(float Attack, float Decay, float Sustain, float Release, float Vibrato, Func<double, float> Wave);

    private static readonly Instrument Bass = new(0.006f, 0.25f, 0.35f, 0.06f, 0f, static phase => (Triangle(phase) * 0.6f) + (Sine(phase) * 0.4f));

    private static readonly Instrument Pluck = new(0.004f, 0.11f, 0f, 0.05f, 0f, static phase => Sine(phase) + (Sine(phase * 2) * 0.22f) + (Sine(phase * 3) * 0.08f));

    private static readonly Instrument Lead = new(0.014f, 0.22f, 0.6f, 0.07f, 0.004f, static phase => (Triangle(phase) * 0.45f) + (Sine(phase) * 0.55f));

    private static void AddNote(float[] loop, int start, float seconds, int pitch, Instrument instrument, float level)
    {
        const int rate = SoundSynth.SampleRate;
        double frequency = 440.0 * Math.Pow(2.0, (pitch - 69) / 12.0);
        int held = (int)(seconds * rate);
        int total = held + (int)(instrument.Release * rate);
        double phase = 0;
        float heldLevel = 0f;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)rate;
            float envelope;
            if (i < held)
            {
                envelope = t < instrument.Attack ? t / instrument.Attack : instrument.Sustain + ((1f - instrument.Sustain) * MathF.Exp(-(t - instrument.Attack) / instrument.Decay));
                heldLevel = envelope;
            }
            else
            {
                // A raised-cosine release from wherever the note had got to, down to exactly nothing.
                float r = (i - held) / (float)(total - held);
                envelope = heldLevel * 0.5f * (1f + MathF.Cos(r * MathF.PI));
            }
            float vibrato = t > 0.1f ? 1f + (instrument.Vibrato * MathF.Sin((t - 0.1f) * Tau * 5.5f)) : 1f;
            phase += frequency * vibrato / rate;
            loop[(start + i) % loop.Length] += instrument.Wave(phase) * envelope * level;
        }
    }
}
