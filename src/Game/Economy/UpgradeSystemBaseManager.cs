using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Economy;

/// <summary>
/// The upgrade panel: a strip of up to four buttons, each with a level ("LVL n"), a price and a coin. A button's
/// only saved value is its level (the number bought); its price is derived from it: the begin price plus the
/// growth per level bought. Each also says what its next level does ("5.5 » 6.0"). A button the wallet cannot
/// pay keeps its colours and shows its price in red on a plain tag; one at its last level ("MAX") is drawn faded.
/// A purchase bounces its button and shows the gain rising from it. The look is refreshed whenever the panel is
/// shown and whenever the balance changes.
/// </summary>
public class UpgradeSystemBaseManager : Component
{
    public const int ButtonCount = 4;
    public const float FadedAlpha = 0.6f;
    public const float WarningSeconds = 1f;
    public const string MaxText = "MAX";

    public static readonly Color AffordablePressed = new(0.76f, 0.76f, 0.76f, 1f);

    /// <summary>The price's colour when the balance falls short of it, and the plain tag it then sits on.</summary>
    public static readonly Color ShortPrice = Color.FromHex(0xE63946);
    public static readonly Color ShortPlate = Color.FromHex(0xFFF4E8);

    public const float GainSeconds = 0.9f;
    public const float GainRise = 150f;

    public int upgradeButtonCount = 2;

    public int upgrade1BeginMoney = 100;
    public int upgrade1IncreasingMoneyAmountPerLevel = 50;
    public int upgrade2BeginMoney = 100;
    public int upgrade2IncreasingMoneyAmountPerLevel = 50;
    public int upgrade3BeginMoney = 100;
    public int upgrade3IncreasingMoneyAmountPerLevel = 50;
    public int upgrade4BeginMoney = 100;
    public int upgrade4IncreasingMoneyAmountPerLevel = 50;

    /// <summary>The most levels each button can buy; at that level it shows "MAX".</summary>
    public int upgrade1MaxLevel = 10;
    public int upgrade2MaxLevel = 10;
    public int upgrade3MaxLevel = 10;
    public int upgrade4MaxLevel = 10;

    /// <summary>The parts of buttons 1 to 4, found by <see cref="InitObjects"/>.</summary>
    public readonly UpgradeButtonParts?[] buttons = new UpgradeButtonParts?[ButtonCount];

    /// <summary>The "NotEnough" notice of the panel, shown for a second when a press finds the balance short.</summary>
    public SceneObject? notEnough;

    private double shownBalance = double.NaN;
    private float warningUntil = -1f;

    /// <summary>The saved level (purchases made) of button <paramref name="number"/>, 1 to 4.</summary>
    public static string LevelKey(int number) => number switch
    {
        1 => Key.SpeedUpgrade,
        2 => Key.MoneyIncomeUpgrade,
        3 => Key.StackCountUpgrade,
        _ => Key.Button4_Level,
    };

    public int BoughtLevels(int number) => Math.Clamp(World.Store.GetInt(LevelKey(number)), 0, MaxLevel(number));

    public int MaxLevel(int number) => Math.Max(0, number switch
    {
        1 => upgrade1MaxLevel,
        2 => upgrade2MaxLevel,
        3 => upgrade3MaxLevel,
        _ => upgrade4MaxLevel,
    });

    public bool IsMaxed(int number) => BoughtLevels(number) >= MaxLevel(number);

    /// <summary>The price of button <paramref name="number"/>'s next level.</summary>
    public float Price(int number)
    {
        var (begin, growth) = number switch
        {
            1 => (upgrade1BeginMoney, upgrade1IncreasingMoneyAmountPerLevel),
            2 => (upgrade2BeginMoney, upgrade2IncreasingMoneyAmountPerLevel),
            3 => (upgrade3BeginMoney, upgrade3IncreasingMoneyAmountPerLevel),
            _ => (upgrade4BeginMoney, upgrade4IncreasingMoneyAmountPerLevel),
        };
        return begin + ((float)growth * BoughtLevels(number));
    }

    public bool CanAfford(int number) => !IsMaxed(number) && MoneyManager.Instance is { } wallet && wallet.DisplayedMoney >= Price(number);

    /// <summary>Refreshes the affordability look of all four buttons, button 1 first.</summary>
    public void SetUpgradeSystem()
    {
        SetUpgrade1UpgradeSystem();
        SetUpgrade2UpgradeSystem();
        SetUpgrade3UpgradeSystem();
        SetUpgrade4UpgradeSystem();
        shownBalance = MoneyManager.Instance?.DisplayedMoney ?? 0;
    }

    public void SetUpgrade1UpgradeSystem() => SetLook(1);

    public void SetUpgrade2UpgradeSystem() => SetLook(2);

    public void SetUpgrade3UpgradeSystem() => SetLook(3);

    public void SetUpgrade4UpgradeSystem() => SetLook(4);

    /// <summary>Shows the first <see cref="upgradeButtonCount"/> buttons.</summary>
    public void SetActiveUpgradeButtons()
    {
        int count = upgradeButtonCount is >= 1 and <= ButtonCount ? upgradeButtonCount : 0;
        for (int i = 0; i < count; i++)
        {
            buttons[i]?.root.SetActive(true);
        }
    }

    /// <summary>Takes <paramref name="number"/> out of the wallet; nothing when it holds less.</summary>
    public void SetMoney(float number) => MoneyManager.Instance?.TrySpend(number);

    public void CloseButtons()
    {
        foreach (var parts in buttons)
        {
            if (parts is not null && parts.root.IsAlive())
            {
                parts.root.SetActive(false);
            }
        }
    }

    /// <summary>Finds each button's parts among the panel's children "Upgrade1" to "Upgrade4", then shows their texts.</summary>
    public virtual void InitObjects()
    {
        for (int i = 0; i < ButtonCount; i++)
        {
            var root = Transform.FindDeep("Upgrade" + (i + 1).ToString(CultureInfo.InvariantCulture));
            if (root is null)
            {
                buttons[i] = null;
                continue;
            }
            var gain = root.Find("Gain")?.SceneObject.GetComponent<Text>();
            var plate = root.Find("Price")?.SceneObject.GetComponent<Image>();
            buttons[i] = new UpgradeButtonParts(
                root.SceneObject,
                root.Find("Level")?.SceneObject.GetComponent<Text>(),
                root.Find("MoneyAmount")?.SceneObject.GetComponent<Text>(),
                root.SceneObject.GetComponent<Button>(),
                root.SceneObject.GetComponent<CanvasGroup>(),
                root.Find("Money")?.SceneObject.GetComponent<Image>())
            {
                effectText = root.Find("Effect")?.SceneObject.GetComponent<Text>(),
                gainText = gain,
                gainHome = gain?.Transform.LocalPosition ?? Vector3.Zero,
                pricePlate = plate,
                priceColour = plate?.Color ?? Color.White,
            };
        }
        notEnough ??= Transform.FindDeep("NotEnough")?.SceneObject;
        ConfigureInitializedObjects();
    }

    /// <summary>Writes each button's level and price texts from its saved level.</summary>
    public void ConfigureInitializedObjects()
    {
        for (int number = 1; number <= ButtonCount; number++)
        {
            ShowTexts(number);
        }
    }

    /// <summary>
    /// Buys one level of button <paramref name="number"/> when the wallet covers its price: the level and the
    /// balance are saved in one write. Returns whether it bought. A short balance takes nothing and shows why.
    /// </summary>
    protected bool Purchase(int number)
    {
        var wallet = MoneyManager.Instance;
        if (wallet is null || IsMaxed(number))
        {
            return false;
        }
        float price = Price(number);
        if (wallet.DisplayedMoney < price)
        {
            Vibrations.Failure();
            notEnough?.SetActive(true);
            warningUntil = World.Time.Time + WarningSeconds;
            return false;
        }
        int level = BoughtLevels(number);
        using (new Engine.Persistence.PreferenceBatch(World.Store))
        {
            if (!wallet.TrySpend(price))
            {
                return false;
            }
            World.Store.SetInt(LevelKey(number), level + 1);
        }
        GameSounds.Play(GameSounds.Click);
        ShowTexts(number);
        SetUpgradeSystem();
        Celebrate(number);
        return true;
    }

    /// <summary>What level <paramref name="level"/> of button <paramref name="number"/> gives, as shown ("6.0", "$24"); empty when the button has no effect to show.</summary>
    public virtual string EffectValue(int number, int level) => string.Empty;

    /// <summary>What a purchase of button <paramref name="number"/> just gave, shown rising from it; its new value unless said otherwise.</summary>
    public virtual string GainText(int number) => EffectValue(number, BoughtLevels(number));

    /// <summary>Between a value and the next level's (the font has no arrows; a double chevron reads as one).</summary>
    public const string Towards = " \u00BB ";

    /// <summary>What the next level changes ("5.5 » 6.0"), or what the last level gives once maxed.</summary>
    public string EffectText(int number)
    {
        int level = BoughtLevels(number);
        string now = EffectValue(number, level);
        if (now.Length == 0 || IsMaxed(number))
        {
            return now;
        }
        return now + Towards + EffectValue(number, level + 1);
    }

    /// <summary>The bounce of a bought button and its new value rising from it.</summary>
    private void Celebrate(int number)
    {
        var parts = buttons[number - 1];
        if (parts is null)
        {
            return;
        }
        var card = parts.root.Transform;
        card.KillTweens(complete: true);
        card.TweenPunchScale(0.18f, 0.4f, swings: 3);
        if (parts.gainText is { } gain)
        {
            var label = gain.Transform;
            label.KillTweens(complete: true);
            gain.KillTweens();
            gain.Value = GainText(number);
            gain.Color = gain.Color.WithAlpha(1f);
            label.LocalPosition = parts.gainHome;
            gain.SceneObject.SetActive(true);
            label.TweenLocalMove(parts.gainHome + new Vector3(0f, GainRise, 0f), GainSeconds).SetEase(Engine.Tweens.Ease.OutCubic).OnComplete(static (SceneObject o) => o.SetActive(false), gain.SceneObject);
            gain.TweenFade(0f, GainSeconds * 0.5f).SetDelay(GainSeconds * 0.5f);
        }
    }

    protected override void Start()
    {
        for (int number = 1; number <= ButtonCount; number++)
        {
            DamagedSave.CheckedInt(World.Store, World.Log, LevelKey(number), 0, MaxLevel(number), $"the level bought on upgrade button {number} (\"{LevelKey(number)}\")");
        }
        InitObjects();
        SetUpgradeSystem();
        SetActiveUpgradeButtons();
    }

    protected override void OnEnable()
    {
        if (buttons[0] is null && buttons[1] is null)
        {
            return;
        }
        ConfigureInitializedObjects();
        SetUpgradeSystem();
        SetActiveUpgradeButtons();
    }

    protected override void Update()
    {
        double balance = MoneyManager.Instance?.DisplayedMoney ?? 0;
        if (BitConverter.DoubleToInt64Bits(balance) != BitConverter.DoubleToInt64Bits(shownBalance))
        {
            SetUpgradeSystem();
        }
        if (warningUntil >= 0f && World.Time.Time >= warningUntil)
        {
            warningUntil = -1f;
            notEnough?.SetActive(false);
        }
    }

    private void ShowTexts(int number)
    {
        var parts = buttons[number - 1];
        if (parts is null)
        {
            return;
        }
        if (parts.levelText is not null)
        {
            parts.levelText.Value = IsMaxed(number) ? "LVL " + MaxText : "LVL " + (BoughtLevels(number) + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (parts.moneyText is not null)
        {
            parts.moneyText.Value = IsMaxed(number) ? MaxText : Price(number).ToString(MoneyManager.Instance?.moneyFormat ?? "F0", CultureInfo.InvariantCulture);
        }
        if (parts.coinImage is not null)
        {
            parts.coinImage.SceneObject.SetActive(!IsMaxed(number));
        }
        if (parts.effectText is not null)
        {
            parts.effectText.Value = EffectText(number);
        }
    }

    private void SetLook(int number)
    {
        var parts = buttons[number - 1];
        if (parts is null)
        {
            return;
        }
        bool affordable = CanAfford(number);
        bool maxed = IsMaxed(number);
        if (parts.button is not null)
        {
            parts.button.Colors = parts.button.Colors with { Pressed = affordable ? AffordablePressed : Color.White };
        }
        if (parts.group is not null)
        {
            parts.group.Alpha = maxed ? FadedAlpha : 1f;
        }
        bool isShort = !affordable && !maxed;
        if (parts.moneyText is not null)
        {
            parts.moneyText.Color = isShort ? ShortPrice : Color.White;
        }
        if (parts.pricePlate is not null)
        {
            parts.pricePlate.Color = isShort ? ShortPlate : parts.priceColour;
        }
    }

    /// <summary>Whether button <paramref name="number"/> shows its price as out of reach (red on a plain tag).</summary>
    public bool ShowsShort(int number) => buttons[number - 1]?.moneyText is { } price && price.Color == ShortPrice;
}

/// <summary>
/// The parts of one upgrade button: its object, its level and price texts, its button, the group that fades it
/// and its coin; the line of what its next level does, the gain shown on a purchase and the price's tag.
/// </summary>
public sealed record UpgradeButtonParts(SceneObject root, Text? levelText, Text? moneyText, Button? button, CanvasGroup? group, Image? coinImage)
{
    public Text? effectText { get; init; }
    public Text? gainText { get; init; }
    public Image? pricePlate { get; init; }

    /// <summary>Where the gain starts its rise, as laid out.</summary>
    public Vector3 gainHome { get; init; }

    /// <summary>The price tag's own colour, shown while the balance covers the price.</summary>
    public Color priceColour { get; init; } = Color.White;
}
