namespace Henhouse.Desktop.Audio;

/// <summary>The background tunes, all synthesised at start-up; each site of the game names the one it plays.</summary>
public enum MusicTune
{
    /// <summary>The farm's: a bouncy eight bars in C major, bass and off-beat plucks under a whistled tune.</summary>
    Farm,

    /// <summary>The bonus run's: quicker, in G major, with the bass walking on every beat.</summary>
    Road,
}
