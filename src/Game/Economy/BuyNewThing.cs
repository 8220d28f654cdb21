using System.Collections;
using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Routines;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;

namespace Henhouse.Game.Economy;

/// <summary>
/// A stepped buy zone: while the character stands still on it, money flows from the wallet in steps of a
/// twentieth of the price until the area opens. What was paid in and whether the area is owned are saved
/// after every step, together with the balance, so a half-paid zone stays half paid and an opened one stays
/// open, whatever its price becomes later.
/// </summary>
public sealed class BuyNewThing : Component
{
    /// <summary>The shortest time between two pay steps, in game seconds.</summary>
    public const float StepInterval = 0.025f;

    /// <summary>A zone takes about this many steps to fill.</summary>
    public const int StepsPerPrice = 20;

    public const float SlideSeconds = 0.5f;
    public const float InOrderDelay = 0.15f;

    /// <summary>While money flows in, the money-spend effect plays at the character at most this often.</summary>
    public const float SpendEffectInterval = 0.6f;

    /// <summary>A bought area's content grows into place over this long.</summary>
    public const float PopInSeconds = 0.45f;

    public float cost = 20f;

    /// <summary>What the area is called ("CUTTING MACHINE"): the notice its purchase brings names it.</summary>
    public string title = "";

    /// <summary>Where the area's content stands: its purchase's confetti bursts there.</summary>
    public Vector3 contentPlace;
    public float openedPart;
    public Image? image;
    public Text? text;
    public SceneObject? notEnoughWarning;
    public SceneObject? canvas;
    public SceneObject? oldArea;
    public SceneObject? newArea;
    public float time;
    public string saveName = "";
    public SceneObject[] objectsToOpenAfterBuy = [];
    public SceneObject[] objectsToCloseAfterBuy = [];
    public SceneObject[] objectsToOpenInOrderAfterBuy = [];

    /// <summary>Fired when the zone opens as newly bought, never when an owned zone is restored at start.</summary>
    public OnboardingPoint? onboardingPoint;

    /// <summary>The area is owned: saved on its own, so a later price change cannot close it again.</summary>
    public bool isOwned;

    // A price of zero or less cannot be paid in steps; such a zone is refused at start and takes no money.
    private bool refused;

    private float lastSpendEffect = float.NegativeInfinity;

    public float Cost() => cost;

    public float OpenedPart() => openedPart;

    public bool IsOpen => isOwned;

    public bool IsRefused => refused;

    /// <summary>The money taken per step: a twentieth of the price, whole, and at least 1 so that a cheap zone still opens.</summary>
    public int StepSize => Math.Max(1, (int)cost / StepsPerPrice);

    [NonSerialized]
    private readonly CachedKey paidKey = new();

    [NonSerialized]
    private readonly CachedKey ownedKey = new();

    public string PaidKey => paidKey.Of(Key.IsBoughtPrefix, Name, saveName);

    public string OwnedKey => ownedKey.Of(Key.AreaOwnedPrefix, Name, saveName);

    /// <summary>One pay step; the interaction hub calls it every frame while the character rests on the zone.</summary>
    public void OpeningProcess()
    {
        if (refused || isOwned || World.Time.Time - time <= StepInterval)
        {
            return;
        }
        var wallet = MoneyManager.Instance;
        if (wallet is null)
        {
            return;
        }
        // Money still flying to the counter is the player's, but not yet in view: only what is shown is spent.
        double held = wallet.DisplayedMoney;
        if (held <= 0)
        {
            notEnoughWarning?.SetActive(true);
            return;
        }
        notEnoughWarning?.SetActive(false);
        float step = StepSize;
        float remaining = cost - openedPart;
        float pay = held > step && remaining >= step ? step : remaining <= held ? remaining : (float)held;

        using (new PreferenceBatch(World.Store))
        {
            if (!wallet.TrySpend(pay))
            {
                return;
            }
            openedPart += pay;
            time = World.Time.Time;
            if (openedPart >= cost)
            {
                openedPart = cost;
                isOwned = true;
                World.Store.SetInt(OwnedKey, 1);
            }
            World.Store.SetFloat(PaidKey, openedPart);
            ShowProgress();
            PlaySpendEffect();
            if (isOwned)
            {
                Opened();
            }
        }
    }

    public void CloseNotEnoughWarning() => notEnoughWarning?.SetActive(false);

    /// <summary>The start-up reset: what this zone opens is hidden, what it closes is shown, until it restores itself.</summary>
    public void InitializeOtherObjectsAffectedByThisArea()
    {
        SetAll(objectsToOpenAfterBuy, false);
        SetAll(objectsToOpenInOrderAfterBuy, false);
        SetAll(objectsToCloseAfterBuy, true);
    }

    public void OpenArea()
    {
        if (canvas is not null)
        {
            var trigger = canvas.GetComponent<Collider>();
            if (trigger is not null)
            {
                trigger.Enabled = false;
            }
            canvas.SetActive(false);
        }
        oldArea?.SetActive(false);
        newArea?.SetActive(true);
    }

    public void CloseArea()
    {
        canvas?.SetActive(true);
        oldArea?.SetActive(true);
        newArea?.SetActive(false);
    }

    public void ArrangeObjectAffectedByThisAfterBought(bool newBought)
    {
        SetAll(objectsToOpenAfterBuy, true);
        SetAll(objectsToCloseAfterBuy, false);
        StartRoutine(OpenObjectsInOrder(newBought ? InOrderDelay : 0f));
    }

    public IEnumerator OpenObjectsInOrder(float delay)
    {
        foreach (var obj in objectsToOpenInOrderAfterBuy)
        {
            if (obj.IsAlive())
            {
                obj.SetActive(true);
            }
            yield return delay > 0f ? Wait.Seconds(delay) : null;
        }
    }

    public void OpenAreaNew()
    {
        OpenArea();
        ArrangeObjectAffectedByThisAfterBought(true);
        BoughtContent()?.NewBought();
        OnboardingPoint.Fire(onboardingPoint);
    }

    public void OpenAreaInStart()
    {
        OpenArea();
        ArrangeObjectAffectedByThisAfterBought(false);
        BoughtContent()?.Bought();
    }

    /// <summary>Slides the character to the zone's "PlayerPositionAfterOpened" point, off the pad it has just bought.</summary>
    public void CheckSliding()
    {
        var target = Transform.Find("PlayerPositionAfterOpened");
        var player = GameComponents.Instance?.player;
        if (target is null || player is null)
        {
            return;
        }
        var controller = player.GetComponent<CharacterController>();
        if (controller is not null)
        {
            controller.Enabled = false;
        }
        var p = player.Transform.Position;
        player.Transform.TweenMove(new Vector3(target.Position.X, p.Y, target.Position.Z), SlideSeconds).OnComplete(() =>
        {
            if (controller.IsAlive())
            {
                controller.Enabled = true;
            }
        });
    }

    protected override void Awake() => Load();

    protected override void Start()
    {
        // Read again: a zone made during play gets its price and save name after its creation.
        Load();
        CheckPaidIn();
        if (!(cost > 0f))
        {
            refused = true;
            World.Log.Warn($"buy zone {Name}{saveName}: its price {cost.ToString(CultureInfo.InvariantCulture)} is not above 0; it stays closed and takes no money.");
        }
        if (!isOwned && !refused && openedPart >= cost)
        {
            // Paid in full under an earlier, higher price: the area is the player's.
            isOwned = true;
            World.Store.SetInt(OwnedKey, 1);
        }
        if (isOwned)
        {
            openedPart = Math.Max(openedPart, cost);
            OpenAreaInStart();
        }
        else
        {
            CloseArea();
        }
        ShowProgress();
    }

    /// <summary>The content (the first child of the new area, standing where the area is) grows from small into place.</summary>
    private void PopIn()
    {
        if (newArea is null || newArea.Transform.ChildCount == 0)
        {
            return;
        }
        var content = newArea.Transform.GetChild(0);
        var size = content.LocalScale;
        content.LocalScale = size * 0.2f;
        content.TweenScale(size, PopInSeconds).SetEase(Ease.OutBack).OnComplete(static (Transform grown) => grown.TweenPunchScale(grown.LocalScale * 0.12f, 0.45f, swings: 3), content);
    }

    private void PlaySpendEffect()
    {
        if (time - lastSpendEffect < SpendEffectInterval)
        {
            return;
        }
        lastSpendEffect = time;
        GameSounds.Play(GameSounds.Coin);
        GameComponents.Instance?.player?.GetComponent<IdleCharacterCollision>()?.InstantiateMoney();
    }

    private void Load()
    {
        openedPart = World.Store.GetFloat(PaidKey);
        isOwned = World.Store.GetInt(OwnedKey) == 1;
    }

    /// <summary>
    /// A saved amount that is not one (NaN, an infinity), below nothing or above the price cannot have been paid:
    /// it is reported, the save kept aside, and brought within [0, price]; not-an-amount counts as nothing paid,
    /// and an owned area stays owned, paid in full.
    /// </summary>
    private void CheckPaidIn()
    {
        if (refused || !World.Store.HasKey(PaidKey) || (openedPart >= 0f && openedPart <= cost))
        {
            return;
        }
        float kept = isOwned ? cost : float.IsFinite(openedPart) ? Math.Clamp(openedPart, 0f, cost) : 0f;
        DamagedSave.Report(World.Store, World.Log, $"the save says {openedPart.ToString(CultureInfo.InvariantCulture)} was paid into the pad of {Name}{saveName} (\"{PaidKey}\"), which costs {cost.ToString(CultureInfo.InvariantCulture)}: that cannot be; going on with {kept.ToString(CultureInfo.InvariantCulture)} paid{(isOwned ? ", the area still owned" : "")}");
        openedPart = kept;
        World.Store.SetFloat(PaidKey, kept);
    }

    private void Opened()
    {
        OpenAreaNew();
        PopIn();
        GameComponents.Instance?.player?.GetComponent<IdleCharacterCollision>()?.OpenedNewArea();
        CheckSliding();
        var animator = Transform.Find("NewArea")?.SceneObject.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Enabled = true;
        }
        Vibrations.Succes();
        GameSounds.Play(GameSounds.CashRegister);
        Ui.AreaToast.Announce(World, title);
        GameComponents.Instance?.Confetti().Burst(contentPlace);
    }

    private void ShowProgress()
    {
        if (image is not null)
        {
            image.FillAmount = cost > 0f ? openedPart / cost : 0f;
        }
        if (text is not null)
        {
            text.Value = NumberTexts.Of(Math.Max(0f, cost - openedPart), "$", "0", CultureInfo.InvariantCulture);
        }
    }

    private Buyable? BoughtContent() =>
        newArea is not null && newArea.Transform.ChildCount > 0 ? newArea.Transform.GetChild(0).SceneObject.GetComponent<Buyable>() : null;

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var obj in objects)
        {
            if (obj.IsAlive())
            {
                obj.SetActive(active);
            }
        }
    }
}
