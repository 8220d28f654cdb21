using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;

namespace Henhouse.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, Vector3? euler = null, Vector3? scale = null, bool trigger = false)
    {
        var obj = Place(world, name, position, euler, scale);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius, Vector3? scale = null, bool trigger = false)
    {
        var obj = Place(world, name, position, null, scale);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// The height is measured from tip to tip, caps included: a capsule of height 2 reaches 1 unit
    /// from its centre each way along its axis.
    /// </summary>
    public static CapsuleCollider Capsule(World world, string name, Vector3 position, float radius, float height, CapsuleDirection direction = CapsuleDirection.Y, Vector3? euler = null, Vector3? scale = null, bool trigger = false)
    {
        var obj = Place(world, name, position, euler, scale);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    /// <summary>A controller 2 high and 0.5 wide whose feet are at its object's position.</summary>
    public static CharacterController Walker(World world, Vector3 feet, Vector3? scale = null)
    {
        // The fixed name is what contact journals show, so tests look for lines such as
        // "Walker*Door".
        var obj = Place(world, "Walker", feet, null, scale);
        var controller = obj.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        return controller;
    }

    /// <summary>
    /// Leaves out rotation and scale as none and one. The object is made without a parent, so its
    /// local scale is also its world scale; the Euler angles are in degrees.
    /// </summary>
    public static SceneObject Place(World world, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(euler ?? Vector3.Zero);
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj;
    }

    /// <summary>
    /// Measures straight-line distance, not each axis on its own. A NaN in either position fails
    /// the check, because a comparison with NaN is false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>
/// Writes what the physics hooks tell its object into a shared journal: "Self+Other" on trigger enter,
/// "Self-Other" on trigger leave, "Self*Other" on collision enter and "Self/Other" on collision leave.
/// </summary>
internal sealed class ContactLog : Component, ITriggerListener
{
    /// <summary>
    /// Starts as a list of its own; On swaps in the shared one, which puts lines from several
    /// objects in a single order.
    /// </summary>
    public List<string> Journal = [];

    /// <summary>
    /// Runs after the line has been written, so the line stays in the journal even if this callback
    /// throws or destroys an object.
    /// </summary>
    public Action<ContactLog, Collider>? OnEnter;

    /// <summary>
    /// Adds a new log on each call, so an object given two logs writes its lines twice.
    /// </summary>
    public static ContactLog On(SceneObject obj, List<string> journal)
    {
        var log = obj.AddComponent<ContactLog>();
        log.Journal = journal;
        return log;
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}+{other.Name}");
        OnEnter?.Invoke(this, other);
    }

    void ITriggerListener.OnTriggerExit(Collider other) => Journal.Add($"{Name}-{other.Name}");

    void ITriggerListener.OnCollisionEnter(Collision collision) => Journal.Add($"{Name}*{collision.Collider.Name}");

    void ITriggerListener.OnCollisionExit(Collision collision) => Journal.Add($"{Name}/{collision.Collider.Name}");
}
