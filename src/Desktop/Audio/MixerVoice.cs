namespace Henhouse.Desktop.Audio;

/// <summary>One play in the mixer: where it is in its clip, at what speed (its pitch) and how loud.</summary>
internal sealed class MixerVoice
{
    /// <summary>The play's handle; 0 while free or fading out after a stop, so nothing can reach it.</summary>
    public int Id;

    public BankClip? Clip;
    public double Position;
    public double Step;
    public float Gain;
    public float Target;
    public float Fade;
    public long Order;
    public bool Loop;

    /// <summary>Asked for since the last block: it has not sounded yet.</summary>
    public bool Fresh;

    public bool Fading;

    public void Start(BankClip clip, int id, long order, float gain, bool loop, float pitch)
    {
        Clip = clip;
        Id = id;
        Order = order;
        Gain = Target = gain;
        Loop = loop;
        Step = pitch;
        Position = 0;
        Fade = 1f;
        Fresh = true;
        Fading = false;
    }

    public void FadeOut()
    {
        Id = 0;
        Fading = true;
    }

    public void MixInto(Span<float> into)
    {
        var samples = Clip!.Samples;
        int length = samples.Length;
        double position = Position;
        Fresh = false;
        for (int i = 0; i < into.Length; i++)
        {
            if (Fading)
            {
                Fade -= AudioMixer.FadeStep;
                if (Fade <= 0f)
                {
                    Free();
                    return;
                }
            }
            Gain += (Target - Gain) * AudioMixer.GainGlide;
            int at = (int)position;
            float fraction = (float)(position - at);
            float a = samples[at];
            float b = at + 1 < length ? samples[at + 1] : Loop ? samples[0] : 0f;
            into[i] += (a + ((b - a) * fraction)) * Gain * Fade;
            position += Step;
            if (position >= length)
            {
                if (!Loop)
                {
                    Free();
                    return;
                }
                position -= length;
            }
        }
        Position = position;
    }

    private void Free()
    {
        Clip = null;
        Id = 0;
        Fading = false;
    }
}
