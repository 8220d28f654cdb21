using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Economy;

/// <summary>
/// The wallet: the one place where the player's money lives, written to the store on every change.
/// <para>
/// Collected money is credited the moment it is collected and only then animated: small icons fly from where it
/// was picked up to the HUD counter, and the counter shows <see cref="money"/> minus <see cref="moneyInFlight"/>,
/// so it counts up as each icon lands. A quit or a kill while icons fly loses nothing: the store already holds it.
/// </para>
/// Spending goes through <see cref="TrySpend"/>, which refuses what the wallet does not hold.
/// <para>
/// The balance is a double kept within <see cref="MaxBalance"/>, where every whole amount, and every sum of two,
/// is exact: crediting 20 to 16 million lands on 16,000,020, and a pad paid from $100 billion costs exactly its
/// price. It is saved as a double; an older save's float balance reads as exactly that float.
/// </para>
/// </summary>
public sealed class MoneyManager : Singleton<MoneyManager>
{
    /// <summary>Thousand-power suffixes, index = power of 1000.</summary>
    public static readonly string[] suffixes = ["", "K", "M", "G"];

    /// <summary>The wallet's currency sign, in front of every amount it prints.</summary>
    public const string Prefix = "$";

    /// <summary>Seconds an icon waits before it starts flying.</summary>
    public const float IconDelay = 0.25f;

    /// <summary>An icon's flight lasts this many fixed physics steps.</summary>
    public const int FlightSteps = 25;

    /// <summary>
    /// The most the wallet holds: a thousand trillion, far below 2^53, where a double stops holding every whole
    /// number. A stored balance beyond it is damage, not savings; a credit past it fills the wallet to it.
    /// </summary>
    public const double MaxBalance = 1e15;

    /// <summary>The animator trigger that bumps the counter.</summary>
    public const string SetMoneyTrigger = "SetMoney";

    /// <summary>The idle flying icons (inactive while idle); taken from the front, put back at the end.</summary>
    public List<SceneObject> moneyList = [];

    /// <summary>The point the icons fly to (the HUD counter).</summary>
    public Transform? moneyTargetInUI;

    /// <summary>The HUD balance text.</summary>
    public Text? moneyText;

    /// <summary>The balance. Only <see cref="IncreaseMoneyAndWrite"/> changes it after the load.</summary>
    public double money;

    /// <summary>The value of one money unit; the income upgrade adds to it. Not saved.</summary>
    public float moneyObjectValue = 20f;

    /// <summary>The fixed-point format the upgrade panel prints its prices with.</summary>
    public string moneyFormat = "F0";

    /// <summary>The counter's animator, on the child "MoneyImage"; its trigger "SetMoney" bumps the counter.</summary>
    public Animator? animamtor;

    /// <summary>The index of the last icon one <see cref="CreateMoney"/> call starts (12: at most 13 icons).</summary>
    public int loopLimit = 12;

    /// <summary>Money already credited whose icons have not landed yet; the counter does not show it yet.</summary>
    public double moneyInFlight;

    /// <summary>What went in and out of the wallet since it was loaded, for conservation checks.</summary>
    [NonSerialized]
    public MoneyLedger ledger = new();

    [NonSerialized]
    private double shownOnCounter = double.NaN;

    /// <summary>What the HUD counter shows: the balance less the money still flying to it.</summary>
    public double DisplayedMoney => money - moneyInFlight;

    /// <summary>
    /// The compact display text: "$1.50K" for 1500. Below 1000 no decimals and no suffix, from 1000 on two
    /// decimals and the thousand-power suffix (the current culture's decimal separator). Positive amounts below
    /// 0.001 print as the bare "0". Negative amounts print with a leading minus ("-$20"), and -0 as "$0";
    /// amounts past the last suffix stay in "G"; NaN prints "$--" and the infinities "$MAX" / "-$MAX".
    /// </summary>
    public static string PrettyCurrency(double cash, string prefix)
    {
        if (double.IsNaN(cash))
        {
            return prefix + "--";
        }
        if (cash < 0)
        {
            string positive = PrettyCurrency(-cash, prefix);
            return positive == "0" ? "0" : "-" + positive;
        }
        if (double.IsPositiveInfinity(cash))
        {
            return prefix + "MAX";
        }
        if (cash == 0)
        {
            // -0 too: it prints as "$0", not "$-0".
            cash = 0;
        }
        int n = cash == 0 ? 0 : (int)(Math.Log10(cash) / 3.0);
        if (n < 0)
        {
            return "0";
        }
        n = Math.Min(n, suffixes.Length - 1);
        double v = cash / Math.Pow(10.0, 3 * n);
        string format = cash < 1000 ? "F0" : "F2";
        // Printed into a buffer first, so that the whole text is the one string made.
        Span<char> printed = stackalloc char[64];
        return v.TryFormat(printed, out int written, format, CultureInfo.CurrentCulture)
            ? string.Concat(prefix, printed[..written], suffixes[n])
            : prefix + v.ToString(format, CultureInfo.CurrentCulture) + suffixes[n];
    }

    /// <summary>
    /// Adds <paramref name="addingMoney"/> (negative to spend) to the balance, shows it and saves it. A
    /// non-finite amount is refused with a log line; a credit past <see cref="MaxBalance"/> fills the wallet to
    /// it (the rest is refused, with a log line).
    /// </summary>
    public void IncreaseMoneyAndWrite(double addingMoney)
    {
        if (!double.IsFinite(addingMoney))
        {
            World.Log.Warn($"the wallet refused to add {addingMoney.ToString(CultureInfo.InvariantCulture)} to {money.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        double result = money + addingMoney;
        if (result > MaxBalance && addingMoney > 0)
        {
            World.Log.Warn($"the wallet holds at most {PrettyCurrency(MaxBalance, Prefix)}: of {addingMoney.ToString(CultureInfo.InvariantCulture)} it took {(MaxBalance - money).ToString(CultureInfo.InvariantCulture)}");
            addingMoney = Math.Max(0, MaxBalance - money);
            result = money + addingMoney;
        }
        money = result;
        ledger.Moved(addingMoney);
        RefreshText();
        SaveMoney();
    }

    /// <summary>
    /// Takes <paramref name="amount"/> out of the wallet if it holds that much: true when paid. Refuses
    /// (false, nothing changed) a negative or non-finite amount and one above the balance.
    /// </summary>
    public bool TrySpend(double amount)
    {
        if (!double.IsFinite(amount) || amount < 0 || amount > money)
        {
            return false;
        }
        if (amount > 0)
        {
            IncreaseMoneyAndWrite(-amount);
        }
        return true;
    }

    public void SaveMoney()
    {
        if (double.IsFinite(money))
        {
            World.Store.SetDouble(Key.Money, money);
        }
    }

    /// <summary>
    /// Loads the balance; a missing one starts at 0, a damaged one (not an amount, below 0 or beyond
    /// <see cref="MaxBalance"/>) too, after one line. A saved -0 is 0.
    /// </summary>
    public void InitializeMoney()
    {
        var store = World.Store;
        if (store.HasKey(Key.Money))
        {
            double stored = store.GetDouble(Key.Money);
            if (double.IsFinite(stored) && stored >= 0 && stored <= MaxBalance)
            {
                money = stored == 0 ? 0 : stored;
                RefreshText();
            }
            else
            {
                DamagedSave.Report(store, World.Log, $"the saved balance \"{Key.Money}\" = {stored.ToString(CultureInfo.InvariantCulture)} is not an amount of money; starting from {PrettyCurrency(0, Prefix)}");
                money = 0;
                SaveMoney();
                RefreshText();
            }
        }
        else
        {
            store.SetDouble(Key.Money, 0);
            money = 0;
        }
        moneyInFlight = 0;
        ledger.Open(money);
    }

    /// <summary>
    /// Credits <paramref name="count"/> units worth <paramref name="moneyValue"/> each (0: the current unit value)
    /// at once, and shows them arriving: up to <see cref="loopLimit"/> + 1 icons fly from the screen point of
    /// <paramref name="position"/>, the rest reach the counter at once with a bump and a haptic.
    /// </summary>
    public void CreateMoney(int count, bool saveMoneyImmediately, Vector3 position, bool createMoneyInRandomPositions, float moneyValue)
    {
        if (count <= 0)
        {
            return;
        }
        float value = moneyValue == 0f || !float.IsFinite(moneyValue) ? moneyObjectValue : moneyValue;
        CreditAhead((double)value * count);
        var screen = ScreenPoint(position);
        if (createMoneyInRandomPositions)
        {
            int offset = World.Random.Range(-150, 150);
            screen += new Vector3(offset);
        }
        int icons = Math.Min(count, Math.Max(0, loopLimit) + 1);
        for (int i = 0; i < icons; i++)
        {
            FlyIcon(screen, saveMoneyImmediately, value);
        }
        int rest = count - icons;
        if (rest > 0)
        {
            ShowArrived((double)value * rest);
            animamtor?.SetTrigger(SetMoneyTrigger);
            Vibrations.Medium();
        }
    }

    /// <summary>
    /// Credits <paramref name="value"/> now but keeps it off the counter until <see cref="ShowArrived"/> or a
    /// landing icon shows it. The store holds it from this moment.
    /// </summary>
    public void CreditAhead(double value)
    {
        double before = money;
        IncreaseMoneyAndWrite(value);
        moneyInFlight += money - before;
        RefreshText();
    }

    /// <summary>Starts one icon for money already credited with <see cref="CreditAhead"/>, from a world point.</summary>
    public void FlyCredited(Vector3 worldPosition, float value) => FlyIcon(ScreenPoint(worldPosition), saveMoney: true, value);

    /// <summary>Starts one icon for money already credited with <see cref="CreditAhead"/>, from a point of the screen (a panel's button).</summary>
    public void FlyCreditedFromScreen(Vector3 screenPosition, float value) => FlyIcon(screenPosition, saveMoney: true, value);

    /// <summary>Lets the counter show credited money that arrives without an icon.</summary>
    public void ShowArrived(double value)
    {
        moneyInFlight -= value;
        // Sums of unit values that are not whole numbers may leave a crumb; nothing is flying then.
        if (moneyInFlight < 0.001)
        {
            moneyInFlight = 0;
        }
        RefreshText();
    }

    /// <summary>
    /// One flying icon (from a screen point) that shows <paramref name="moneyValue"/> on the counter when it
    /// lands: it waits <see cref="IconDelay"/>, as a routine of the wallet, then flies.
    /// </summary>
    private void FlyIcon(Vector3 position, bool saveMoney, float moneyValue)
    {
        var flight = IconFlight.Start(this, position, saveMoney, moneyValue);
        if (!StartDelayed(IconDelay, Launch, flight).IsRunning)
        {
            flight.End();
        }
    }

    private static void Launch(IconFlight flight)
    {
        var wallet = flight.Wallet;
        if (wallet.moneyList.Count == 0 || wallet.moneyTargetInUI is null)
        {
            float value = flight.Value;
            flight.End();
            wallet.ShowArrived(value);
            return;
        }
        var icon = wallet.moneyList[0];
        wallet.moneyList.RemoveAt(0);
        icon.Transform.Position = flight.From;
        icon.SetActive(true);
        flight.Icon = icon;
        icon.Transform.TweenMove(wallet.moneyTargetInUI.Position, FlightSteps * wallet.World.Time.FixedDeltaTime).OnComplete(Land, flight);
    }

    private static void Land(IconFlight flight)
    {
        var (wallet, icon, save, value) = (flight.Wallet, flight.Icon!, flight.Save, flight.Value);
        flight.End();
        wallet.Landed(icon, save, value);
    }

    /// <summary>One icon's flight, reused so that its steps allocate nothing.</summary>
    private sealed class IconFlight
    {
        private const int Prewarmed = 32;

        private static readonly SpareRecords<IconFlight> Free = new(Prewarmed);

        // Records a dropped world had in use never come back; the next world starts with the full stock.
        static IconFlight() => Frame.GameStatics.OnReset(static () => Free.TopUp(Prewarmed));

        public MoneyManager Wallet = null!;
        public SceneObject? Icon;
        public Vector3 From;
        public bool Save;
        public float Value;

        public static IconFlight Start(MoneyManager wallet, Vector3 from, bool save, float value)
        {
            var flight = Free.Take();
            flight.Wallet = wallet;
            flight.Icon = null;
            flight.From = from;
            flight.Save = save;
            flight.Value = value;
            return flight;
        }

        public void End()
        {
            Wallet = null!;
            Icon = null;
            Free.GiveBack(this);
        }
    }

    /// <summary>Shows the text for the current counter value, when it changed.</summary>
    public void RefreshText()
    {
        double shown = DisplayedMoney;
        if (moneyText is null || BitConverter.DoubleToInt64Bits(shown) == BitConverter.DoubleToInt64Bits(shownOnCounter))
        {
            return;
        }
        shownOnCounter = shown;
        moneyText.Value = PrettyCurrency(shown, Prefix);
    }

    protected override void Awake()
    {
        base.Awake();
        if (SceneObject.IsDestroyed || Instance != this)
        {
            return;
        }
        InitializeMoney();
        UIManager.OnSuccess += SaveMoney;
    }

    protected override void Start() => animamtor = Transform.Find("MoneyImage")?.SceneObject.GetComponent<Animator>();

    protected override void OnDestroy() => UIManager.OnSuccess -= SaveMoney;

    private void Landed(SceneObject icon, bool saveMoney, float moneyValue)
    {
        if (saveMoney)
        {
            SaveMoney();
        }
        animamtor?.SetTrigger(SetMoneyTrigger);
        icon.SetActive(false);
        moneyList.Add(icon);
        ShowArrived(moneyValue);
        Vibrations.Light();
        GameSounds.Play(GameSounds.Coin);
    }

    /// <summary>Where a world point shows on screen, through the view being shown (a close-up when one is on).</summary>
    private Vector3 ScreenPoint(Vector3 world) => World.Cameras.WorldToScreenPoint(world);
}
