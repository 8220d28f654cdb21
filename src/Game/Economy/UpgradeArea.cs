using System.Collections;
using System.Globalization;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Routines;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;

namespace Henhouse.Game.Economy;

/// <summary>
/// An upgrade zone: a priced patch with its own level, whose price grows by half (rounded down) at each level.
/// A zone tagged "SpeedUpgrade" also adds one unit of walking speed per level above the first. The new level,
/// the new price and the balance are saved together the moment a level is paid; the fill only shows it.
/// </summary>
public sealed class UpgradeArea : Component
{
    public const float WarningSeconds = 1f;
    public const string MaxText = "MAX";

    public float needMoneyCount = 100f;
    public Image? fillImage;
    public Text? textMP;
    public bool isOpenProcess;
    public int level = 1;

    /// <summary>The last level the zone can reach; from there it shows "MAX" and takes no money.</summary>
    public int maxLevel = 10;

    public JoystickControl? jControl;
    public IdleCharacterCollision? characterCollision;

    [NonSerialized]
    private readonly CachedKey priceKey = new();

    [NonSerialized]
    private readonly CachedKey levelKey = new();

    public string PriceKey => priceKey.Of(Key.NeedMoneyCountPrefix, Name);

    public string LevelKey => levelKey.Of(Key.LevelPrefix, Name);

    public bool IsMaxed => level >= maxLevel;

    /// <summary>The price after <paramref name="price"/>: half of it, rounded down, is added.</summary>
    public static float NextPrice(float price) => price + MathF.Truncate(price * 0.5f);

    /// <summary>One level purchase at the zone.</summary>
    public void SetMoneyToUpgradeArea()
    {
        if (isOpenProcess || IsMaxed)
        {
            return;
        }
        isOpenProcess = true;
        var wallet = MoneyManager.Instance;
        if (wallet is not null && needMoneyCount > 0f && Pay(wallet))
        {
            Vibrations.Succes();
            characterCollision?.InstantiateMoney();
            if (CompareTag(Tags.SpeedUpgrade))
            {
                AddSpeed(1f);
            }
            StartRoutine(Fill());
        }
        else
        {
            Vibrations.Failure();
            Transform.Find("Canvas/NotEnough")?.SceneObject.SetActive(true);
            StartRoutine(Warning());
        }
    }

    /// <summary>Takes the price and saves the next level and price in one write; nothing when the wallet is short.</summary>
    private bool Pay(MoneyManager wallet)
    {
        using (new PreferenceBatch(World.Store))
        {
            if (wallet.DisplayedMoney < needMoneyCount || !wallet.TrySpend(needMoneyCount))
            {
                return false;
            }
            needMoneyCount = NextPrice(needMoneyCount);
            level++;
            World.Store.SetFloat(PriceKey, needMoneyCount);
            World.Store.SetInt(LevelKey, level);
            return true;
        }
    }

    protected override void Start()
    {
        var player = World.Find(Tags.Player);
        characterCollision = player?.GetComponent<IdleCharacterCollision>();
        jControl = player?.GetComponent<JoystickControl>();
        needMoneyCount = World.Store.GetFloat(PriceKey, needMoneyCount);
        level = World.Store.GetInt(LevelKey, level);
        if (CompareTag(Tags.SpeedUpgrade) && level > 1)
        {
            AddSpeed(level - 1);
        }
        fillImage = Transform.Find("Canvas/Image")?.SceneObject.GetComponent<Image>();
        textMP = Transform.Find("Canvas/TextMP")?.SceneObject.GetComponent<Text>();
        ShowPrice();
    }

    private void AddSpeed(float speed)
    {
        var upgrade = jControl?.GetComponent<IdleCharacterUpgrade>();
        if (upgrade is not null)
        {
            upgrade.AddZoneSpeed(speed);
        }
        else if (jControl is not null)
        {
            jControl.movSpeed += speed;
        }
    }

    private IEnumerator Fill()
    {
        float velocity = 0f;
        while (fillImage is not null && fillImage.FillAmount < 0.999f)
        {
            float dt = World.Time.DeltaTime;
            fillImage.FillAmount = Smoothing.SmoothDamp(fillImage.FillAmount, 1f, ref velocity, 0.1f * dt, 10f, dt);
            yield return null;
        }
        if (fillImage is not null)
        {
            fillImage.FillAmount = 0f;
        }
        ShowPrice();
        isOpenProcess = false;
    }

    private IEnumerator Warning()
    {
        yield return Wait.Seconds(WarningSeconds);
        Transform.Find("Canvas/NotEnough")?.SceneObject.SetActive(false);
        isOpenProcess = false;
    }

    private void ShowPrice()
    {
        if (textMP is not null)
        {
            textMP.Value = IsMaxed ? MaxText : NumberTexts.Of(MathF.Truncate(needMoneyCount), "$", "0", CultureInfo.InvariantCulture);
        }
    }
}
