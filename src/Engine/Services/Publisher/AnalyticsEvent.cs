namespace Henhouse.Engine.Services.Publisher;

/// <summary>One analytics report: its name, the level it names (only level started has one), the frame and the game time it was made at.</summary>
public readonly record struct AnalyticsEvent(string Name, int? Level, int Frame, double GameTime)
{
    public const string MainMenuLoaded = "main_menu_loaded";
    public const string GameplayStarted = "gameplay_started";
    public const string LevelStarted = "level_started";
    public const string LevelCompleted = "level_completed";
    public const string LevelFailed = "level_failed";
}
