using Henhouse.Engine.Core;
using Henhouse.Engine.Services.Publisher;
using Henhouse.Game.Scenes.DeliveryRun;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Scenes.Boot;

/// <summary>
/// The game's build list, and the start of a run: index 0 is the boot scene, then the level scenes (counted by
/// "Level"), then the side scenes that a level enters and leaves by index (the bonus delivery run).
/// </summary>
public static class GameBuild
{
    public const int FarmIndex = 1;

    /// <summary>How many level scenes follow the boot scene.</summary>
    public const int LevelScenes = 1;

    public const int DeliveryRunIndex = 2;

    public static void Install(World world, GameLaunch launch)
    {
        world.Services.Publisher = new HeadlessPublisherSdk(world, launch.DataDirectory);
        world.Scenes.SetBuildList(() => new BootScene(launch), () => new FarmScene(launch), () => new DeliveryRunScene(launch));
        world.Scenes.LoadScene(0);
    }
}
