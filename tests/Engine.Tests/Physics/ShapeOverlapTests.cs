/*
 * Checks the overlap test for pairs of box, sphere and capsule colliders, including turned, scaled
 * and parented ones. Cases maps a name to a function that builds two colliders a given gap apart.
 * The theory runs each name with a small positive and a small negative gap, asks both colliders
 * directly, and then ticks the host so that the trigger pass must give the same answer.
 * CrossedEdges serves as one of the cases and also has a test of its own.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using static Henhouse.Engine.Tests.Physics.PhysicsScene;

namespace Henhouse.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// Turns about three axes at once, so that no face or edge of a tilted shape lines up with the
    /// world axes.
    /// </summary>
    private static readonly Quaternion Tilt = Rotations.Euler(30f, 20f, 10f);

    // Each case is built twice, just apart and just overlapping, by the sign of the gap it is given.
    private static readonly Dictionary<string, Func<World, float, (Collider, Collider)>> Cases = new()
    {
        ["box-box faces"] = (w, gap) => (Box(w, "A", Vector3.Zero, Vector3.One), Box(w, "B", new Vector3(1f + gap, 0f, 0f), Vector3.One)),
        ["box-box both turned, face to face on a diagonal"] = (w, gap) => (
            Box(w, "A", Vector3.Zero, Vector3.One, new Vector3(0f, 45f, 0f)),
            Box(w, "B", Vector3.Normalize(new Vector3(1f, 0f, 1f)) * (1f + gap), Vector3.One, new Vector3(0f, 45f, 0f))),
        ["box-box crossed edges, everything tilted"] = CrossedEdges,
        ["sphere-box by the face of a turned box"] = (w, gap) => (
            Box(w, "A", Vector3.Zero, Vector3.One, new Vector3(0f, 45f, 0f)),
            Sphere(w, "B", Vector3.Normalize(new Vector3(1f, 0f, 1f)) * (0.6f + gap), 0.1f)),
        ["sphere-box near a corner of a box turned about every axis"] = (w, gap) =>
        {
            // The box is centred on the origin, so the direction from the origin to a corner is
            // also the way straight out of that corner.
            var box = Box(w, "A", Vector3.Zero, Vector3.One, new Vector3(35f, 50f, 65f));
            var corner = box.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f));
            var outwards = Vector3.Normalize(corner);
            // The sphere's centre lies its radius of 0.1 plus the gap from the corner, which makes
            // the corner the nearest point of the box. Testing the sphere against the face planes
            // alone would call the two overlapping even when they are just apart.
            return (box, Sphere(w, "B", corner + (outwards * (0.1f + gap)), 0.1f));
        },
        ["capsule-box lying over the top"] = (w, gap) => (
            Box(w, "A", Vector3.Zero, new Vector3(2f, 1f, 2f)),
            Capsule(w, "B", new Vector3(0f, 0.7f + gap, 0f), 0.2f, 3f, CapsuleDirection.X)),
        ["capsule-box end cap to face"] = (w, gap) => (
            Box(w, "A", Vector3.Zero, Vector3.One),
            Capsule(w, "B", new Vector3(-1.5f - gap, 0f, 0f), 0.3f, 2f, CapsuleDirection.X)),
        ["capsule-box alongside an edge of a tilted box"] = (w, gap) =>
        {
            var box = Box(w, "A", Vector3.Zero, Vector3.One);
            box.Transform.Rotation = Tilt;
            // The middle of the edge where the +y and +z faces meet. That edge runs along the
            // box's x axis, and straight out from it is the diagonal between the two faces.
            var edge = box.Transform.TransformPoint(new Vector3(0f, 0.5f, 0.5f));
            var outwards = Vector3.Normalize(box.Transform.TransformDirection(new Vector3(0f, 1f, 1f)));
            var capsule = Capsule(w, "B", edge + (outwards * (0.25f + gap)), 0.25f, 6f, CapsuleDirection.X);
            // The same tilt keeps the capsule's x axis parallel to the edge. At length 6 its caps
            // lie far past the ends of the unit box, so its straight part is what meets the edge.
            capsule.Transform.Rotation = Tilt;
            return (box, capsule);
        },
        ["capsule-capsule side by side"] = (w, gap) => (
            Capsule(w, "A", Vector3.Zero, 0.5f, 2f),
            Capsule(w, "B", new Vector3(1f + gap, 0.5f, 0f), 0.5f, 2f)),
        ["capsule-capsule crossing at right angles"] = (w, gap) => (
            Capsule(w, "A", Vector3.Zero, 0.5f, 4f, CapsuleDirection.X),
            Capsule(w, "B", new Vector3(0.3f, 1f + gap, 0.2f), 0.5f, 4f, CapsuleDirection.Z)),
        ["capsule-capsule end to end"] = (w, gap) => (
            Capsule(w, "A", Vector3.Zero, 0.5f, 2f),
            Capsule(w, "B", new Vector3(0f, 2f + gap, 0f), 0.5f, 2f)),
        ["sphere-sphere"] = (w, gap) => (Sphere(w, "A", Vector3.Zero, 0.5f), Sphere(w, "B", new Vector3(0.6f, 0.8f, 0f) * (1f + gap), 0.5f)),
        ["sphere-capsule at the waist"] = (w, gap) => (
            Capsule(w, "A", Vector3.Zero, 0.5f, 4f),
            Sphere(w, "B", new Vector3(0f, 1.2f, 0.8f + gap), 0.3f)),
        ["sphere on a stretched object uses its largest scale"] = (w, gap) => (
            Sphere(w, "A", Vector3.Zero, 0.5f, scale: new Vector3(1f, 3f, 1f)),
            Sphere(w, "B", new Vector3(1.6f + gap, 0f, 0f), 0.1f)),
        ["capsule height follows the scale along its axis"] = (w, gap) => (
            Capsule(w, "A", Vector3.Zero, 0.5f, 2f, scale: new Vector3(1f, 2f, 1f)),
            Sphere(w, "B", new Vector3(0f, 2.1f + gap, 0f), 0.1f)),
        ["capsule radius follows the larger cross scale"] = (w, gap) => (
            Capsule(w, "A", Vector3.Zero, 0.5f, 10f, scale: new Vector3(1f, 1f, 3f)),
            Sphere(w, "B", new Vector3(1.6f + gap, 0f, 0f), 0.1f)),
        ["capsule along x turned with its object"] = (w, gap) => (
            Capsule(w, "A", Vector3.Zero, 0.25f, 4f, CapsuleDirection.X, new Vector3(0f, 90f, 0f)),
            Sphere(w, "B", new Vector3(0f, 0f, -2.1f - gap), 0.1f)),
        ["box under a scaled and turned parent"] = (w, gap) =>
        {
            // The yaw of 90 degrees turns +x to -z and the scale doubles lengths, so the child's
            // local (1, 0, 0) ends up at (0, 0, -2). The box is then 2 units wide and its far face
            // is at z = -3; a sphere of radius 0.1 touches it from -3.1.
            var parent = Place(w, "Parent", Vector3.Zero, new Vector3(0f, 90f, 0f), new Vector3(2f, 2f, 2f));
            var child = w.CreateObject("A", parent.Transform);
            child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            var box = child.AddComponent<BoxCollider>();
            return (box, Sphere(w, "B", new Vector3(0f, 0f, -3.1f - gap), 0.1f));
        },
    };

    /// <summary>
    /// Hands the theory just the names; the test looks the builder up again in Cases, so a new
    /// entry there is run without any other change.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Shapes_just_apart_do_not_overlap_and_just_closer_do_in_both_orders_and_through_the_trigger_pass(string name)
    {
        // For the plain pair of unit cubes these gaps set the centres 1.03 and 0.97 apart. Being
        // that close to contact, an error of more than 0.03 in a size, scale or direction flips
        // one of the two answers.
        foreach (var (gap, expected) in new[] { (0.03f, false), (-0.03f, true) })
        {
            // A fresh world for each gap keeps the first pair of shapes from meeting the second.
            var host = HeadlessHost.ForTest();
            var (a, b) = Cases[name](host.World, gap);
            Assert.True(expected == a.Overlaps(b), $"{name}, gap {gap}: {a.Name} overlaps {b.Name} should be {expected}");
            // Asked the other way round as well, since the answer must not depend on which shape
            // of a mixed pair is asked.
            Assert.True(expected == b.Overlaps(a), $"{name}, gap {gap}: {b.Name} overlaps {a.Name} should be {expected}");

            // The trigger pass reports pairs in which at least one collider is a trigger, so one
            // is made a trigger before the tick.
            a.IsTrigger = true;
            host.Tick();
            Assert.Equal(expected, host.World.Physics.AreTouchingTriggers(a, b));
        }
    }

    [Fact]
    public void Crossed_edges_are_told_apart_only_by_the_edge_axis_not_by_their_bounds_or_faces()
    {
        // Guards the case above: if the bounds already kept the boxes apart the edge axes would go untested.
        var host = HeadlessHost.ForTest();
        var (a, b) = CrossedEdges(host.World, 0.03f);
        var (minA, maxA) = a.WorldBounds;
        var (minB, maxB) = b.WorldBounds;
        // Two ranges meet when each starts no later than the other ends. This has to hold on x, y
        // and z together for the bounds to overlap.
        Assert.True(minA.X <= maxB.X && minB.X <= maxA.X && minA.Y <= maxB.Y && minB.Y <= maxA.Y && minA.Z <= maxB.Z && minB.Z <= maxA.Z);
        Assert.False(a.Overlaps(b));
    }

    /// <summary>Two unit cubes whose edges cross at right angles with <paramref name="gap"/> between them, all tilted.</summary>
    private static (Collider, Collider) CrossedEdges(World w, float gap)
    {
        // A unit cube turned by 45 degrees has an edge √2 / 2 from its centre. Two such edges
        // facing each other touch when the centres are √2 apart, and the gap is added to that.
        float diagonal = MathF.Sqrt(2f);
        var a = Box(w, "A", Vector3.Zero, Vector3.One);
        // The right-hand rotation is applied first: the cube is rolled about z, which leaves its
        // top edge running along z, and the whole is then tilted.
        a.Transform.Rotation = Tilt * Rotations.Euler(0f, 0f, 45f);
        // The offset is tilted too, so the arrangement turns as one piece and the distance between
        // the edges stays equal to the gap.
        var b = Box(w, "B", Vector3.Transform(new Vector3(0f, diagonal + gap, 0f), Tilt), Vector3.One);
        // Rolled about x instead, so the edge at its bottom runs along x and crosses the other
        // cube's edge at a right angle.
        b.Transform.Rotation = Tilt * Rotations.Euler(45f, 0f, 0f);
        return (a, b);
    }
}
