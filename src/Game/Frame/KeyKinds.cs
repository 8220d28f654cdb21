using Henhouse.Engine.Persistence;

namespace Henhouse.Game.Frame;

/// <summary>
/// The kind of every preference-store key: the fixed keys by their text, the composed keys (a word plus an
/// object's name) by their word. The save file is checked against it when it is loaded, so that a value stored
/// under the wrong kind (a "Level" among the floats, a money pile's count among them) is reported and kept
/// aside, and taken over when that is exact, instead of being dropped unseen by the next write. Keys it does not
/// know are kept as they were read, and are the first given up should the file grow past what it may hold.
/// <para>
/// "IsBought" + name is a float: the paid-in amount of the stepped buy zones every site uses. The one-payment
/// zone's int "IsBought" + name shares the word; a scene that places one names it so that no stepped zone's key
/// can be its key, and keeps its value an int.
/// </para>
/// </summary>
public static class KeyKinds
{
    public static IReadOnlyDictionary<string, PreferenceKind> Fixed { get; } = BuildFixed();

    /// <summary>Every key the game writes, fixed and composed.</summary>
    public static PreferenceSchema All { get; } = new(
        Fixed,
        prefixes:
        [
            (Key.LevelPrefix, PreferenceKind.Int),
            (Key.NeedMoneyCountPrefix, PreferenceKind.Float),
            (Key.IsBoughtPrefix, PreferenceKind.Float),
            (Key.AreaOwnedPrefix, PreferenceKind.Int),
            (Key.IsShowedPrefix, PreferenceKind.Int),
            (Key.MoneyPilePrefix, PreferenceKind.Int),
            (Key.HeldPrefix, PreferenceKind.Int),
        ],
        suffixes:
        [
            (Key.TutorialFinishedSuffix, PreferenceKind.Int),
        ]);

    private static Dictionary<string, PreferenceKind> BuildFixed()
    {
        var kinds = new Dictionary<string, PreferenceKind>(StringComparer.Ordinal)
        {
            [Key.Level] = PreferenceKind.Int,
            [Key.Money] = PreferenceKind.Float,
            [Key.SpeedUpgrade] = PreferenceKind.Int,
            [Key.StackCountUpgrade] = PreferenceKind.Int,
            [Key.MoneyIncomeUpgrade] = PreferenceKind.Int,
            [Key.OnboardingisAllTutorialDone] = PreferenceKind.Int,
            [Key.OpenedCoopCount] = PreferenceKind.Int,
        };
        foreach (string key in Away.AwayKeys.All)
        {
            kinds[key] = PreferenceKind.Float;
        }
        for (int button = 1; button <= 4; button++)
        {
            kinds[Key.ButtonLevel(button)] = PreferenceKind.Int;
            kinds[Key.ButtonMoney(button)] = PreferenceKind.Float;
        }
        return kinds;
    }
}
