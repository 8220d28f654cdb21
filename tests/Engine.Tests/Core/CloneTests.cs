/*
 * Checks what World.Instantiate carries over when it clones an object with its children: field
 * values, collections, references, active state and lifecycle calls. Holder and Kinds are
 * components whose fields cover the different cases; the tests build a template in the host's
 * setup callback, clone it through the world and compare the two. References held in fields, lists
 * and arrays to something inside the template must lead to its counterpart in the copy, while
 * references to anything outside stay as they are.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;

namespace Henhouse.Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// Refers to other objects from direct fields, a list and an array, and to itself, so that
    /// remapping is tested in each of these places.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform? inner;
        public Transform? outside;
        public Holder? self;
        public List<Transform> items = [];
        public Transform[] slots = [];
        public int count;

        /// <summary>
        /// The attribute keeps the field out of the copy: the template is set to 99, yet the clone
        /// must show the 7 from its own initializer.
        /// </summary>
        [NonSerialized]
        public int runtimeState = 7;
    }

    /// <summary>
    /// Reflection on a derived type does not return private fields of its base, so copying this one
    /// takes a walk up the base types.
    /// </summary>
    private abstract class Based : Component
    {
        private int hidden;

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }
    }

    private readonly record struct Pair(Transform? Target, float Weight);

    private sealed class Kinds : Based
    {
        /// <summary>
        /// Being readonly does not exempt the field: the clone must still receive the template's
        /// entries, in a list of its own.
        /// </summary>
        public readonly List<Transform> kept = [];
        public Vector3 offset;
        public Quaternion turn;
        public int? maybe;
        public DayOfWeek day;
        public string label = "";
        public Pair pair;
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
        // The child was cloned with its parent, so the entry must be the new child; the outside
        // object was not cloned and stays the same.
        Assert.Equal([copiedChild, outside], copied.kept);
        Assert.Equal(original.offset, copied.offset);
        Assert.Equal(original.turn, copied.turn);
        Assert.Equal(4, copied.maybe);
        Assert.Equal(DayOfWeek.Friday, copied.day);
        // Strings cannot change, so template and copy may share one instance.
        Assert.Same(original.label, copied.label);
        // A struct is copied as it is: references inside it are not remapped.
        Assert.Equal(original.pair, copied.pair);
        Assert.Equal(12, copied.boxed);
        // Delegates are an exception: the template's handler is not carried over.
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
            holder.self = holder;
            holder.items.Add(slot);
            holder.items.Add(outside);
            holder.slots = [slot];
            holder.count = 3;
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
        // If this still led to the template's component, the copy would act on its template.
        Assert.Same(copied, copied.self);
        Assert.Equal([copiedSlot!, outside], copied.items);
        // With a shared list, adding an item to the copy would change the template as well.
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
            // Switched off before the first tick, so no hook of the template or its child has run
            // when the journal is checked.
            template.SetActive(false);
        });
        host.Tick();
        Assert.Empty(journal);

        // The copy takes over the template's inactive state, so its hooks wait until it is
        // activated below.
        var copy = host.World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        // Activation runs Awake and OnEnable at once, without a tick. Hidden adds no entries,
        // because its own inactive state was copied and its parent's activation does not change
        // that.
        Assert.Equal(["T:Awake", "T:OnEnable"], journal);
        Assert.False(copy.Transform.Find("Hidden")!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Generic_copy_returns_the_matching_component_of_the_copy()
    {
        Holder holder = null!;
        var host = HeadlessHost.ForTest(world => holder = world.CreateObject("H").AddComponent<Holder>());
        // Passing a component clones the whole object it sits on, as the name of the result shows,
        // and returns the counterpart of that component.
        var copy = host.World.Instantiate(holder);
        Assert.NotSame(holder, copy);
        Assert.Equal("H(Clone)", copy.Name);
    }
}
