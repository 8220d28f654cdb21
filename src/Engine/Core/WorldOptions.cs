using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Core;

/// <summary>How a world is set up: its random seed, where preferences live and where messages go.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>The preference store; an in-memory one when null.</summary>
    public IPreferenceStore? Store { get; init; }

    /// <summary>Where messages go; the console when null.</summary>
    public ILog? Log { get; init; }

    public bool RethrowHookExceptions { get; init; }
}
