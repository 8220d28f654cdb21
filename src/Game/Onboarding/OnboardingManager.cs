using System.Collections;
using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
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

    [NonSerialized]
    private int chickensShown = -1;

    [NonSerialized]
    private bool arrowShown = true;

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

    public void OpenAndChangeOnboardingHelper(Onboardings step)
    {
        if (step.helperImage is not null && onboardingHelperImage is not null)
        {
            onboardingHelperImage.SpriteId = step.helperImage;
            FadeIn(onboardingHelperImage);
            onboardingHelperImage.SceneObject.SetActive(true);
            helperBackground?.SetActive(true);
        }
        if (step.helperText.Length > 0 && onboardingHelperText is not null)
        {
            onboardingHelperText.Value = step.needChicken ? ChickenText(step, BackCount()) : step.helperText;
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

    public void OpenArrow()
    {
        arrow?.SceneObject.SetActive(true);
        if (!arrowShown && itemPointer is not null && CurrentStep?.transform is { } point && point.IsAlive())
        {
            itemPointer.SetItemTransformForTutorials(point);
        }
        arrowShown = true;
    }

    public void CloseArrow()
    {
        arrow?.SceneObject.SetActive(false);
        if (arrowShown)
        {
            guide?.Hide();
            itemPointer?.ClearTarget();
        }
        arrowShown = false;
    }

    /// <summary>Shows or hides the arrow for the current step (after every frame).</summary>
    public void SetArrow()
    {
        var step = CurrentStep;
        if (!hasTarget || step is null || step.dontNeedArrow || !CanAfford(step))
        {
            CloseArrow();
            return;
        }
        OpenArrow();
        SetLineArrow();
    }

    /// <summary>Turns the arrow from the player to the target and stretches it to reach it.</summary>
    public void SetLineArrow()
    {
        var self = Transform;
        var from = self.Position;
        var level = new Vector3(currentTarget.X, from.Y, currentTarget.Z);
        var along = level - from;
        if (along.LengthSquared() > 1e-6f)
        {
            self.Rotation = Rotations.LookRotation(along);
        }
        var player = stack is not null ? stack.Transform.Position : from;
        var scale = self.LocalScale;
        self.LocalScale = new Vector3(scale.X, scale.Y, 2f * Vector3.Distance(level, player));
        arrowTextureOffset = new Vector2(0f, arrowTextureOffset.Y + World.Time.DeltaTime);
        arrowTextureScale = new Vector2(1f, self.LocalScale.Z / ArrowTiling);
        guide?.Show(from, level, arrowTextureOffset.Y, currentTarget);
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
        CloseArrow();
        DestroyLive(guide?.SceneObject);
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
        SetArrow();
    }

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
        if (phase == StepPhase.Presented && onBack != chickensShown && onboardingHelperText is not null && step.chickenCountNeed > 0)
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
        arrowShown = false;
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
