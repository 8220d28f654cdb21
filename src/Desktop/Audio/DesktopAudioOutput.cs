using Henhouse.Engine.Core;
using Henhouse.Engine.Services.Audio;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// Plays the game's clips through the synthesised effects, by clip name (each name falls back to a soft pop).
/// The effects are short one-shots: a play counts as running for its clip's length, loops are not repeated.
/// </summary>
public sealed class DesktopAudioOutput(AudioOut audio, World world) : IAudioOutput
{
    private readonly Dictionary<int, double> endsAt = [];
    private int nextId = 1;

    public bool Muted { get; set; }

    /// <summary>The player's master volume, 0 to 1, over every clip's own volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (!Muted)
        {
            audio.Play(EffectFor(clip.Name), volume * MasterVolume);
        }
        if (endsAt.Count > 256)
        {
            Prune();
        }
        int id = nextId++;
        endsAt[id] = loop ? double.PositiveInfinity : world.Time.UnscaledTime + clip.LengthSeconds;
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice) => endsAt.Remove(voice.Id);

    public void SetVolume(AudioVoice voice, float volume)
    {
    }

    public bool IsPlaying(AudioVoice voice) => endsAt.TryGetValue(voice.Id, out double end) && world.Time.UnscaledTime < end;

    private void Prune()
    {
        double now = world.Time.UnscaledTime;
        foreach (var (id, end) in endsAt)
        {
            if (end <= now)
            {
                endsAt.Remove(id);
            }
        }
    }

    public static SoundEffect EffectFor(string name) => name.ToLowerInvariant() switch
    {
        "coin" or "money" => SoundEffect.Coin,
        "whoosh" or "throw" => SoundEffect.Whoosh,
        "click" or "button" => SoundEffect.Click,
        "cash" or "cashregister" or "purchase" => SoundEffect.CashRegister,
        "success" => SoundEffect.Success,
        "fail" => SoundEffect.Fail,
        "machine" or "blip" => SoundEffect.MachineBlip,
        _ => SoundEffect.Pop,
    };
}
