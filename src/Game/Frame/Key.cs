namespace Henhouse.Game.Frame;

/// <summary>
/// Preference-store keys. Their texts are part of every saved game: never rename them. Composed keys are plain
/// concatenations of a fixed word and an object's name (see the owners of <see cref="NeedMoneyCountPrefix"/> and
/// the other prefixes).
/// </summary>
public static class Key
{
    /// <summary>int, default 0 (the level label reads it with default 1): levels reached, counted from 1.</summary>
    public const string Level = "Level";

    /// <summary>
    /// float section, default 0: money held, written as a double so that every whole amount up to the wallet's
    /// cap is exact (older saves wrote a float, which reads as that float exactly).
    /// </summary>
    public const string Money = "Money";

    // The upgrade panel keeps one saved level per button, the number of levels bought, and derives the shown level
    // and the price from it: buttons 1 to 3 use the character upgrades' keys (SpeedUpgrade, MoneyIncomeUpgrade,
    // StackCountUpgrade), button 4 uses Button4_Level. The ButtonN_Money keys and the other ButtonN_Level keys are
    // declared for old saves; nothing writes them.
    public const string Button1_Level = "Button1_Level";
    public const string Button2_Level = "Button2_Level";
    public const string Button3_Level = "Button3_Level";
    public const string Button4_Level = "Button4_Level";
    public const string Button1_Money = "Button1_Money";
    public const string Button2_Money = "Button2_Money";
    public const string Button3_Money = "Button3_Money";
    public const string Button4_Money = "Button4_Money";

    /// <summary>Declared for old saves; nothing reads or writes it.</summary>
    public const string OpenedCoopCount = "OpenedCoopCount";

    /// <summary>int, default 0: walking-speed levels bought (also the upgrade panel's button 1).</summary>
    public const string SpeedUpgrade = "SpeedUpgrade";

    /// <summary>int, default 0: carrying-capacity levels bought (button 3).</summary>
    public const string StackCountUpgrade = "StackCountUpgrade";

    /// <summary>int, default 0: money-income levels bought (button 2).</summary>
    public const string MoneyIncomeUpgrade = "MoneyIncomeUpgrade";

    /// <summary>float, "NeedMoneyCount" + upgrade-zone name: price of the zone's next level.</summary>
    public const string NeedMoneyCountPrefix = "NeedMoneyCount";

    /// <summary>int, "Level" + upgrade-zone name: the zone's level (shares a namespace with <see cref="Level"/>).</summary>
    public const string LevelPrefix = "Level";

    /// <summary>"IsBought" + buy-zone name (int for one-payment zones; float paid so far for stepped zones, + save name).</summary>
    public const string IsBoughtPrefix = "IsBought";

    /// <summary>
    /// int, "AreaOwned" + stepped buy-zone name + save name: 1 once the area is owned. Owning is its own fact, so
    /// a price raised after the purchase does not close the area again.
    /// </summary>
    public const string AreaOwnedPrefix = "AreaOwned";

    /// <summary>int, default 0: 1 once the onboarding is finished.</summary>
    public const string OnboardingisAllTutorialDone = "OnboardingisAllTutorialDone";

    /// <summary>int, "IsShowed" + onboarding-step name: 1 once the step was completed.</summary>
    public const string IsShowedPrefix = "IsShowed";

    /// <summary>int, onboarding-point name + "TutorialFinished": 1 once the point was passed.</summary>
    public const string TutorialFinishedSuffix = "TutorialFinished";

    /// <summary>int, "MoneyPile" + pile name: units paid into the pile and not collected yet.</summary>
    public const string MoneyPilePrefix = "MoneyPile";

    /// <summary>int, default 0: 1 once the player has moved the character, so the move hint never shows again.</summary>
    public const string MoveHintDone = "MoveHintDone";

    /// <summary>float, default 1: the farm camera's distance as the player zoomed it with the mouse wheel (0.7 to 1.5).</summary>
    public const string CameraZoom = "CameraZoom";

    /// <summary>
    /// int, "Held" + holder's save name + item tag (e.g. "HeldPluckingMachinePluckedChicken"): how many items of
    /// that kind the holder held when the game last stopped; a site other than the farm puts its id before the
    /// holder's name. Written with the hand-overs, in the same write as the money they move.
    /// </summary>
    public const string HeldPrefix = "Held";

    /// <summary>The upgrade-panel level key of button <paramref name="number"/> (1 to 4).</summary>
    public static string ButtonLevel(int number) => $"Button{number}_Level";

    /// <summary>The upgrade-panel price key of button <paramref name="number"/> (1 to 4).</summary>
    public static string ButtonMoney(int number) => $"Button{number}_Money";
}
