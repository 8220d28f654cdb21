/*
 * Copies the running away tracker's figures into one JSON object, with durations and rates rounded
 * to three decimals. Instants go through a single formatter, so they compare as text. The tracker
 * checks its books during the call, so that verdict describes the moment of the dump.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Away;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Diagnostics;

/// <summary>
/// The dump's "away": when the game was last seen before this launch and now, the stretch between and what
/// became of it, the rates it was paid at, the offer waiting and what was collected.
/// </summary>
public static class AwayReport
{
    public static void Fill(World world, JsonObject dump)
    {
        var tracker = AwayTracker.Instance;
        if (tracker is null)
        {
            // The key is written as null rather than left out, so a reader can tell that there was
            // no tracker.
            dump["away"] = null;
            return;
        }
        // The tracker supplies lastSeenBefore while lastSeen is read from the store, so the two
        // can differ within one dump. A null from CheckBooks means no complaint and becomes "ok".
        dump["away"] = new JsonObject
        {
            ["lastSeenBefore"] = tracker.SeenBefore is { } seen ? Instant(seen) : null,
            ["lastSeen"] = AwayTracker.LastSeenIn(world.Store) is { } last ? Instant(AwayTracker.ToSeconds(last)) : null,
            ["now"] = Instant(tracker.Now()),
            ["outcome"] = tracker.Stretch.Outcome.ToString(),
            ["awaySeconds"] = Math.Round(tracker.Stretch.AwaySeconds, 3),
            ["paidSeconds"] = Math.Round(tracker.Stretch.PaidSeconds, 3),
            ["capSeconds"] = tracker.capSeconds,
            ["suppliedOutlets"] = tracker.SuppliedOutlets,
            ["ratePerMinute"] = Math.Round(tracker.OfferRate, 3),
            ["activePerMinute"] = Math.Round(tracker.Active.PerMinute, 3),
            ["activeSecondsMeasured"] = Math.Round(tracker.Active.Seconds, 3),
            ["staffAlonePerMinute"] = Math.Round(tracker.StaffAlone.PerMinute, 3),
            ["staffAloneSecondsMeasured"] = Math.Round(tracker.StaffAlone.Seconds, 3),
            ["offered"] = tracker.BankedMoney,
            ["offeredSeconds"] = Math.Round(tracker.BankedSeconds, 3),
            ["offeredAwaySeconds"] = Math.Round(tracker.BankedAwaySeconds, 3),
            ["panelShown"] = AwayPanel.Instance?.IsShown ?? false,
            ["paid"] = tracker.PaidThisRun,
            ["books"] = tracker.CheckBooks() ?? "ok",
        };
    }

    /// <summary>
    /// T and Z are quoted literals: Z is printed, not worked out, so FromSeconds has to yield UTC.
    /// A time half a second past midnight ends in T00:00:00.500Z.
    /// </summary>
    private static string Instant(double seconds) =>
        AwayTracker.FromSeconds(seconds).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
