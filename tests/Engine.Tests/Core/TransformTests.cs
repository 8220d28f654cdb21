/*
 * Checks how transforms combine placement through the hierarchy, and which objects and components
 * the various searches can see. Each test takes a world from NewWorld, builds a few objects and
 * reads the results straight back without running a frame, so changes have to show at once.
 * Vectors are compared through Near, which allows for rounding, while searches must return the
 * very object or component that was created.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tests.Core;

public class TransformTests
{
    private static World NewWorld() => HeadlessHost.ForTest().World;

    /// <summary>
    /// The strict comparison also fails when a coordinate is NaN, because comparing NaN with
    /// anything is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_parent_position_rotation_and_scale()
    {
        var world = NewWorld();
        var parent = world.CreateObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("C", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), yaw 90
        // turns it to (2, 0, 0), and the parent's 10 makes 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        parent.Position = new Vector3(0, 5, 0);
        // The child was not touched; its offset (2, 0, 0) is added to the parent's new position.
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked_and_the_local_values_otherwise()
    {
        var world = NewWorld();
        var a = world.CreateObject("A").Transform;
        a.Position = new Vector3(3, 1, -2);
        a.Rotation = Rotations.Euler(0, 45, 0);
        // An uneven scale makes the conversion harder. Under a turned parent it can shear a child,
        // which a scale vector cannot express, so only position and rotation are compared below.
        a.LocalScale = new Vector3(2, 1, 1);
        var item = world.CreateObject("Item").Transform;
        item.Position = new Vector3(5, 0, 5);
        item.Rotation = Rotations.Euler(10, 20, 30);

        var before = (item.Position, item.Rotation);
        item.SetParent(a, keepWorldPlacement: true);
        Near(before.Position, item.Position);
        Assert.True(Rotations.Angle(before.Rotation, item.Rotation) < 0.01f);
        Assert.Equal(a, item.Parent);

        item.SetParent(null, keepWorldPlacement: true);
        Near(before.Position, item.Position);
        // Leaving a parent must also take the item off that parent's child list, not just clear
        // its own link.
        Assert.DoesNotContain(item, Enumerable.Range(0, a.ChildCount).Select(a.GetChild));

        item.LocalPosition = new Vector3(0, 0, 1);
        item.SetParent(a, keepWorldPlacement: false);
        Near(new Vector3(0, 0, 1), item.LocalPosition);
        Near(a.TransformPoint(new Vector3(0, 0, 1)), item.Position);
    }

    [Fact]
    public void Parenting_under_an_own_descendant_is_refused()
    {
        var world = NewWorld();
        var a = world.CreateObject("A").Transform;
        var b = world.CreateObject("B", a).Transform;
        // B is a child of A, so accepting this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_up_near_world_up()
    {
        var world = NewWorld();
        var eye = world.CreateObject("Eye").Transform;
        eye.Position = new Vector3(0, 10, -10);
        eye.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -10, 10)), eye.Forward);
        // Looking down 45 degrees tips up to (0, 0.707, 0.707), so Y only just clears 0.7. A level
        // right axis means there is no roll.
        Assert.True(eye.Up.Y > 0.7f);
        Assert.True(MathF.Abs(eye.Right.Y) < 1e-4f);
    }

    [Fact]
    public void Find_sees_inactive_children_and_paths_while_scene_wide_finds_see_only_active_objects()
    {
        var world = NewWorld();
        var root = world.CreateObject("Root");
        var panel = world.CreateObject("Panel", root.Transform);
        var button = world.CreateObject("Button", panel.Transform);
        button.Tag = "Player";
        panel.SetActive(false);

        Assert.Equal(panel.Transform, root.Transform.Find("Panel"));
        Assert.Equal(button.Transform, root.Transform.Find("Panel/Button"));
        // A bare name matches direct children only; the grandchild needs the path "Panel/Button".
        Assert.Null(root.Transform.Find("Button"));
        // The button's own active flag is still on. Being under the hidden panel is enough to keep
        // it out of scene-wide finds.
        Assert.Null(world.Find("Button"));
        Assert.Null(world.FindWithTag("Player"));

        panel.SetActive(true);
        Assert.Equal(button, world.Find("Button"));
        Assert.Equal([button], world.FindAllWithTag("Player"));
    }

    [Fact]
    public void Component_searches_in_children_and_parents_respect_inactive_objects_unless_asked()
    {
        var world = NewWorld();
        var root = world.CreateObject("Root");
        var middle = world.CreateObject("Middle", root.Transform);
        var leaf = world.CreateObject("Leaf", middle.Transform);
        var marker = leaf.AddComponent<Marker>();
        var top = root.AddComponent<Marker>();
        middle.SetActive(false);

        // The search starts with the object itself, so root returns its own marker.
        Assert.Equal(top, root.GetComponentInChildren<Marker>());
        Assert.Null(middle.GetComponentInChildren<Marker>());
        Assert.Equal(marker, middle.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Single(root.GetComponentsInChildren<Marker>());
        Assert.Equal(marker, leaf.GetComponentInParent<Marker>(includeInactive: true));
        // Leaf is inactive through Middle, so its own marker is passed over and the search carries
        // on up to Root.
        Assert.Equal(top, leaf.GetComponentInParent<Marker>());
        Assert.Equal(top, world.FindObjectOfType<Marker>());
    }

    private sealed class Marker : Component
    {
    }
}
