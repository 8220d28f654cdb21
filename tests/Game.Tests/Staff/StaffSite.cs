/*
 * Builds the farm saves that the staff tests boot from, and gives them short ways to the live
 * roster and the staff panel. Save has to run before the fixture is made, since the fixture takes
 * the store.
 */
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Tests.Staff;

/// <summary>Saves for the staff's tests: the site owned up to its last area, the tutorial done, some staff hired.</summary>
internal static class StaffSite
{
    public static MemoryPreferenceStore Save(int perKind, float money = 0f, bool staffRoom = true)
    {
        var store = new MemoryPreferenceStore();
        foreach (var area in FarmProgression.Areas)
        {
            // The expansion is left unowned in any case; the staff room only when staffRoom is
            // false.
            if (area.Content != AreaContent.Expansion && (staffRoom || area.Content != AreaContent.StaffRoom))
            {
                store.SetInt(Key.AreaOwnedPrefix + area.Id, 1);
            }
        }
        store.SetInt(Key.OnboardingisAllTutorialDone, 1);
        foreach (var kind in StaffKinds.All)
        {
            // With perKind 0 no hire key is written, as in a save that never hired.
            if (perKind > 0)
            {
                store.SetInt(StaffKeys.Hired(kind), perKind);
            }
        }
        store.SetFloat(Key.Money, money);
        return store;
    }

    /// <summary>
    /// Looked up at each use, because a scene change replaces the roster.
    /// </summary>
    public static StaffRoster Roster => StaffRoster.Instance!;

    public static StaffPanelManager Panel(FarmFixture farm) =>
        farm.World.FindObjectOfType<StaffPanelManager>(includeInactive: true)!;
}
