namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>Whole game runs share the game's process-wide managers, so they run one at a time and apart from other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRunCollection
{
    public const string Name = "Whole game runs";
}
