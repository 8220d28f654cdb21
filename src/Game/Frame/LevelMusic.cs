namespace Henhouse.Game.Frame;

/// <summary>
/// The tune of the level it is placed in: each site's scene sets <see cref="tune"/> (the name of one of the sound
/// manager's sounds) and the tune starts before the level's first frame. Coming back to a level whose tune is
/// already playing leaves it playing.
/// </summary>
public sealed class LevelMusic : Engine.Core.Component
{
    public string tune = GameSounds.FarmTune;

    protected override void Start() => GameSounds.PlayMusic(tune);
}
