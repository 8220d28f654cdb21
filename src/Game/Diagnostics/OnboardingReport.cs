/*
 * Builds the "onboarding" entry of a dump from three sources: the history object found in the
 * world, the live onboarding manager, and the saved flags in the store. Each source can be missing
 * on its own, so the entry is still written, with nulls, zeros or empty arrays in the gaps. The
 * dump object passed in is changed in place and nothing is returned.
 */
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Diagnostics;

/// <summary>
/// Adds the onboarding to a state dump: whether it is finished, the current step and what it waits for, which
/// points have passed (their saved keys), and when each step was presented and completed in this session.
/// </summary>
public static class OnboardingReport
{
    public static void Fill(World world, JsonObject dump)
    {
        var history = world.FindObjectOfType<OnboardingHistory>();
        var manager = GameComponents.Instance?.onboardingManager;
        // A manager that is no longer alive is treated like a missing one, so everything read
        // through live below falls back to null or false.
        var live = manager.IsAlive() ? manager : null;
        var store = world.Store;
        var fired = new JsonArray();
        var steps = new JsonArray();
        if (history is not null)
        {
            // The history's arrays run in parallel: index i in names, texts, presentedAt and
            // completedAt is the same step, so they must stay equally long.
            for (int i = 0; i < history.names.Length; i++)
            {
                string point = history.names[i];
                // Two separate saved flags are read per point: this one, keyed by the point plus a
                // suffix, decides pointsFired, while "completed" uses a prefix before the point.
                // The two can therefore differ.
                bool passed = store.GetInt(point + Key.TutorialFinishedSuffix) == 1;
                if (passed)
                {
                    fired.Add(point);
                }
                steps.Add(new JsonObject
                {
                    ["point"] = point,
                    ["text"] = history.texts[i],
                    ["completed"] = store.GetInt(Key.IsShowedPrefix + point) == 1,
                    ["presentedAt"] = Time(history.presentedAt[i]),
                    ["completedAt"] = Time(history.completedAt[i]),
                });
            }
        }
        var current = live?.CurrentStep;
        // A non-null current step implies a live manager, which is why the phase may be read with
        // live!. The helper text is given only while its parent object is active in the hierarchy,
        // and the pointer only while it has a target.
        dump["onboarding"] = new JsonObject
        {
            ["finished"] = store.GetInt(Key.OnboardingisAllTutorialDone) == 1,
            ["restoredSteps"] = history?.restored ?? 0,
            ["currentStep"] = live?.currentOnboardingNumber,
            ["currentPoint"] = current?.Name,
            ["phase"] = current is null ? null : live!.phase.ToString(),
            ["detour"] = live is { hasDetour: true } ? live.detour.Text : null,
            ["helperText"] = live?.onboardingHelperText is { } text && text.Transform.Parent?.SceneObject.ActiveInHierarchy == true ? text.Value : null,
            ["arrowShown"] = live?.arrow?.SceneObject.ActiveInHierarchy ?? false,
            ["pointer"] = live?.itemPointer is { } pointer && pointer.target is not null
                ? new JsonObject { ["offScreen"] = pointer.offScreen, ["angle"] = Math.Round(pointer.angle, 1) }
                : null,
            ["pointsFired"] = fired,
            ["steps"] = steps,
        };
    }

    /// <summary>
    /// JSON has no NaN or infinity, so a non-finite time becomes null; 12.34567 becomes 12.346.
    /// </summary>
    private static JsonNode? Time(float seconds) => float.IsFinite(seconds) ? JsonValue.Create(Math.Round(seconds, 3)) : null;
}
