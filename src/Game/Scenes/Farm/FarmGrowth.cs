using Henhouse.Engine.Core;
using Henhouse.Game.Frame;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>How the farm grows: the bought areas and their pads, and the upgrade panel with the character's upgrades.</summary>
public static class FarmGrowth
{
    public static void Build(World world, GameComponents registry, Transform site, SceneObject player)
    {
        FarmAreas.Build(world, site);
        registry.upgradeButtons = UpgradePanel.Build(world, player);
    }
}
