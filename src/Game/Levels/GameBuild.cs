using Henhouse.Engine.Core;
using Henhouse.Engine.Services.Publisher;

namespace Henhouse.Game.Levels;

/// <summary>The game's build list, and the start of a run: index 0 is the boot scene.</summary>
public static class GameBuild
{
    public static void Install(World world, GameLaunch launch)
    {
        world.Services.Publisher = new HeadlessPublisherSdk(world, launch.DataDirectory);
        world.Scenes.SetBuildList(() => new BootScene(), () => new FarmScene(launch));
        world.Scenes.LoadScene(0);
    }
}
