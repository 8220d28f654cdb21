namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>Tests that run the whole game share its process-wide managers and events: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRuns
{
    public const string Name = "Game runs";
}
