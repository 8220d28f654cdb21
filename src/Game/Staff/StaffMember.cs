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
        planner = new AutoplayPlanner(new AutoplayView(World, SceneObject), StaffGoals.For(kind));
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
        planner.Think(dt);
        planner.Walk(legs, dt);
    }
}
