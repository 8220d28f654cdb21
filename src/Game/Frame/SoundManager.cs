using Henhouse.Engine.Core;
using Henhouse.Engine.Services.Audio;

namespace Henhouse.Game.Frame;

/// <summary>
/// Plays effect, music and walking clips. The first sound manager created lives for the whole run; a later
/// one destroys its own object.
/// </summary>
public sealed class SoundManager : Component
{
    public AudioSource? effectsSource;
    public AudioSource? musicSource;
    public AudioSource? walkingSound;

    private Sounds? sounds;

    static SoundManager() => GameStatics.OnReset(() => Instance = null);

    public static SoundManager? Instance { get; private set; }

    public Sounds? Sounds => sounds;

    public void PlayEffect(Sound sound) => PlayOn(effectsSource, sound);

    /// <summary>
    /// Plays the sound once on the effects source, over whatever it plays: effects that follow each other
    /// quickly overlap instead of cutting each other off. Its volume is relative to the source's.
    /// </summary>
    public void PlayEffectOver(Sound sound) => effectsSource?.PlayOneShot(sound.clip, sound.volume);

    public void PlayMusic(Sound sound) => PlayOn(musicSource, sound);

    public void PlayWalkingSound(Sound sound) => PlayOn(walkingSound, sound);

    public void RandomSoundEffect(IReadOnlyList<Sound> list)
    {
        // With no entries there is no index to draw, so an empty list plays nothing.
        if (list.Count == 0)
        {
            return;
        }
        PlayEffect(list[World.Random.Range(0, list.Count)]);
    }

    protected override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
        }
        else if (!ReferenceEquals(Instance, this))
        {
            World.Destroy(SceneObject);
        }
        World.KeepAcrossLoads(SceneObject);
        sounds = GetComponent<Sounds>();
    }

    private static void PlayOn(AudioSource? source, Sound sound)
    {
        if (source is null)
        {
            return;
        }
        // A source holds one clip, so a new sound replaces the previous clip and volume there,
        // while the other two sources keep theirs.
        source.Clip = sound.clip;
        source.Volume = sound.volume;
        source.Play();
    }
}
