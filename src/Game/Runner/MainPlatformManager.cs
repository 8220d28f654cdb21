using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Runner;

/// <summary>
/// The runner character's chain of collected platforms: entry 0 is the character itself, collected platforms
/// follow at 1, 2, … (each linked one step ahead of the one before). The pulse that runs down the chain on a
/// pickup runs here, on the character, so it finishes even when the platform that started it is gone.
/// </summary>
public sealed class MainPlatformManager : Component
{
    public List<Transform> platformList = [];

    /// <summary>The character's own scale, which its pulse swells from and returns to.</summary>
    public Vector3 characterScale = Vector3.One;

    /// <summary>How many collected platforms the chain holds (the character not counted).</summary>
    public int PlatformCount => Math.Max(0, platformList.Count - 1);

    /// <summary>Gives each collected platform its sideways lag: 0.05 s per place in the chain.</summary>
    public void Renumber()
    {
        for (int j = 1; j < platformList.Count; j++)
        {
            var platform = platformList[j].SceneObject.GetComponent<PlatformManager>();
            if (platform is not null)
            {
                platform.movementTime = j * PlatformManager.LagPerPlace;
            }
        }
    }

    protected override void Awake()
    {
        platformList.Clear();
        platformList.Add(Transform);
        characterScale = Transform.LocalScale;
    }
}
