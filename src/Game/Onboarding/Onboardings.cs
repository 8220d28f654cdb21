using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Economy;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// One step of the onboarding: the point whose firing completes it (its name forms the step's save keys), what
/// it waits for before it is presented, what it shows, and what it switches on and off.
/// </summary>
public sealed class Onboardings
{
    /// <summary>The step's target point; it carries an <see cref="OnboardingPoint"/> and the arrow points at it.</summary>
    public Transform? transform;

    /// <summary>A close-up camera shown for a moment when the step is presented.</summary>
    public SceneObject? camera;

    public bool isShowed;
    public SceneObject[] openObjects = [];
    public SceneObject[] openObjectsAfter = [];
    public SceneObject[] closeObjectsAfter = [];
    public Collider[] openColliders = [];
    public Collider[] openCollidersAfter = [];

    /// <summary>The step waits until the wallet holds what this zone still costs; an owned zone completes the step.</summary>
    public BuyNewThing? buyScript;

    /// <summary>A step that asks to collect this pile is done once the pile holds nothing (collected before it came up).</summary>
    public Moneys? collectPile;

    public bool needMoney;
    public int moneyNeed;

    /// <summary>A chicken step completes when the back holds <see cref="chickenCountNeed"/> hens (at least one).</summary>
    public bool needChicken;
    public int chickenCountNeed;

    /// <summary>The step waits until this object is active in the hierarchy.</summary>
    public SceneObject? needObjectOpened;

    public bool dontNeedArrow;

    /// <summary>
    /// What the step works with (an item's tag) and how (<see cref="needsMode"/>): while the player has none of
    /// it to hand, the panel and the arrow lead to where to get it first.
    /// </summary>
    public string? needs;
    public NeedMode needsMode;

    /// <summary>How high the marker bobs over the step's point, when not the guide's usual height (over a price label, say).</summary>
    public float markerHeight;
    public string? helperImage;
    public string helperText = "";

    public OnboardingPoint? Point => transform.IsAlive() ? transform.SceneObject.GetComponent<OnboardingPoint>() : null;

    /// <summary>The name of the step's point, which its save keys are made of.</summary>
    public string Name { get; set; } = "";

    /// <summary>Hens a chicken step completes with.</summary>
    public int ChickensToComplete => Math.Max(1, chickenCountNeed);
}

/// <summary>How a step needs its item (<see cref="Onboardings.needs"/>).</summary>
public enum NeedMode
{
    /// <summary>Carried: one of it in the hands (hens on the back).</summary>
    Carry,

    /// <summary>Anything to sell will do; with nothing carried, fetch the item.</summary>
    Sell,

    /// <summary>Taken from the station that makes it: some must be made, or on the way.</summary>
    Take,
}
