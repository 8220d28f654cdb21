namespace Henhouse.Tests.Shared;

/// <summary>Tests that count what is allocated run one at a time, with no other test of their assembly beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
