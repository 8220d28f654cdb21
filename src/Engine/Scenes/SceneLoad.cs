using Henhouse.Engine.Routines;

namespace Henhouse.Engine.Scenes;

/// <summary>An asynchronous scene load; a routine may yield it to wait until the new scene is built.</summary>
public sealed class SceneLoad : IAsyncOperation
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public bool IsDone { get; internal set; }
}
