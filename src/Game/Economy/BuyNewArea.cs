using System.Collections;
using System.Globalization;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Routines;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;

namespace Henhouse.Game.Economy;

/// <summary>
/// A buy zone paid in one go. The money and the ownership are saved together the moment it is paid, so that a
/// kill during the one-second fill neither loses the money nor the area; the fill then opens what it shows.
/// A short balance takes nothing and shows "NotEnough" for a second.
/// </summary>
public sealed class BuyNewArea : Component
{
    public const float WarningSeconds = 1f;

    public float needMoneyCount;
    public Image? fillImage;
    public Text? textMP;
    public bool isOpenProcess;
    public int isBought;
    public IdleCharacterCollision? characterCollision;

    [NonSerialized]
    private readonly CachedKey boughtKey = new();

    public string BoughtKey => boughtKey.Of(Key.IsBoughtPrefix, Name);

    /// <summary>One purchase attempt.</summary>
    public void UnlockNewArea()
    {
        if (isOpenProcess || isBought == 1)
        {
            return;
        }
        isOpenProcess = true;
        var wallet = MoneyManager.Instance;
        if (wallet is not null && needMoneyCount > 0f && Pay(wallet))
        {
            Vibrations.Succes();
            characterCollision?.InstantiateMoney();
            StartRoutine(Fill());
        }
        else
        {
            Vibrations.Failure();
            Child("Canvas/NotEnough")?.SetActive(true);
            StartRoutine(Warning());
        }
    }

    /// <summary>Takes the price and marks the area bought in one write; nothing when the wallet is short.</summary>
    private bool Pay(MoneyManager wallet)
    {
        using (new PreferenceBatch(World.Store))
        {
            if (wallet.DisplayedMoney < needMoneyCount || !wallet.TrySpend(needMoneyCount))
            {
                return false;
            }
            isBought = 1;
            World.Store.SetInt(BoughtKey, 1);
            return true;
        }
    }

    protected override void Start()
    {
        characterCollision = World.Find(Tags.Player)?.GetComponent<IdleCharacterCollision>();
        isBought = World.Store.GetInt(BoughtKey);
        if (isBought == 1)
        {
            ShowBought();
            return;
        }
        fillImage = Child("Canvas/Image")?.GetComponent<Image>();
        textMP = Child("Canvas/TextMP")?.GetComponent<Text>();
        if (textMP is not null)
        {
            textMP.Value = NumberTexts.Of(MathF.Truncate(needMoneyCount), "$", "0", CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator Fill()
    {
        float velocity = 0f;
        while (fillImage is not null && fillImage.FillAmount < 1f)
        {
            float dt = World.Time.DeltaTime;
            fillImage.FillAmount = Smoothing.SmoothDamp(fillImage.FillAmount, 1f, ref velocity, 0.1f * dt, 10f, dt);
            if (fillImage.FillAmount > 0.999f)
            {
                fillImage.FillAmount = 1f;
            }
            yield return null;
        }
        ShowBought();
        isOpenProcess = false;
    }

    private IEnumerator Warning()
    {
        yield return Wait.Seconds(WarningSeconds);
        Child("Canvas/NotEnough")?.SetActive(false);
        isOpenProcess = false;
    }

    private void ShowBought()
    {
        var box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            box.Enabled = false;
        }
        Child("Canvas")?.SetActive(false);
        Child("NewArea")?.SetActive(true);
    }

    private SceneObject? Child(string path) => Transform.Find(path)?.SceneObject;
}
