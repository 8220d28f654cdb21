namespace Henhouse.Game.Frame;

/// <summary>
/// Plays one of the sound manager's named effects (the <see cref="Sound"/> children of its object) when there
/// is a sound manager; otherwise nothing happens.
/// </summary>
public static class GameSounds
{
    public const string Pop = "Pop";
    public const string Whoosh = "Whoosh";
    public const string Click = "Click";
    public const string Coin = "Coin";
    public const string Success = "Success";
    public const string Fail = "Fail";

    public static void Play(string name)
    {
        var manager = SoundManager.Instance;
        if (manager is null || manager.IsDestroyed)
        {
            return;
        }
        var sound = manager.Transform.Find(name)?.SceneObject.GetComponent<Sound>();
        if (sound is not null)
        {
            manager.PlayEffect(sound);
        }
    }
}
