using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Physics;
using static Henhouse.Engine.Tests.Physics.PhysicsScene;

namespace Henhouse.Engine.Tests.Physics;

public class TriggerEventTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Crossing_a_trigger_sends_one_enter_and_one_leave_to_every_component_of_both_objects(bool zoneIsTrigger, bool moverIsTrigger)
    {
        var journal = new List<string>();
        Collider mover = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            var zone = Box(world, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: zoneIsTrigger);
            ContactLog.On(zone.SceneObject, journal);
            mover = Sphere(world, "Mover", new Vector3(-3f, 0f, 0f), 0.25f, trigger: moverIsTrigger);
            ContactLog.On(mover.SceneObject, journal);
            // Disabled components hear the crossing too.
            ContactLog.On(mover.SceneObject, journal).Enabled = false;
        });

        // The journal is emptied after each tick and its lines are stored with their frame number,
        // so the test can check the timing as well as the order.
        var seen = new List<(int Frame, string Line)>();
        for (int frame = 0; frame < 60; frame++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Tick();
            foreach (var line in journal)
            {
                seen.Add((frame, line));
            }
            journal.Clear();
        }

        // "Mover+Zone" and "Mover-Zone" appear twice because the mover has two logs, one of them
        // disabled. The zone's line comes first whichever of the two is the trigger.
        Assert.Equal(["Zone+Mover", "Mover+Zone", "Mover+Zone", "Zone-Mover", "Mover-Zone", "Mover-Zone"], seen.Select(s => s.Line));
        // The sphere reaches the box (x = -1.25) on the 18th move and is clear of it (x > 1.25) after the 43rd.
        Assert.Equal([17, 17, 17, 42, 42, 42], seen.Select(s => s.Frame));
    }

    [Fact]
    public void Two_solid_colliders_send_no_trigger_hooks()
    {
        var journal = new List<string>();
        var host = HeadlessHost.ForTest(world =>
        {
            // Both shapes are centred on the origin and overlap fully, so the empty journal comes
            // from neither being a trigger and not from a lack of contact.
            ContactLog.On(Box(world, "A", Vector3.Zero, Vector3.One).SceneObject, journal);
            ContactLog.On(Sphere(world, "B", Vector3.Zero, 0.5f).SceneObject, journal);
        });
        host.RunFrames(3);
        Assert.Empty(journal);
    }

    /// <summary>
    /// These names are matched by the switch in the test below. A name without an arm of its own
    /// would run the last one, which destroys the object.
    /// </summary>
    public static TheoryData<string> Departures => ["disable the collider", "deactivate the object", "deactivate the parent", "disable and enable in one frame", "destroy the object"];

    [Theory]
    [MemberData(nameof(Departures))]
    public void Leaving_the_world_while_inside_sends_no_leave_and_coming_back_inside_sends_enter_again(string departure)
    {
        var journal = new List<string>();
        SphereCollider mover = null!;
        SceneObject parent = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            ContactLog.On(Box(world, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).SceneObject, journal);
            parent = world.CreateObject("Parent");
            // The mover hangs under a parent so that one of the cases can deactivate it from
            // above.
            mover = parent.AddChildSphere("Mover", 0.25f);
            ContactLog.On(mover.SceneObject, journal);
        });
        host.Tick();
        Assert.Equal(["Zone+Mover", "Mover+Zone"], journal);
        journal.Clear();

        // Picking an arm already carries out the departure, because Leave runs its first action at
        // once. What is kept in back is the way to return, which is run later.
        Action back = departure switch
        {
            "disable the collider" => Leave(() => mover.Enabled = false, () => mover.Enabled = true),
            "deactivate the object" => Leave(() => mover.SceneObject.SetActive(false), () => mover.SceneObject.SetActive(true)),
            "deactivate the parent" => Leave(() => parent.SetActive(false), () => parent.SetActive(true)),
            "disable and enable in one frame" => Leave(
                () =>
                {
                    // Both changes happen between two ticks, so the trigger pass sees an enabled
                    // collider before and after. It must still treat the collider as new and send
                    // the enters again.
                    mover.Enabled = false;
                    mover.Enabled = true;
                },
                () => { }),
            _ => Leave(() => host.World.Destroy(mover.SceneObject), () => { }),
        };
        host.RunFrames(3);
        // A dash is written just for a trigger leave, and none of the object names here contains
        // one.
        Assert.DoesNotContain(journal, line => line.Contains('-'));
        if (departure == "disable and enable in one frame")
        {
            // The collider left and came back before the pass: it is a new arrival.
            Assert.Equal(["Zone+Mover", "Mover+Zone"], journal);
            return;
        }
        Assert.Empty(journal);
        // A destroyed object cannot come back, so this case ends once the frames after it have
        // stayed silent.
        if (departure == "destroy the object")
        {
            return;
        }

        // The journal is known to be empty here, so the enters checked below can come only from
        // the return.
        back();
        host.Tick();
        Assert.Equal(["Zone+Mover", "Mover+Zone"], journal);
    }

    /// <summary>
    /// Runs the departure now and returns the way back unrun, which lets each switch arm state both
    /// halves together.
    /// </summary>
    private static Action Leave(Action leave, Action back)
    {
        leave();
        return back;
    }

    [Fact]
    public void A_hook_that_destroys_or_disables_colliders_during_delivery_does_not_break_it()
    {
        var journal = new List<string>();
        ContactLog zone = null!;
        SceneObject first = null!, second = null!, third = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            zone = ContactLog.On(Box(world, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).SceneObject, journal);
            first = Sphere(world, "First", new Vector3(-1f, 0f, 0f), 0.25f).SceneObject;
            second = Sphere(world, "Second", Vector3.Zero, 0.25f).SceneObject;
            third = Sphere(world, "Third", new Vector3(1f, 0f, 0f), 0.25f).SceneObject;
            foreach (var obj in new[] { first, second, third })
            {
                ContactLog.On(obj, journal);
            }
        });
        // Set once the host exists, since the hook needs its world. It acts on the first sphere
        // alone, because the zone's enter for the third sphere calls it again.
        zone.OnEnter = (_, other) =>
        {
            if (other.SceneObject == first)
            {
                // At once, while its own enter is being delivered, and a pending one's collider goes too.
                host.World.DestroyImmediate(first);
                // Second and the zone already overlap in this frame, but their enter has not been
                // handed out yet. Disabling the collider must cancel it for both sides.
                second.GetComponent<SphereCollider>()!.Enabled = false;
                // At the end of the frame: it still hears this frame's crossing.
                host.World.Destroy(third);
            }
        };

        host.Tick();
        // "Zone+First" is written before the hook destroys First, so First never gets to write its
        // own line. Second is missing on both sides, and Third, whose destruction waits for the
        // end of the frame, has both lines.
        Assert.Equal(["Zone+First", "Zone+Third", "Third+Zone"], journal);
        journal.Clear();
        host.RunFrames(3);
        Assert.Empty(journal);
        // None of the pairs may be kept once its spheres are gone or disabled, even though no
        // leave was sent for them.
        Assert.Equal(0, host.World.Physics.TriggerPairCount);
    }

    [Fact]
    public void A_collider_moved_by_a_hook_is_seen_where_it_went_on_the_next_frame()
    {
        var journal = new List<string>();
        var host = HeadlessHost.ForTest(world =>
        {
            var zone = ContactLog.On(Box(world, "Zone", Vector3.Zero, Vector3.One, trigger: true).SceneObject, journal);
            ContactLog.On(Sphere(world, "Mover", Vector3.Zero, 0.25f).SceneObject, journal);
            // The zone hears the enter first and sends the mover far away at once. The mover still
            // gets its own enter in this frame, and the two leaves wait for the next one.
            zone.OnEnter = (_, other) => other.Transform.Position = new Vector3(50f, 0f, 0f);
        });
        host.Tick();
        Assert.Equal(["Zone+Mover", "Mover+Zone"], journal);
        host.Tick();
        // The journal is not cleared between the ticks, so the list holds the enters of the first
        // frame followed by the leaves of the second.
        Assert.Equal(["Zone+Mover", "Mover+Zone", "Zone-Mover", "Mover-Zone"], journal);
    }

    [Fact]
    public void Stepping_from_one_zone_into_the_next_in_one_frame_hands_out_the_leave_first()
    {
        var journal = new List<string>();
        SphereCollider mover = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            // The later zone is made first, so the order is not just the order of making.
            ContactLog.On(Box(world, "Second", new Vector3(3f, 0f, 0f), Vector3.One, trigger: true).SceneObject, journal);
            ContactLog.On(Box(world, "First", Vector3.Zero, Vector3.One, trigger: true).SceneObject, journal);
            mover = Sphere(world, "Mover", Vector3.Zero, 0.25f);
            ContactLog.On(mover.SceneObject, journal);
        });
        host.Tick();
        journal.Clear();
        // The jump goes from the middle of one zone to the middle of the other, so the leave and
        // the enter fall in the same trigger pass.
        mover.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Tick();
        Assert.Equal(["First-Mover", "Mover-First", "Second+Mover", "Mover+Second"], journal);
    }

    [Fact]
    public void A_trigger_on_a_scaled_and_turned_object_fires_for_its_true_shape_not_its_bounds()
    {
        var journal = new List<string>();
        SphereCollider probe = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            // A 4 × 1 × 1 bar turned 45 degrees: its long axis runs along (1, 0, -1).
            var bar = Box(world, "Bar", Vector3.Zero, Vector3.One, new Vector3(0f, 45f, 0f), new Vector3(4f, 1f, 1f), trigger: true);
            ContactLog.On(bar.SceneObject, journal);
            // The point (1.2, 0, 1.2) is inside the bar's bounds, which reach (2 + 0.5) / √2 ≈
            // 1.77 along x and z. It is 1.7 away from the bar's long axis, though, while the bar
            // is only 0.5 thick on each side.
            probe = Sphere(world, "Probe", new Vector3(1.2f, 0f, 1.2f), 0.1f);
        });
        host.Tick();
        Assert.Empty(journal);
        // Now the probe is 1.7 along the bar, within its half length of 2. It has no log of its
        // own, so a single line is expected.
        probe.Transform.Position = new Vector3(1.2f, 0f, -1.2f);
        host.Tick();
        Assert.Equal(["Bar+Probe"], journal);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_other_side_still_hears_the_enter()
    {
        var journal = new List<string>();
        var host = HeadlessHost.ForTest(world =>
        {
            var zone = ContactLog.On(Box(world, "Zone", Vector3.Zero, Vector3.One, trigger: true).SceneObject, journal);
            zone.OnEnter = (_, _) => throw new InvalidOperationException("boom");
            ContactLog.On(Sphere(world, "Mover", Vector3.Zero, 0.25f).SceneObject, journal);
        });
        // With this off, an exception from a hook goes to the log and delivery carries on, which
        // the checks below rely on.
        host.World.RethrowHookExceptions = false;
        host.Tick();
        // The zone's line is there in spite of the throw, because ContactLog writes it before
        // calling OnEnter.
        Assert.Equal(["Zone+Mover", "Mover+Zone"], journal);
        Assert.Contains(host.MemoryLog!.Lines, line => line.Contains("OnTriggerEnter", StringComparison.Ordinal) && line.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Trigger_hooks_of_a_new_scene_come_after_its_start_hooks()
    {
        var order = new List<string>();
        var host = HeadlessHost.ForTest(world =>
        {
            // The list is handed over after AddComponent returns, so "Start" reaches it because
            // the hook waits for the tick. A Start run inside AddComponent would write to the
            // component's own list instead.
            Box(world, "Zone", Vector3.Zero, Vector3.One, trigger: true).SceneObject.AddComponent<StartThenEnter>().Order = order;
            Sphere(world, "Mover", Vector3.Zero, 0.25f);
        });
        host.Tick();
        Assert.Equal(["Start", "Enter"], order);
    }

    private sealed class StartThenEnter : Component, ITriggerListener
    {
        public List<string> Order = [];

        protected internal override void Start() => Order.Add("Start");

        void ITriggerListener.OnTriggerEnter(Collider other) => Order.Add("Enter");
    }
}

internal static class ChildColliders
{
    /// <summary>
    /// Makes the sphere in the parent's own world and under its transform, so that deactivating the
    /// parent also takes the collider out of the trigger pass.
    /// </summary>
    public static SphereCollider AddChildSphere(this SceneObject parent, string name, float radius)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }
}
