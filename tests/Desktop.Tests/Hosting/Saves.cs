using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>Save files to start a run from.</summary>
internal static class Saves
{
    /// <summary>A save that owns the whole production line (the cutting machine and the fryer), for runs that work all of it.</summary>
    public static readonly string LineOwned =
        $"{{\"int\": {{\"{Key.AreaOwnedPrefix}{FarmProgression.CuttingMachine}\": 1, \"{Key.AreaOwnedPrefix}{FarmProgression.FryingStation}\": 1}}, \"float\": {{}}}}";

    /// <summary>A save that owns the site up to the drive-thru, whose area brings the bonus run's pad.</summary>
    public static readonly string DriveThruOwned =
        "{\"int\": {" + string.Join(", ", FarmProgression.Areas.Where(a => a.Id != FarmProgression.Expansion).Select(a => $"\"{Key.AreaOwnedPrefix}{a.Id}\": 1")) + "}, \"float\": {}}";

    /// <summary>A save that owns the line up to the upgrade pad (the counter and a table before it), with money to spend on upgrades.</summary>
    public static readonly string UpgradePadOwned =
        "{\"int\": {" + string.Join(", ", new[] { FarmProgression.CuttingMachine, FarmProgression.FryingStation, FarmProgression.Counter, FarmProgression.Table1, FarmProgression.UpgradePad }.Select(id => $"\"{Key.AreaOwnedPrefix}{id}\": 1"))
        + $"}}, \"float\": {{\"{Key.Money}\": 5000}}}}";
}
