using Henhouse.Engine.Core;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.Services.Publisher;
using Henhouse.Game.Scenes.DeliveryRun;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Scenes.Sites;

namespace Henhouse.Game.Scenes.Boot;

/// <summary>
/// The game's build list, and the start of a run: index 0 is the boot scene, then the level scenes (counted by
/// "Level"), then the side scenes that a level enters and leaves by index (the bonus delivery run).
/// </summary>
public static class GameBuild
{
    public const int FarmIndex = 1;

    /// <summary>How many level scenes follow the boot scene: the farm, then the other sites in <see cref="SitePlans.InOrder"/>.</summary>
    public const int LevelScenes = 3;

    public const int DeliveryRunIndex = FarmIndex + LevelScenes;

    /// <summary>The build index of level scene <paramref name="level"/> (1 is the farm).</summary>
    public static int LevelIndex(int level) => FarmIndex + level - 1;

    public static void Install(World world, GameLaunch launch)
    {
        world.Services.Publisher = new HeadlessPublisherSdk(world, launch.DataDirectory);
        world.Scenes.SetBuildList(Scenes(launch));
        world.Scenes.LoadScene(0);
    }

    /// <summary>The build list: the boot scene, the farm, the other sites in their order, the bonus run.</summary>
    public static Func<Scene>[] Scenes(GameLaunch launch)
    {
        var scenes = new List<Func<Scene>> { () => new BootScene(launch), () => new FarmScene(launch) };
        for (int i = 1; i < SitePlans.InOrder.Length; i++)
        {
            var plan = SitePlans.InOrder[i];
            scenes.Add(() => new SiteScene(plan, launch));
        }
        scenes.Add(() => new DeliveryRunScene(launch));
        return [.. scenes];
    }
}
