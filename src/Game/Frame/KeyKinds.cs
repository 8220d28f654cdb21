using Henhouse.Engine.Persistence;

namespace Henhouse.Game.Frame;

/// <summary>
/// The kind of each fixed preference-store key. The save file is checked against it when it is loaded, so that
/// a value stored under the wrong kind (a "Level" among the floats) is reported and kept aside instead of being
/// dropped unseen by the next write. Composed keys (a word plus an object's name) are not listed.
/// </summary>
public static class KeyKinds
{
    public static IReadOnlyDictionary<string, PreferenceKind> Fixed { get; } = Build();

    private static Dictionary<string, PreferenceKind> Build()
    {
        var kinds = new Dictionary<string, PreferenceKind>(StringComparer.Ordinal)
        {
            [Key.Level] = PreferenceKind.Int,
            [Key.Money] = PreferenceKind.Float,
            [Key.SpeedUpgrade] = PreferenceKind.Int,
            [Key.StackCountUpgrade] = PreferenceKind.Int,
            [Key.MoneyIncomeUpgrade] = PreferenceKind.Int,
            [Key.OnboardingisAllTutorialDone] = PreferenceKind.Int,
        };
        for (int button = 1; button <= 4; button++)
        {
            kinds[Key.ButtonLevel(button)] = PreferenceKind.Int;
            kinds[Key.ButtonMoney(button)] = PreferenceKind.Float;
        }
        return kinds;
    }
}
