using System.Globalization;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Economy;

/// <summary>
/// The wallet: the one place the player's money lives. Every credit and every debit goes through
/// <see cref="IncreaseMoneyAndWrite"/>, which writes the balance to the store.
/// </summary>
public sealed class MoneyManager : Singleton<MoneyManager>
{
    public Text? moneyText;
    public float money;
    public float moneyObjectValue = 20f;
    public string moneyFormat = "F0";

    public void IncreaseMoneyAndWrite(float addingMoney)
    {
        money += addingMoney;
        if (moneyText is not null)
        {
            moneyText.Value = "$" + money.ToString(moneyFormat, CultureInfo.InvariantCulture);
        }
        SaveMoney();
    }

    public void SaveMoney() => World.Store.SetFloat(Key.Money, money);

    public void InitializeMoney()
    {
        if (World.Store.HasKey(Key.Money))
        {
            money = World.Store.GetFloat(Key.Money);
        }
        else
        {
            SaveMoney();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        InitializeMoney();
    }

    protected override void Start()
    {
        moneyText ??= World.Find("HUD")?.Transform.Find("MoneyCounter/Amount")?.SceneObject.GetComponent<Text>();
        if (moneyText is not null)
        {
            moneyText.Value = "$" + money.ToString(moneyFormat, CultureInfo.InvariantCulture);
        }
    }
}
