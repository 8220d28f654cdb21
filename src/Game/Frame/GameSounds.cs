namespace Henhouse.Game.Frame;

/// <summary>
/// Plays the sound manager's named sounds (the <see cref="Sound"/> children of its object) when there is a
/// sound manager; otherwise nothing happens. Effects play over one another, so a quick run of them (a pile of
/// notes collected, hens caught one after another) is heard whole rather than each cutting off the last.
/// </summary>
public static class GameSounds
{
    public const string Pop = "Pop";
    public const string Whoosh = "Whoosh";
    public const string Click = "Click";
    public const string Coin = "Coin";
    public const string CashRegister = "CashRegister";
    public const string Machine = "Machine";
    public const string Success = "Success";
    public const string Fail = "Fail";

    /// <summary>The farm's tune.</summary>
    public const string FarmTune = "FarmTune";

    /// <summary>The bonus run's tune.</summary>
    public const string RoadTune = "RoadTune";

    public static void Play(string name)
    {
        if (Find(name) is { } found)
        {
            found.Manager.PlayEffectOver(found.Sound);
        }
    }

    /// <summary>Plays a tune in a loop; one already playing goes on where it is.</summary>
    public static void PlayMusic(string name)
    {
        if (Find(name) is not { } found)
        {
            return;
        }
        var source = found.Manager.musicSource;
        if (source is not null && source.IsPlaying && Equals(source.Clip, found.Sound.clip))
        {
            return;
        }
        found.Manager.PlayMusic(found.Sound);
    }

    private static (SoundManager Manager, Sound Sound)? Find(string name)
    {
        var manager = SoundManager.Instance;
        if (manager is null || manager.IsDestroyed)
        {
            return null;
        }
        var sound = manager.Transform.Find(name)?.SceneObject.GetComponent<Sound>();
        return sound is null ? null : (manager, sound);
    }
}
