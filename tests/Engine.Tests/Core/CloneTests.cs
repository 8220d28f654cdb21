/*
 * Tests what World.Instantiate does with component fields when it copies an object and its
 * children. References into the copied hierarchy must point at the copy's counterparts, references
 * to the outside stay, and arrays and lists are made anew. CopyRules.SharedMutableFields names
 * fields that would leave template and copy sharing a mutable object without being marked for it,
 * and Instantiate refuses a template that has one. The small component classes here are fixtures,
 * with field types chosen to hit one rule or another. Setup happens in the lambda given to
 * HeadlessHost.ForTest, which fills the captured template variables before the copy is made.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;

namespace Henhouse.Engine.Tests.Core;

public class CloneTests
{
    private sealed class Holder : Component
    {
        public Transform? inner;
        public Transform? outside;
        public Holder? self;
        public List<Transform> items = [];
        public Transform[] slots = [];
        public int count;

        /// <summary>
        /// Left out of the copy, which therefore keeps the 7 from this initializer whatever the
        /// template holds.
        /// </summary>
        [NonSerialized]
        public int runtimeState = 7;
    }

    private abstract class Based : Component
    {
        /// <summary>
        /// Reflection on a derived type does not return private fields of its base, so copying this
        /// one requires a walk up the base classes.
        /// </summary>
        private int hidden;

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }
    }

    /// <summary>
    /// A struct holding a reference, used to show that remapping does not reach inside structs.
    /// </summary>
    private readonly record struct Pair(Transform? Target, float Weight);

    private sealed class Kinds : Based
    {
        /// <summary>
        /// Read-only, yet the copy must still end up with a list of its own that has the template's
        /// entries, remapped.
        /// </summary>
        public readonly List<Transform> kept = [];
        public Vector3 offset;
        public Quaternion turn;
        public int? maybe;
        public DayOfWeek day;
        public string label = "";
        public Pair pair;

        /// <summary>
        /// A field typed as object could hold something mutable and would be reported, as in
        /// AnyObject; the attribute declares the sharing to be intended.
        /// </summary>
        [SharedByCopies]
        public object? boxed;
        public Action? handler;
        public (Vector3 Scale, Quaternion Rotation)[] rests = [];
        public List<Vector3> points = [];
    }

    [Fact]
    public void Copy_copies_every_kind_of_field_as_plain_reflection_would()
    {
        SceneObject template = null!;
        Transform outside = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            outside = world.CreateObject("Outside").Transform;
            template = world.CreateObject("Kinds");
            var child = world.CreateObject("Child", template.Transform).Transform;
            var kinds = template.AddComponent<Kinds>();
            kinds.Hidden = 5;
            kinds.kept.Add(child);
            kinds.kept.Add(outside);
            kinds.offset = new Vector3(1, 2, 3);
            kinds.turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
            kinds.maybe = 4;
            kinds.day = DayOfWeek.Friday;
            kinds.label = "hen";
            // The child lies inside the copied hierarchy, so remapping would be visible here if it
            // took place.
            kinds.pair = new Pair(child, 0.25f);
            kinds.boxed = 12;
            kinds.handler = () => { };
            kinds.rests = [(Vector3.One, Quaternion.Identity)];
            kinds.points = [Vector3.UnitX, Vector3.UnitY];
        });

        var copy = host.World.Instantiate(template);
        var original = template.GetComponent<Kinds>()!;
        var copied = copy.GetComponent<Kinds>()!;
        var copiedChild = copy.Transform.Find("Child")!;

        Assert.Equal(5, copied.Hidden);
        Assert.NotSame(original.kept, copied.kept);
        // The child is replaced by the copy's own child, while the outside transform stays the
        // same; the order of the entries is kept.
        Assert.Equal([copiedChild, outside], copied.kept);
        Assert.Equal(original.offset, copied.offset);
        Assert.Equal(original.turn, copied.turn);
        Assert.Equal(4, copied.maybe);
        Assert.Equal(DayOfWeek.Friday, copied.day);
        // Strings cannot change, so both components may hold the same instance.
        Assert.Same(original.label, copied.label);
        // A struct is copied as it is: references inside it are not remapped.
        Assert.Equal(original.pair, copied.pair);
        Assert.Equal(12, copied.boxed);
        // A delegate is not carried over, since it could still act on the template's objects.
        Assert.Null(copied.handler);
        Assert.NotSame(original.rests, copied.rests);
        Assert.Equal(original.rests, copied.rests);
        Assert.NotSame(original.points, copied.points);
        Assert.Equal(original.points, copied.points);
    }

    [Fact]
    public void Copy_remaps_references_inside_the_copied_hierarchy_and_keeps_outside_ones()
    {
        SceneObject template = null!;
        Transform outside = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            outside = world.CreateObject("Outside").Transform;
            template = world.CreateObject("Pile");
            var slot = world.CreateObject("Slot", template.Transform).Transform;
            slot.LocalPosition = new Vector3(0, 1, 0);
            var holder = template.AddComponent<Holder>();
            holder.inner = slot;
            holder.outside = outside;
            // A reference to the component itself has to lead to the new component, not back to
            // the template.
            holder.self = holder;
            holder.items.Add(slot);
            holder.items.Add(outside);
            holder.slots = [slot];
            holder.count = 3;
            // Differs from the initial 7, so that the later check can tell a fresh value from a
            // copied one.
            holder.runtimeState = 99;
        });

        var copy = host.World.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var original = template.GetComponent<Holder>()!;
        var copiedSlot = copy.Transform.Find("Slot");

        Assert.Equal("Pile(Clone)", copy.Name);
        Assert.NotNull(copiedSlot);
        Assert.Equal(copiedSlot, copied.inner);
        Assert.Equal(outside, copied.outside);
        Assert.Same(copied, copied.self);
        Assert.Equal([copiedSlot!, outside], copied.items);
        Assert.NotSame(original.items, copied.items);
        Assert.Equal([copiedSlot!], copied.slots);
        Assert.Equal(3, copied.count);
        Assert.Equal(7, copied.runtimeState);
        Assert.Equal(new Vector3(0, 1, 0), copiedSlot!.LocalPosition);
    }

    [Fact]
    public void Copy_made_during_play_is_created_at_once_and_keeps_inactive_children_inactive()
    {
        var journal = new List<string>();
        SceneObject template = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            template = world.CreateObject("T");
            HookRecorder.On(template, journal, "T");
            var hidden = world.CreateObject("Hidden", template.Transform);
            HookRecorder.On(hidden, journal, "Hidden");
            hidden.SetActive(false);
            // With the template inactive, the tick that follows must not run any hooks, which
            // leaves the journal empty for the copy.
            template.SetActive(false);
        });
        host.Tick();
        Assert.Empty(journal);

        var copy = host.World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        // The hooks run inside SetActive, without another tick. Nothing from Hidden appears,
        // because that child is inactive in its own right and waking its parent does not wake it.
        Assert.Equal(["T:Awake", "T:OnEnable"], journal);
        Assert.False(copy.Transform.Find("Hidden")!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Generic_copy_returns_the_matching_component_of_the_copy()
    {
        Holder holder = null!;
        var host = HeadlessHost.ForTest(world => holder = world.CreateObject("H").AddComponent<Holder>());
        var copy = host.World.Instantiate(holder);
        Assert.NotSame(holder, copy);
        // The returned component belongs to the new object and not to the template, as the name
        // with "(Clone)" shows.
        Assert.Equal("H(Clone)", copy.Name);
    }

    /// <summary>
    /// Mutable and unmarked, so a plain reference to it in a component is what the rules report.
    /// </summary>
    private sealed class Settings
    {
        public float speed;
    }

    /// <summary>
    /// Marked on the type, so fields of this type need no attribute of their own.
    /// </summary>
    [SharedByCopies]
    private sealed class Palette
    {
        public string colour = "";
    }

    /// <summary>
    /// Its properties cannot be set after construction, so sharing an instance can do no harm to
    /// either side.
    /// </summary>
    private sealed record Clip(string Name, float Length);

    /// <summary>
    /// Copying the struct copies only the reference to its list, so template and copy would add to
    /// the same list.
    /// </summary>
    private struct Bag
    {
        public List<int> items;
    }

    private sealed class MutableObject : Component
    {
        public Settings settings = new();
    }

    private sealed class AnyObject : Component
    {
        public object? anything = new();
    }

    private sealed class ListInStruct : Component
    {
        public Bag bag = new() { items = [] };
    }

    /// <summary>
    /// The list itself would be made anew, but its elements would still be the template's objects.
    /// </summary>
    private sealed class ListOfMutable : Component
    {
        public List<Settings> all = [];
    }

    private sealed class RunTimeState : Component
    {
        [NonSerialized]
        public Settings settings = new();
    }

    /// <summary>
    /// Covers both ways of allowing a share: the attribute on the field and the attribute on the
    /// field's type.
    /// </summary>
    private sealed class SharedOnPurpose : Component
    {
        [SharedByCopies]
        public Settings settings = new();

        public Palette palette = new();
    }

    private sealed class Unchanging : Component
    {
        public Clip clip = new("cluck", 0.5f);
        public Clip[] clips = [];
        /// <summary>
        /// Nested collections of plain values are accepted as well.
        /// </summary>
        public List<int[]> rows = [];
    }

    /// <summary>
    /// The expected text is component.field followed by the field's type in brackets; null stands
    /// for no finding. Kinds has to pass even though its Pair holds a Transform.
    /// </summary>
    [Theory]
    [InlineData(typeof(MutableObject), "MutableObject.settings (Settings)")]
    [InlineData(typeof(AnyObject), "AnyObject.anything (Object)")]
    [InlineData(typeof(ListInStruct), "ListInStruct.bag (Bag)")]
    [InlineData(typeof(ListOfMutable), "ListOfMutable.all (List<Settings>)")]
    [InlineData(typeof(RunTimeState), null)]
    [InlineData(typeof(SharedOnPurpose), null)]
    [InlineData(typeof(Unchanging), null)]
    [InlineData(typeof(Kinds), null)]
    public void A_field_whose_object_a_copy_would_share_unsaid_is_found(Type componentType, string? shared)
    {
        // The whole result is compared, so a second, unexpected finding fails the case too.
        Assert.Equal(shared is null ? [] : [shared], CopyRules.SharedMutableFields(componentType));
    }

    [Fact]
    public void A_template_with_such_a_field_is_refused_before_any_of_it_is_copied()
    {
        SceneObject template = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            template = world.CreateObject("Template");
            world.CreateObject("Fine", template.Transform).AddComponent<Unchanging>();
            // Placed after a child that may be copied, so a check made only on reaching each
            // object would already have created part of the copy.
            world.CreateObject("Shares", template.Transform).AddComponent<ListOfMutable>();
        });
        int roots = host.World.Roots.Count;

        var error = Assert.Throws<InvalidOperationException>(() => host.World.Instantiate(template));

        Assert.Contains("ListOfMutable.all", error.Message, StringComparison.Ordinal);
        // An unchanged number of roots shows that the refused copy left no half-built object in
        // the world.
        Assert.Equal(roots, host.World.Roots.Count);
    }

    [Fact]
    public void Shared_fields_are_the_template_s_own_object_and_run_time_state_starts_afresh()
    {
        SceneObject template = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            template = world.CreateObject("Template");
            template.AddComponent<SharedOnPurpose>();
            // Changed on the template only, so a copy that starts afresh has to show 0 and not 3.
            template.AddComponent<RunTimeState>().settings.speed = 3f;
        });

        var copy = host.World.Instantiate(template);

        var shared = template.GetComponent<SharedOnPurpose>()!;
        Assert.Same(shared.settings, copy.GetComponent<SharedOnPurpose>()!.settings);
        Assert.Same(shared.palette, copy.GetComponent<SharedOnPurpose>()!.palette);
        var fresh = copy.GetComponent<RunTimeState>()!.settings;
        Assert.NotSame(template.GetComponent<RunTimeState>()!.settings, fresh);
        Assert.Equal(0f, fresh.speed);
    }

    [Fact]
    public void Every_component_of_the_engine_can_be_copied_without_sharing_unsaid()
    {
        // Goes through the engine assembly by reflection, so a component added there is checked
        // without a change here. Abstract and open generic types are skipped, as no instance of
        // them can exist to be copied.
        var shared = typeof(Component).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters)
            .SelectMany(CopyRules.SharedMutableFields);
        Assert.Empty(shared);
    }
}
