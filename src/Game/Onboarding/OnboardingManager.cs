using System.Collections;
using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Routines;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// Leads a new player through <see cref="onboardings"/>, one step at a time. A step waits for its condition
/// (money, a buy zone's price, an object opened), is presented <see cref="transitionTimeBetweenSteps"/> later
/// (the helper panel, the arrow from the player to its point, the edge pointer, its camera, its open lists),
/// and is completed when its point fires. Completion applies its after lists, is saved, and starts the next
/// step. Completed steps are restored on the next launch; once the last one is done the onboarding, its
/// cameras and its points remove themselves for good.
/// <para>
/// Only the current step's point completes it. A firing that comes while the step is still waiting or being
/// presented is kept and taken as soon as the step is presented, and nothing is saved for a point until its
/// step takes it, so an early completion is neither lost nor makes the point unusable. A buy step whose zone
/// is already owned completes itself (bought early, or bought just before a restart), and so does a step that asks
/// to collect a pile that holds nothing any more.
/// </para>
/// <para>
/// A new player is never left without a lead. While a step waits for money the wallet does not hold, the panel and
/// the arrow send the player to earn it (<see cref="errands"/>: sell at the truck, collect, catch hens to sell); while
/// a shown step needs something carried (<see cref="Onboardings.needs"/>) that the player has none of, they lead to
/// where to get it first. Then they go back to the step. The arrow follows the walkable way (<see cref="route"/>),
/// drawn by <see cref="OnboardingArrow"/>.
/// </para>
/// </summary>
public sealed class OnboardingManager : Component
{
    public enum StepPhase
    {
        /// <summary>The current step waits for its condition.</summary>
        Waiting,

        /// <summary>Its condition held: it is shown after the transition time.</summary>
        Presenting,

        /// <summary>It is shown; its point's firing completes it.</summary>
        Presented,
    }

    public const string ArrowName = "Cube";

    /// <summary>A detour starts, or changes to another, only once it was called for this long: a station between two items does not flicker the panel.</summary>
    public const float DetourSettleSeconds = 0.3f;
    public const float FadeSeconds = 0.4f;

    /// <summary>The strip's texture repeats once per this many units of its z scale.</summary>
    public const float ArrowTiling = 3f;

    public Transform? arrow;
    public float transitionTimeBetweenSteps = 1.5f;
    public float transitionTimeBetweenCameras = 1.5f;
    // The scene builds its one manager's steps, and no template copies a manager; a copy would share the steps'
    // progress (isShowed) with the original.
    [SharedByCopies]
    public List<Onboardings> onboardings = [];

    /// <summary>The arrow's scroll (its texture's y offset), one tile a second.</summary>
    public Vector2 arrowTextureOffset;
    public Vector2 arrowTextureScale = Vector2.One;

    /// <summary>Where the arrow points, while <see cref="hasTarget"/>.</summary>
    public Vector3 currentTarget;
    public bool hasTarget;

    /// <summary>True from a completion until the next step is presented.</summary>
    public bool isInTransitioProcess;
    public bool isWaitForMoney;
    public bool isWaitForChicken;
    public bool isWaitForAnObjectOpened;

    /// <summary>Completed steps, which is the index of the current step.</summary>
    public int currentOnboardingNumber;

    public Image? onboardingHelperImage;
    public Text? onboardingHelperText;
    public SceneObject? helperBackground;
    public IdleCharacterStack? stack;

    /// <summary>The screen-edge pointer, aimed at the current step's point.</summary>
    public ItemPointer? itemPointer;

    /// <summary>The chevrons along the arrow and the marker over its target.</summary>
    public GuideArrow? guide;
    public OnboardingHistory? history;
    public StepPhase phase;

    /// <summary>The current step's point fired before the step could take it; taken once it is presented.</summary>
    public bool completionWaiting;

    /// <summary>Where things come from on the site: the detours that earn money or fetch what a step needs.</summary>
    [NonSerialized]
    public IGuideErrands? errands;

    /// <summary>The walkable way the arrow follows; the straight line without one.</summary>
    [NonSerialized]
    public IGuideRoute? route;

    /// <summary>A detour is on show instead of the step: <see cref="detour"/> says what and where.</summary>
    public bool hasDetour;
    public GuideHint detour;

    [NonSerialized]
    private readonly OnboardingArrow drawing = new();

    [NonSerialized]
    private string? detourCalledFor;

    [NonSerialized]
    private float detourCalledSince;

    /// <summary>The frame the current step was shown: a detour it calls for at once replaces it before it is seen.</summary>
    [NonSerialized]
    private int presentedFrame = -1;

    /// <summary>What the pointer aims at during a detour: an empty object moved to the detour's target.</summary>
    [NonSerialized]
    private Transform? detourMark;

    [NonSerialized]
    private int chickensShown = -1;

    public bool IsFinished => World.Store.GetInt(Key.OnboardingisAllTutorialDone) == 1;

    public Onboardings? CurrentStep => currentOnboardingNumber < onboardings.Count ? onboardings[currentOnboardingNumber] : null;

    public static string ShowedKey(Onboardings step) => Key.IsShowedPrefix + step.Name;

    /// <summary>The text of a chicken step with <paramref name="onBack"/> hens carried: "CATCH 5 HENS 2/5".</summary>
    public static string ChickenText(Onboardings step, int onBack) =>
        step.chickenCountNeed > 0
            ? step.helperText + " " + onBack.ToString(CultureInfo.InvariantCulture) + "/" + step.chickenCountNeed.ToString(CultureInfo.InvariantCulture)
            : step.helperText;

    /// <summary>A point fired: it completes the current step when it is that step's point, and does nothing otherwise.</summary>
    public void PointReached(OnboardingPoint point)
    {
        var step = CurrentStep;
        if (step is null || IsDestroyed || step.Point != point)
        {
            return;
        }
        if (phase == StepPhase.Presented)
        {
            Complete(step);
        }
        else
        {
            completionWaiting = true;
        }
    }

    public void OpenAndChangeOnboardingHelper(Onboardings step) =>
        ShowPanel(step.needChicken ? ChickenText(step, BackCount()) : step.helperText, step.helperImage);

    /// <summary>Fades the panel in with <paramref name="text"/> and <paramref name="picture"/>; an empty text or no picture leaves that part as it is.</summary>
    private void ShowPanel(string text, string? picture)
    {
        if (picture is not null && onboardingHelperImage is not null)
        {
            onboardingHelperImage.SpriteId = picture;
            FadeIn(onboardingHelperImage);
            onboardingHelperImage.SceneObject.SetActive(true);
            helperBackground?.SetActive(true);
        }
        if (text.Length > 0 && onboardingHelperText is not null)
        {
            onboardingHelperText.Value = text;
            FadeIn(onboardingHelperText);
            onboardingHelperText.Transform.Parent?.SceneObject.SetActive(true);
            helperBackground?.SetActive(true);
        }
    }

    public void CloseOnboardingHelper()
    {
        onboardingHelperImage?.SceneObject.SetActive(false);
        onboardingHelperText?.Transform.Parent?.SceneObject.SetActive(false);
        helperBackground?.SetActive(false);
    }

    public void OpenArrow() => arrow?.SceneObject.SetActive(true);

    public void CloseArrow() => drawing.Hide(this);

    /// <summary>The arrow as last drawn: the player, then the corners of the walkable way to the target.</summary>
    public List<Vector3> ArrowPath => drawing.Path;

    /// <summary>Shows or hides the arrow for the current step or its detour (after every frame).</summary>
    public void SetArrow()
    {
        var step = CurrentStep;
        if (hasDetour && detourMark is not null)
        {
            drawing.Show(this, detour.Target, detourMark, 0f);
            return;
        }
        if (!hasTarget || step is null || step.dontNeedArrow || !CanAfford(step) || !step.transform.IsAlive())
        {
            CloseArrow();
            return;
        }
        SetLineArrow();
    }

    /// <summary>Lays the arrow along the walkable way from the player to the step's point, the pointer aimed at the point.</summary>
    public void SetLineArrow()
    {
        if (CurrentStep is { } step && step.transform.IsAlive())
        {
            drawing.Show(this, ArrowTarget(step), step.transform, step.markerHeight);
        }
    }

    /// <summary>Removes the onboarding for good: its cameras, its points, its arrow and itself.</summary>
    public void CloseOnboardingAndPoints()
    {
        foreach (var step in onboardings)
        {
            DestroyLive(step.camera);
            DestroyLive(step.transform?.SceneObject);
        }
        CloseOnboardingHelper();
        hasTarget = false;
        hasDetour = false;
        CloseArrow();
        DestroyLive(guide?.SceneObject);
        DestroyLive(detourMark?.SceneObject);
        World.Destroy(SceneObject);
    }

    public IEnumerator TransitionToNextStep(Onboardings step)
    {
        yield return Wait.Seconds(transitionTimeBetweenSteps);
        if (step != CurrentStep)
        {
            yield break;
        }
        if (step.helperText.Length > 0 || step.helperImage is not null)
        {
            OpenAndChangeOnboardingHelper(step);
        }
        else
        {
            CloseOnboardingHelper();
        }
        chickensShown = BackCount();
        SetTarget(step);
        if (step.camera.IsAlive())
        {
            step.camera.SetActive(true);
            StartRoutine(SetFalseCamera(step.camera));
        }
        SetAll(step.openObjects, true);
        Enable(step.openColliders, true);
        phase = StepPhase.Presented;
        presentedFrame = World.Time.FrameCount;
        isInTransitioProcess = false;
        history?.Presented(currentOnboardingNumber, World.Time.Time);
        if (completionWaiting)
        {
            Complete(step);
        }
    }

    public IEnumerator SetFalseCamera(SceneObject camera)
    {
        yield return Wait.Seconds(transitionTimeBetweenCameras);
        if (camera.IsAlive())
        {
            camera.SetActive(false);
        }
        yield return Wait.Seconds(transitionTimeBetweenCameras * 2f);
        DestroyLive(camera);
    }

    protected override void Awake()
    {
        arrow ??= Transform.Find(ArrowName);
        detourMark = World.CreateObject("DetourTarget").Transform;
        foreach (var step in onboardings)
        {
            if (step.Name.Length == 0 && step.transform.IsAlive())
            {
                step.Name = step.transform.SceneObject.Name;
            }
        }
        history?.Begin(onboardings);
        if (IsFinished)
        {
            // Every step was completed: what they opened stays open and what they closed stays closed.
            foreach (var step in onboardings)
            {
                step.isShowed = true;
            }
            InitializeObjectsThatShouldOpenOrClose();
            history?.AllRestored(onboardings.Count);
            currentOnboardingNumber = onboardings.Count;
            CloseOnboardingAndPoints();
            return;
        }
        SetIsShowedValues();
        InitializeObjectsThatShouldOpenOrClose();
        history?.AllRestored(currentOnboardingNumber);
        isInTransitioProcess = true;
        CloseOnboardingHelper();
        hasTarget = false;
        CloseArrow();
    }

    protected override void Start()
    {
        stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        FollowPlayer();
        // The first step is shown whatever its condition: a new player always sees where to begin.
        if (currentOnboardingNumber == 0 && CurrentStep is not null)
        {
            StartPresenting();
        }
        SetOnboardingStep();
    }

    protected override void LateUpdate()
    {
        FollowPlayer();
        SetOnboardingStep();
        UpdateDetour();
        SetArrow();
    }

    /// <summary>Starts, changes or ends the detour the current step calls for: money to earn, or something to fetch first.</summary>
    private void UpdateDetour()
    {
        var step = CurrentStep;
        GuideHint hint = default;
        bool wanted = false;
        if (step is not null && errands is not null && !IsDestroyed)
        {
            if ((phase == StepPhase.Waiting && isWaitForMoney) || (phase == StepPhase.Presented && !CanAfford(step)))
            {
                wanted = errands.TryEarn(Threshold(step), out hint);
            }
            else if (phase == StepPhase.Presented && step.needs is not null)
            {
                wanted = errands.TryFetch(step.needs, step.needsMode, out hint);
            }
        }

        if (wanted)
        {
            bool changed = !hasDetour || !string.Equals(hint.Text, detour.Text, StringComparison.Ordinal) || !string.Equals(hint.Picture, detour.Picture, StringComparison.Ordinal);
            // A detour starts or changes only once called for a moment (an item still on its way, a bucket
            // handed over at the counter, leaves the hands empty for a few frames before the step sees it), but
            // one the step calls for as it is shown takes its place at once.
            bool atOnce = !hasDetour && phase == StepPhase.Presented && presentedFrame == World.Time.FrameCount;
            if (changed && !atOnce && !Settled(hint.Text))
            {
                return;
            }
            detourCalledFor = null;
            detour = hint;
            hasDetour = true;
            if (detourMark is not null)
            {
                detourMark.Position = hint.Target;
            }
            if (changed)
            {
                ShowPanel(hint.Text, hint.Picture);
            }
        }
        else
        {
            detourCalledFor = null;
            if (hasDetour)
            {
                EndDetour(step);
            }
        }
    }

    /// <summary>Whether the detour <paramref name="text"/> has been called for, without a break, for <see cref="DetourSettleSeconds"/>.</summary>
    private bool Settled(string text)
    {
        float now = World.Time.Time;
        if (!string.Equals(text, detourCalledFor, StringComparison.Ordinal) || now < detourCalledSince)
        {
            detourCalledFor = text;
            detourCalledSince = now;
        }
        return now - detourCalledSince >= DetourSettleSeconds;
    }

    /// <summary>Back from a detour: the step's own panel when it is shown, else nothing until it is.</summary>
    private void EndDetour(Onboardings? step)
    {
        hasDetour = false;
        detour = default;
        if (phase == StepPhase.Presented && step is not null)
        {
            OpenAndChangeOnboardingHelper(step);
        }
        else
        {
            CloseOnboardingHelper();
        }
    }

    /// <summary>Where the arrow leads for a shown step: its point, or for a pile to collect, the middle of the money lying there (a small pile lies to one side).</summary>
    private Vector3 ArrowTarget(Onboardings step)
    {
        if (step.collectPile?.GetComponentInChildren<Engine.Physics.Collider>() is { } trigger && step.collectPile.openMoneyCount + step.collectPile.pendingMoneyCount > 0)
        {
            var (min, max) = trigger.WorldBounds;
            return new Vector3((min.X + max.X) * 0.5f, currentTarget.Y, (min.Z + max.Z) * 0.5f);
        }
        return currentTarget;
    }

    /// <summary>The money a money or buy step waits for.</summary>
    private static float Threshold(Onboardings step) =>
        step.needMoney ? step.moneyNeed : step.buyScript is { } zone ? zone.Cost() - zone.OpenedPart() : 0f;

    /// <summary>Looks at the current step: starts its presentation when its condition holds, completes it when its completion waits.</summary>
    public void SetOnboardingStep()
    {
        var step = CurrentStep;
        if (step is null || IsDestroyed)
        {
            return;
        }
        if ((step.buyScript is not null && step.buyScript.IsOpen) || (step.collectPile is not null && step.collectPile.UnitsHeld == 0))
        {
            completionWaiting = true;
        }
        if (step.needChicken)
        {
            ItemNeedsChicken(step);
        }
        if (phase == StepPhase.Waiting)
        {
            if (completionWaiting || ConditionHolds(step))
            {
                StartPresenting();
            }
        }
        else if (phase == StepPhase.Presented && completionWaiting)
        {
            Complete(step);
        }
    }

    private void ItemNeedsChicken(Onboardings step)
    {
        int onBack = BackCount();
        if (phase == StepPhase.Presented && !hasDetour && onBack != chickensShown && onboardingHelperText is not null && step.chickenCountNeed > 0)
        {
            chickensShown = onBack;
            onboardingHelperText.Value = ChickenText(step, onBack);
        }
        isWaitForChicken = onBack < step.ChickensToComplete;
        if (!isWaitForChicken)
        {
            OnboardingPoint.Fire(step.Point);
        }
    }

    private bool ConditionHolds(Onboardings step)
    {
        var wallet = MoneyManager.Instance;
        double money = wallet is null ? 0 : wallet.money;
        isWaitForMoney = false;
        isWaitForAnObjectOpened = false;
        if (step.needMoney)
        {
            isWaitForMoney = money < step.moneyNeed;
            return !isWaitForMoney;
        }
        if (step.buyScript is not null)
        {
            isWaitForMoney = money < step.buyScript.Cost() - step.buyScript.OpenedPart();
            return !isWaitForMoney;
        }
        if (step.needObjectOpened is not null)
        {
            isWaitForAnObjectOpened = !step.needObjectOpened.ActiveInHierarchy;
            return !isWaitForAnObjectOpened;
        }
        return true;
    }

    private bool CanAfford(Onboardings step)
    {
        var wallet = MoneyManager.Instance;
        double money = wallet is null ? 0 : wallet.money;
        if (step.needMoney && money < step.moneyNeed)
        {
            return false;
        }
        return step.buyScript is null || step.buyScript.IsOpen || money >= step.buyScript.Cost() - step.buyScript.OpenedPart();
    }

    private void StartPresenting()
    {
        if (phase != StepPhase.Waiting)
        {
            return;
        }
        phase = StepPhase.Presenting;
        isInTransitioProcess = true;
        isWaitForMoney = false;
        isWaitForAnObjectOpened = false;
        StartRoutine(TransitionToNextStep(CurrentStep!));
    }

    private void Complete(Onboardings step)
    {
        int index = currentOnboardingNumber;
        bool last = index == onboardings.Count - 1;
        var point = step.Point;
        hasDetour = false;
        detour = default;
        CloseOnboardingHelper();
        using (new PreferenceBatch(World.Store))
        {
            if (point is not null)
            {
                World.Store.SetInt(point.FinishedKey, 1);
            }
            World.Store.SetInt(ShowedKey(step), 1);
            if (last)
            {
                World.Store.SetInt(Key.OnboardingisAllTutorialDone, 1);
            }
        }
        if (point is not null)
        {
            point.isShowed = true;
        }
        step.isShowed = true;
        ApplyAfter(step);
        DestroyLive(step.transform?.SceneObject);
        history?.Completed(index, World.Time.Time);

        hasTarget = false;
        completionWaiting = false;
        chickensShown = -1;
        phase = StepPhase.Waiting;
        isInTransitioProcess = true;
        isWaitForChicken = false;
        currentOnboardingNumber++;
        if (last)
        {
            CloseOnboardingAndPoints();
            return;
        }
        CloseArrow();
        SetOnboardingStep();
    }

    private void SetIsShowedValues()
    {
        foreach (var step in onboardings)
        {
            if (World.Store.GetInt(ShowedKey(step)) == 0)
            {
                break;
            }
            step.isShowed = true;
            currentOnboardingNumber++;
            DestroyLive(step.transform?.SceneObject);
        }
    }

    /// <summary>Puts every list where its step leaves it: completed steps opened (and closed) as completion left them, the others hidden.</summary>
    private void InitializeObjectsThatShouldOpenOrClose()
    {
        foreach (var step in onboardings)
        {
            var point = step.Point;
            if (point is not null)
            {
                point.isShowed = step.isShowed;
            }
            SetAll(step.openObjects, step.isShowed);
            SetAll(step.openObjectsAfter, step.isShowed);
            Enable(step.openColliders, step.isShowed);
            Enable(step.openCollidersAfter, step.isShowed);
            if (step.isShowed)
            {
                SetAll(step.closeObjectsAfter, false);
            }
        }
    }

    private static void ApplyAfter(Onboardings step)
    {
        SetAll(step.openObjectsAfter, true);
        SetAll(step.closeObjectsAfter, false);
        Enable(step.openColliders, true);
        Enable(step.openCollidersAfter, true);
    }

    private void SetTarget(Onboardings step)
    {
        hasTarget = step.transform.IsAlive();
        currentTarget = hasTarget ? step.transform!.Position : Vector3.Zero;
    }

    private void FollowPlayer()
    {
        if (stack.IsAlive())
        {
            Transform.Position = stack.Transform.Position;
        }
    }

    private int BackCount() => stack is null ? 0 : stack.backStackingList.Count;

    private static void FadeIn<T>(T graphic) where T : Graphic
    {
        graphic.KillTweens();
        graphic.Color = graphic.Color.WithAlpha(0f);
        graphic.TweenFade(1f, FadeSeconds);
    }

    private void DestroyLive(SceneObject? obj)
    {
        if (obj.IsAlive())
        {
            World.Destroy(obj);
        }
    }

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

    private static void Enable(Engine.Physics.Collider[] colliders, bool enabled)
    {
        foreach (var collider in colliders)
        {
            if (collider.IsAlive())
            {
                collider.Enabled = enabled;
            }
        }
    }
}
