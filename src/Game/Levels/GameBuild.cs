using Henhouse.Engine.Core;

namespace Henhouse.Game.Levels;

/// <summary>The game's build list, and the start of a run: index 0 is the boot scene.</summary>
public static class GameBuild
{
    public static void Install(World world, GameLaunch launch)
    {
        _ = launch;
        world.Scenes.SetBuildList(() => new ShowcaseScene());
        world.Scenes.LoadScene(0);
    }
}
