/*
 * Writes the "run" entry of a dump from the delivery run found in the world and one tally taken
 * from it. Without a run the entry is null, so a reader can tell that apart from a run whose
 * counts are zero.
 */
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Runner;

namespace Henhouse.Game.Diagnostics;

/// <summary>Adds the delivery run's state to a state dump, when the run is the scene shown, and the count of runs finished.</summary>
public static class RunReport
{
    public static void Fill(World world, JsonObject dump)
    {
        var run = world.FindObjectOfType<DeliveryRun>();
        if (run is null)
        {
            dump["run"] = null;
            return;
        }
        // Taken once, so that all the item counts below come from the same tally.
        var tally = run.Take();
        dump["run"] = new JsonObject
        {
            ["state"] = run.state.ToString(),
            ["time"] = Math.Round(run.runTime, 3),
            ["z"] = Math.Round(GameComponentsPlayerZ(world), 2),
            ["chain"] = run.chain?.PlatformCount ?? 0,
            ["made"] = tally.Made,
            ["onRoad"] = tally.OnRoad,
            ["flying"] = tally.Flying,
            ["delivered"] = tally.Delivered,
            ["broken"] = tally.Broken,
            ["tolls"] = tally.Tolls,
            ["balls"] = run.shelf?.HandedOut.Count ?? 0,
            ["ballsDelivered"] = run.ballsDelivered,
            ["earned"] = run.earned,
            ["balances"] = tally.Balances,
        };
    }

    /// <summary>
    /// Gives 0 when the registry or the player is missing, which reads the same as a player
    /// standing at z = 0.
    /// </summary>
    private static float GameComponentsPlayerZ(World world) =>
        Frame.GameComponents.Instance?.player?.Transform.Position.Z ?? 0f;
}
