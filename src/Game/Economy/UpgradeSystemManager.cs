using Henhouse.Game.Frame;

namespace Henhouse.Game.Economy;

/// <summary>
/// The farm's upgrade panel: button 1 buys walking speed, button 2 money income, button 3 carrying capacity;
/// button 4 has no effect of its own. The buttons are hidden when play starts and shown whenever the panel is.
/// </summary>
public sealed class UpgradeSystemManager : UpgradeSystemBaseManager
{
    public IdleCharacterUpgrade? idleCharacterUpgrade;

    public UpgradeSystemManager() => upgradeButtonCount = 2;

    public void OnClickUpgrade1()
    {
        if (Purchase(1))
        {
            idleCharacterUpgrade?.CheckCharacterSpeed(false);
        }
    }

    public void OnClickUpgrade2()
    {
        if (Purchase(2))
        {
            idleCharacterUpgrade?.CheckMoneyIncome(false);
        }
    }

    public void OnClickUpgrade3()
    {
        if (Purchase(3))
        {
            idleCharacterUpgrade?.CheckCharacterStack(false);
        }
    }

    public void OnClickUpgrade4() => Purchase(4);

    /// <summary>The step a level adds: "+0.5" speed, "+$4" a unit, "+1" hen.</summary>
    public override string GainText(int number)
    {
        var upgrade = idleCharacterUpgrade ?? GameComponents.Instance?.player?.GetComponent<IdleCharacterUpgrade>();
        if (upgrade is null)
        {
            return base.GainText(number);
        }
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return number switch
        {
            1 => "+" + upgrade.speedUpgrade.ToString("0.0", culture),
            2 => "+$" + upgrade.moneyIncomeUpgrade.ToString(culture),
            3 => "+" + upgrade.stackUpgrade.ToString(culture),
            _ => base.GainText(number),
        };
    }

    /// <summary>Speed in units a second, the value of a money unit, the hens the back holds.</summary>
    public override string EffectValue(int number, int level)
    {
        var upgrade = idleCharacterUpgrade ?? GameComponents.Instance?.player?.GetComponent<IdleCharacterUpgrade>();
        if (upgrade is null)
        {
            return string.Empty;
        }
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return number switch
        {
            1 => upgrade.SpeedAt(level).ToString("0.0", culture),
            2 => "$" + upgrade.MoneyValueAt(level).ToString("0", culture),
            3 => upgrade.BackAt(level).ToString(culture),
            _ => string.Empty,
        };
    }

    public override void InitObjects()
    {
        base.InitObjects();
        buttons[0]?.button?.OnClick.AddListener(OnClickUpgrade1);
        buttons[1]?.button?.OnClick.AddListener(OnClickUpgrade2);
        buttons[2]?.button?.OnClick.AddListener(OnClickUpgrade3);
        buttons[3]?.button?.OnClick.AddListener(OnClickUpgrade4);
    }

    protected override void Start()
    {
        base.Start();
        // Filming mode hides the level UI, this panel with it.
        var group = GetComponent<Engine.UI.CanvasGroup>();
        if (group is not null && UIBaseManager.Instance is { isCpiVideo: true })
        {
            group.Alpha = 0f;
        }
        UIManager.OnStart += CloseButtons;
        idleCharacterUpgrade = GameComponents.Instance?.player?.GetComponent<IdleCharacterUpgrade>();
    }
}
