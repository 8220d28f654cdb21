namespace Henhouse.Engine.Services.Publisher;

/// <summary>
/// The publisher's SDK as the game sees it: a flag that turns true once it has started up, and the
/// analytics reports. Reports made before it is initialised are kept like any other.
/// </summary>
public interface IPublisherSdk
{
    bool IsInitialized { get; }

    /// <summary>The game scene has finished loading at boot.</summary>
    void MainMenuLoaded();

    /// <summary>Play can begin, reported right after <see cref="MainMenuLoaded"/>.</summary>
    void GameplayStarted();

    void LevelStarted(int level);

    void LevelCompleted();

    void LevelFailed();
}
