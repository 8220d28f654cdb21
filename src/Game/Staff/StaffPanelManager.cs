using System.Globalization;
using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Staff;

/// <summary>
/// The staff panel, shown while the player stands on the staff room's pad: one button per kind ("HIRED n/2",
/// the next hire's price, "MAX" once both are hired) and the staff's two upgrades ("LVL n", price, "MAX"). A
/// button the wallet cannot pay, or at its end, is drawn faded. The look is refreshed when the panel is shown,
/// when the balance changes and after each purchase.
/// </summary>
public sealed class StaffPanelManager : Component
{
    /// <summary>The buttons: the three kinds' hires, then speed, then capacity.</summary>
    public const int ButtonCount = StaffKinds.Count + 2;
    public const int SpeedButton = StaffKinds.Count;
    public const int CapacityButton = StaffKinds.Count + 1;
    public const string ButtonPrefix = "Staff";

    [NonSerialized]
    public readonly UpgradeButtonParts?[] buttons = new UpgradeButtonParts?[ButtonCount];

    /// <summary>The panel's "NotEnough" notice, shown for a second when a press finds the balance short.</summary>
    public SceneObject? notEnough;

    [NonSerialized]
    private double shownBalance = double.NaN;

    [NonSerialized]
    private int shownVersion = -1;

    [NonSerialized]
    private float warningUntil = -1f;

    [NonSerialized]
    private bool found;

    /// <summary>What button <paramref name="index"/> costs now, or <see cref="StaffRoster.NoPrice"/> at its end.</summary>
    public static int Price(int index)
    {
        if (StaffRoster.Instance is not { } roster)
        {
            return StaffRoster.NoPrice;
        }
        return index switch
        {
            SpeedButton => roster.SpeedPrice,
            CapacityButton => roster.CapacityPrice,
            _ => roster.HirePrice(StaffKinds.All[index]),
        };
    }

    /// <summary>Presses button <paramref name="index"/>: buys it when the wallet covers it, else shows why not.</summary>
    public void Press(int index)
    {
        if (StaffRoster.Instance is not { } roster || Price(index) == StaffRoster.NoPrice)
        {
            return;
        }
        bool bought = index switch
        {
            SpeedButton => roster.BuySpeed(),
            CapacityButton => roster.BuyCapacity(),
            _ => roster.Hire(StaffKinds.All[index]),
        };
        if (!bought)
        {
            Vibrations.Failure();
            notEnough?.SetActive(true);
            warningUntil = World.Time.Time + UpgradeSystemBaseManager.WarningSeconds;
        }
        Refresh();
    }

    /// <summary>The button's object, for the bot to find on screen.</summary>
    public Button? ButtonOf(int index) => buttons[index]?.button;

    protected override void Start()
    {
        FindButtons();
        Refresh();
        var group = GetComponent<CanvasGroup>();
        if (group is not null && UIBaseManager.Instance is { isCpiVideo: true })
        {
            group.Alpha = 0f;
        }
    }

    protected override void OnEnable()
    {
        if (found)
        {
            Refresh();
        }
    }

    protected override void Update()
    {
        double balance = MoneyManager.Instance?.DisplayedMoney ?? 0;
        int version = StaffRoster.Instance?.version ?? 0;
        if (BitConverter.DoubleToInt64Bits(balance) != BitConverter.DoubleToInt64Bits(shownBalance) || version != shownVersion)
        {
            Refresh();
        }
        if (warningUntil >= 0f && World.Time.Time >= warningUntil)
        {
            warningUntil = -1f;
            notEnough?.SetActive(false);
        }
    }

    private void FindButtons()
    {
        for (int i = 0; i < ButtonCount; i++)
        {
            var root = Transform.FindDeep(ButtonPrefix + (i + 1).ToString(CultureInfo.InvariantCulture));
            buttons[i] = root is null ? null : new UpgradeButtonParts(
                root.SceneObject,
                root.Find("Level")?.SceneObject.GetComponent<Text>(),
                root.Find("MoneyAmount")?.SceneObject.GetComponent<Text>(),
                root.SceneObject.GetComponent<Button>(),
                root.SceneObject.GetComponent<CanvasGroup>(),
                root.Find("Money")?.SceneObject.GetComponent<Image>());
            var button = buttons[i]?.button;
            if (button is not null)
            {
                button.OnClick.AddListener(PressOf(i));
            }
            buttons[i]?.root.SetActive(true);
        }
        notEnough ??= Transform.FindDeep("NotEnough")?.SceneObject;
        found = true;
    }

    private Action PressOf(int index) => () => Press(index);

    /// <summary>Writes every button's texts and affordability look.</summary>
    public void Refresh()
    {
        var roster = StaffRoster.Instance;
        shownBalance = MoneyManager.Instance?.DisplayedMoney ?? 0;
        shownVersion = roster?.version ?? 0;
        if (roster is null)
        {
            return;
        }
        for (int i = 0; i < ButtonCount; i++)
        {
            var parts = buttons[i];
            if (parts is null)
            {
                continue;
            }
            int price = Price(i);
            bool ended = price == StaffRoster.NoPrice;
            if (parts.levelText is not null)
            {
                parts.levelText.Value = i switch
                {
                    SpeedButton => LevelText(roster.SpeedLevel, ended),
                    CapacityButton => LevelText(roster.CapacityLevel, ended),
                    _ => HiredText(roster.Hired(StaffKinds.All[i]), roster.maxPerKind),
                };
            }
            if (parts.moneyText is not null)
            {
                parts.moneyText.Value = ended ? UpgradeSystemBaseManager.MaxText : NumberTexts.Of(price);
            }
            parts.coinImage?.SceneObject.SetActive(!ended);
            bool affordable = StaffRoster.Affords(price);
            if (parts.button is not null)
            {
                parts.button.Colors = parts.button.Colors with { Pressed = affordable ? UpgradeSystemBaseManager.AffordablePressed : Engine.Mathematics.Color.White };
            }
            if (parts.group is not null)
            {
                parts.group.Alpha = affordable ? 1f : UpgradeSystemBaseManager.FadedAlpha;
            }
        }
    }

    private static string LevelText(int level, bool ended) =>
        ended ? "LVL " + UpgradeSystemBaseManager.MaxText : NumberTexts.Of(level + 1, "LVL ");

    /// <summary>"HIRED n/m", made once for each count.</summary>
    private string HiredText(int hired, int max)
    {
        if (hiredTexts.Length != max + 1)
        {
            hiredTexts = new string[max + 1];
        }
        return hiredTexts[hired] ??= "HIRED " + NumberTexts.Ratio(hired, max);
    }

    [NonSerialized]
    private string[] hiredTexts = [];
}
