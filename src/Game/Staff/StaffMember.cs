using Henhouse.Engine.Core;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Player;

namespace Henhouse.Game.Staff;

/// <summary>
/// A hired helper at work: each frame the planner the bot uses, with this kind's goals, looks at the world from
/// this body and walks its legs; the hub on the body does the hand-overs, from the body's own stacks.
/// </summary>
public sealed class StaffMember : Component
{
    public StaffKind kind;

    /// <summary>Which of its kind it is, from 1.</summary>
    public int number = 1;

    /// <summary>Items this helper has handed over to a station or an outlet so far.</summary>
    [NonSerialized]
    public int handedOver;

    [NonSerialized]
    private AutoplayPlanner? planner;

    [NonSerialized]
    private StaffMovement? legs;

    [NonSerialized]
    private IdleCharacterStack? stack;

    [NonSerialized]
    private int carriedBefore;

    /// <summary>
    /// A helper looks at the world and picks its goal every this many frames (each on a frame of its own), and
    /// walks its plan on every frame between: a helper needs no faster thoughts, and six thinking every frame
    /// would cost the site more than its whole line.
    /// </summary>
    public const int ThinkEveryFrames = 4;

    private const int StaffPerKindSpread = 2;

    /// <summary>A helper finds its path again this often: the site stands still around it, and a path is the dearest thing it looks up.</summary>
    public const float ReplanSeconds = 1f;

    [NonSerialized]
    private float sinceThought;

    [NonSerialized]
    private bool thought;

    public AutoplayPlanner? Planner => planner;

    public IdleCharacterStack? Stack => stack;

    public StaffMovement? Legs => legs;

    /// <summary>The goal being followed, or null while it has nothing to do.</summary>
    public string? Goal => planner?.CurrentGoal?.Name;

    /// <summary>How many items it carries now, back and hands.</summary>
    public int Carried => stack is null ? 0 : stack.backStackingList.Count + stack.handStackingList.Count;

    /// <summary>The name it goes by in the dump and the save: its kind's save name and its number.</summary>
    public string SaveName => StaffKinds.SaveName(kind) + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        legs = GetComponent<StaffMovement>();
        stack = GetComponent<IdleCharacterStack>();
        // The staff look at the site through one sight and find their ways on one set of maps.
        var roster = StaffRoster.Instance;
        planner = new AutoplayPlanner(
            new AutoplayView(World, SceneObject, roster?.Sight, roster?.Claims[(int)kind]),
            StaffGoals.For(kind),
            new AutoplaySteering(ReplanSeconds, roster?.Maps));
        carriedBefore = Carried;
    }

    protected override void Update()
    {
        if (planner is null || legs is null)
        {
            return;
        }
        // What left the stacks since the last frame went to a station or an outlet: helpers neither sell nor drop.
        int carried = Carried;
        if (carried < carriedBefore)
        {
            handedOver += carriedBefore - carried;
        }
        carriedBefore = carried;
        float dt = World.Time.DeltaTime;
        sinceThought += dt;
        // One with nothing to do looks again on its own frame too: work that turns up waits at most three frames.
        if ((World.Time.FrameCount + ((int)kind * StaffPerKindSpread) + number) % ThinkEveryFrames == 0 || !thought)
        {
            planner.Think(sinceThought);
            thought = true;
            sinceThought = 0f;
        }
        planner.Walk(legs, dt);
    }
}
