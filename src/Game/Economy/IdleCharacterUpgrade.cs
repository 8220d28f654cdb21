using Henhouse.Engine.Core;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;

namespace Henhouse.Game.Economy;

/// <summary>
/// The character's three upgrades: walking speed, carrying capacity (back and hand alike) and the value of one
/// money unit. Each has one saved level; the live value is always the scene's base value plus the increment
/// times that level, so what a purchase shows is exactly what the next start rebuilds.
/// </summary>
public sealed class IdleCharacterUpgrade : Component
{
    public IdleCharacterStack? idleCharacterStack;
    public JoystickControl? joystickControl;
    public SceneObject? upgradeButtons;
    public float speedUpgrade = 0.5f;
    public int stackUpgrade = 1;
    public int moneyIncomeUpgrade = 4;

    /// <summary>The last level of each upgrade; a stored level above it counts as it.</summary>
    public int speedMaxLevel = 10;
    public int stackMaxLevel = 10;
    public int moneyIncomeMaxLevel = 10;

    // The scene's values before any upgrade, taken once, so that repeated checks never add a bonus twice.
    private float baseSpeed;
    private int baseBack;
    private int baseHand;
    private float baseMoneyValue = -1f;

    // Walking speed granted by upgrade zones, kept apart from the panel's speed level.
    private float zoneSpeed;

    public int SpeedLevel => Math.Clamp(World.Store.GetInt(Key.SpeedUpgrade), 0, speedMaxLevel);

    public int StackLevel => Math.Clamp(World.Store.GetInt(Key.StackCountUpgrade), 0, stackMaxLevel);

    public int MoneyIncomeLevel => Math.Clamp(World.Store.GetInt(Key.MoneyIncomeUpgrade), 0, moneyIncomeMaxLevel);

    public void OpenUpgrades() => upgradeButtons?.SetActive(true);

    public void CloseUpgrades() => upgradeButtons?.SetActive(false);

    public void IncreaseSpeedUpgrade() => World.Store.SetInt(Key.SpeedUpgrade, SpeedLevel + 1);

    public void IncreaseStackCountUpgrade() => World.Store.SetInt(Key.StackCountUpgrade, StackLevel + 1);

    public void IncreaseMoneyIncomeUpgrade() => World.Store.SetInt(Key.MoneyIncomeUpgrade, MoneyIncomeLevel + 1);

    /// <summary>Sets the walking speed from its base and the stored level (at start and after a purchase alike).</summary>
    public void CheckCharacterSpeed(bool inStart)
    {
        if (joystickControl is not null)
        {
            joystickControl.movSpeed = baseSpeed + (speedUpgrade * SpeedLevel) + zoneSpeed;
        }
    }

    /// <summary>Sets both stack capacities from their base and the stored level.</summary>
    public void CheckCharacterStack(bool inStart)
    {
        if (idleCharacterStack is not null)
        {
            idleCharacterStack.maxObjectCountInBack = baseBack + (stackUpgrade * StackLevel);
            idleCharacterStack.maxObjectCountInHand = baseHand + (stackUpgrade * StackLevel);
        }
    }

    /// <summary>Sets the value of one money unit from the wallet's base value and the stored level.</summary>
    public void CheckMoneyIncome(bool inStart)
    {
        var wallet = MoneyManager.Instance;
        if (wallet is null)
        {
            return;
        }
        if (baseMoneyValue < 0f)
        {
            baseMoneyValue = wallet.moneyObjectValue;
        }
        wallet.moneyObjectValue = baseMoneyValue + (moneyIncomeUpgrade * MoneyIncomeLevel);
    }

    /// <summary>The walking speed the panel's speed at <paramref name="level"/> gives (zones' bonus included).</summary>
    public float SpeedAt(int level) => baseSpeed + (speedUpgrade * Math.Clamp(level, 0, speedMaxLevel)) + zoneSpeed;

    /// <summary>How many hens the back holds at capacity <paramref name="level"/> (the hands hold one fewer from the start).</summary>
    public int BackAt(int level) => baseBack + (stackUpgrade * Math.Clamp(level, 0, stackMaxLevel));

    /// <summary>The value of one money unit at income <paramref name="level"/>.</summary>
    public float MoneyValueAt(int level) =>
        (baseMoneyValue < 0f ? MoneyManager.Instance?.moneyObjectValue ?? 0f : baseMoneyValue) + (moneyIncomeUpgrade * Math.Clamp(level, 0, moneyIncomeMaxLevel));

    /// <summary>Walking speed added by an upgrade zone, on top of the panel's levels.</summary>
    public void AddZoneSpeed(float speed)
    {
        zoneSpeed += speed;
        CheckCharacterSpeed(false);
    }

    protected override void Awake()
    {
        idleCharacterStack = GetComponent<IdleCharacterStack>();
        joystickControl = GetComponent<JoystickControl>();
        baseSpeed = joystickControl?.movSpeed ?? 0f;
        baseBack = idleCharacterStack?.maxObjectCountInBack ?? 0;
        baseHand = idleCharacterStack?.maxObjectCountInHand ?? 0;
    }

    protected override void Start()
    {
        upgradeButtons = GameComponents.Instance?.upgradeButtons;
        var (store, log) = (World.Store, World.Log);
        DamagedSave.CheckedInt(store, log, Key.SpeedUpgrade, 0, speedMaxLevel, $"the walking-speed upgrade level (\"{Key.SpeedUpgrade}\")");
        DamagedSave.CheckedInt(store, log, Key.StackCountUpgrade, 0, stackMaxLevel, $"the carrying-capacity upgrade level (\"{Key.StackCountUpgrade}\")");
        DamagedSave.CheckedInt(store, log, Key.MoneyIncomeUpgrade, 0, moneyIncomeMaxLevel, $"the money-income upgrade level (\"{Key.MoneyIncomeUpgrade}\")");
        CheckCharacterSpeed(true);
        CheckCharacterStack(true);
        CheckMoneyIncome(true);
    }
}
