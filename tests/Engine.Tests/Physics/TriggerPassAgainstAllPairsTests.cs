using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Randomness;

namespace Henhouse.Engine.Tests.Physics;

/// <summary>
/// The physics pass files still colliders apart and keeps their pairs from pass to pass; here a crowd of
/// colliders that stand, wander, run, ride on a moving parent, change size, come, go, turn from solid into
/// trigger and back, change layer, or see their layers stop or start meeting is checked frame by frame against
/// testing every pair of registered colliders anew: the enters and leaves handed out, in order, must be exactly
/// those that the all-pairs answer calls for, and the colliders found around a point (what character controllers
/// and rigid bodies ask) those whose bounds reach it.
/// </summary>
public class TriggerPassAgainstAllPairsTests
{
    private const int Frames = 2400;
    private const float Area = 9f;
    private const int Layers = 4;

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Every_frame_hands_out_exactly_the_crossings_that_testing_every_pair_finds(int seed)
    {
        var random = new SeededRandom(seed);
        var crowd = new Crowd(random);
        var host = HeadlessHost.ForTest(world => crowd.Populate(world), seed);
        var referee = new Referee(host.World, crowd, new SeededRandom(seed + 100));
        host.World.Pipeline.AddAfter(FrameStage.Physics, referee);

        for (int frame = 0; frame < Frames; frame++)
        {
            crowd.Stir(host.World, frame);
            host.Tick();
            Assert.True(referee.Mismatch is null, $"seed {seed}, frame {frame}: {referee.Mismatch}");
        }

        // The run must have exercised what it is meant to: many crossings, and many frames with settled pairs.
        Assert.True(referee.Crossings > 500, $"only {referee.Crossings} crossings");
        Assert.True(referee.FramesWithSettledPairs > Frames / 4, $"settled pairs in only {referee.FramesWithSettledPairs} frames ({referee.Crossings} crossings)");
    }

    private enum Habit
    {
        Stands,
        Wanders,
        Runs,
    }

    /// <summary>
    /// One spawned object and its way of moving. Velocity is in units per second, and FramesLeft
    /// counts down only for wanderers.
    /// </summary>
    private sealed class Member
    {
        public required SceneObject Object;
        public required Habit Habit;
        public Vector3 Velocity;
        public int FramesLeft;
        public bool Moving;
    }

    /// <summary>The colliders and what they do between frames, all drawn from one seeded random.</summary>
    private sealed class Crowd(SeededRandom random)
    {
        public readonly List<string> Heard = [];
        private readonly List<Member> members = [];
        private SceneObject carrier = null!;
        private int made;

        public List<Collider> Colliders()
        {
            var all = new List<Collider>();
            foreach (var m in members)
            {
                if (!m.Object.IsDestroyed)
                {
                    m.Object.GetComponents(all);
                }
            }
            return all;
        }

        public void Populate(World world)
        {
            // Layer 1 does not meet itself (a flock), 2 does not meet 3; 0 and 2 now and then stop meeting.
            world.Physics.IgnoreLayerCollision(1, 1);
            world.Physics.IgnoreLayerCollision(2, 3);
            carrier = world.CreateObject("Carrier");
            carrier.Transform.Position = new Vector3(Area * 0.5f, 0f, Area * 0.5f);
            for (int i = 0; i < 45; i++)
            {
                Spawn(world);
            }
        }

        public void Stir(World world, int frame)
        {
            foreach (var m in members)
            {
                if (!m.Object.IsDestroyed)
                {
                    Step(m);
                }
            }
            if (frame % 90 < 20)
            {
                // The carrier drives its riders now and then, and sometimes grows or turns them.
                carrier.Transform.Position += new Vector3(0.05f, 0f, MathF.Sin(frame * 0.1f) * 0.05f);
                if (carrier.Transform.Position.X > Area)
                {
                    carrier.Transform.Position -= new Vector3(Area, 0f, 0f);
                }
            }
            if (Chance(0.01f))
            {
                carrier.Transform.LocalScale = new Vector3(random.Range(0.6f, 1.4f));
            }
            if (Chance(0.01f))
            {
                carrier.Transform.Rotation = Rotations.Euler(0f, random.Range(0f, 360f), 0f);
            }

            if (Chance(0.04f))
            {
                Spawn(world);
            }
            if (frame % 600 == 300)
            {
                world.Physics.IgnoreLayerCollision(0, 2, !world.Physics.GetIgnoreLayerCollision(0, 2));
            }
            var someone = Pick();
            if (someone is null)
            {
                return;
            }
            var collider = someone.Object.GetComponent<Collider>();
            switch (random.Range(0, 30))
            {
                case 0 when collider is not null:
                    collider.Enabled = !collider.Enabled;
                    break;
                case 1:
                    someone.Object.SetActive(!someone.Object.ActiveSelf);
                    break;
                case 2:
                    world.Destroy(someone.Object);
                    break;
                case 3:
                    world.DestroyImmediate(someone.Object);
                    break;
                case 4 when collider is not null:
                    collider.IsTrigger = !collider.IsTrigger;
                    break;
                case 5 when collider is not null:
                    Resize(collider);
                    break;
                case 6:
                case 7:
                    // Set but not moved: the shape stays what it was.
                    someone.Object.Transform.Position = someone.Object.Transform.Position;
                    break;
                case 8:
                    someone.Object.Transform.Position = RandomPoint();
                    break;
                case 10:
                    // Turned or grown where it stands.
                    someone.Object.Transform.LocalRotation = Rotations.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0f);
                    break;
                case 11:
                    someone.Object.Transform.LocalScale = new Vector3(random.Range(0.5f, 1.5f), random.Range(0.5f, 1.5f), random.Range(0.5f, 1.5f));
                    break;
                case 12:
                    someone.Object.Layer = random.Range(0, Layers);
                    break;
                case 9 when collider is not null:
                    // Off and back on before the pass: a new arrival.
                    collider.Enabled = false;
                    collider.Enabled = true;
                    break;
            }
        }

        public void Hear(SceneObject self, Collider other, string what) => Heard.Add($"{self.Name}{what}{other.Name}#{other.Serial}");

        private void Step(Member m)
        {
            switch (m.Habit)
            {
                case Habit.Wanders:
                    if (--m.FramesLeft <= 0)
                    {
                        m.Moving = !m.Moving;
                        // Long rests, so that walkers settle and then leave the settled set again.
                        m.FramesLeft = m.Moving ? random.Range(5, 40) : random.Range(20, 120);
                        m.Velocity = Heading();
                    }
                    break;
                case Habit.Runs:
                    m.Moving = true;
                    if (Chance(0.02f))
                    {
                        m.Velocity = Heading();
                    }
                    break;
                default:
                    m.Moving = false;
                    break;
            }
            if (!m.Moving)
            {
                return;
            }
            var t = m.Object.Transform;
            var p = t.LocalPosition + (m.Velocity / 60f);
            if (t.Parent is null && (p.X < 0f || p.X > Area || p.Z < 0f || p.Z > Area))
            {
                m.Velocity = -m.Velocity;
                return;
            }
            t.LocalPosition = p;
        }

        private void Spawn(World world)
        {
            int index = made++;
            bool rides = Chance(0.15f);
            var obj = world.CreateObject($"M{index}", rides ? carrier.Transform : null);
            // A third on the flock's layer, so that its runs of one layer in a cell grow long.
            obj.Layer = Chance(0.3f) ? 1 : random.Range(0, Layers);
            obj.Transform.LocalPosition = rides ? new Vector3(random.Range(-2f, 2f), random.Range(0f, 1f), random.Range(-2f, 2f)) : RandomPoint();
            obj.Transform.LocalRotation = Rotations.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0f);
            AddCollider(obj, index);
            if (Chance(0.15f))
            {
                // A second collider on the same object never pairs with the first.
                AddCollider(obj, index + 1);
            }
            obj.AddComponent<Ear>().Crowd = this;
            var habit = random.Range(0, 10) switch
            {
                < 5 => Habit.Stands,
                < 8 => Habit.Wanders,
                _ => Habit.Runs,
            };
            members.Add(new Member { Object = obj, Habit = rides ? Habit.Stands : habit, Velocity = Heading(), FramesLeft = random.Range(0, 60) });
        }

        private void AddCollider(SceneObject obj, int index)
        {
            Collider collider = (index % 3) switch
            {
                0 => obj.AddComponent<BoxCollider>(),
                1 => obj.AddComponent<SphereCollider>(),
                _ => obj.AddComponent<CapsuleCollider>(),
            };
            Resize(collider);
            collider.IsTrigger = Chance(0.5f);
        }

        private void Resize(Collider collider)
        {
            switch (collider)
            {
                case BoxCollider box:
                    box.Size = new Vector3(random.Range(0.3f, 2.5f), random.Range(0.3f, 1.5f), random.Range(0.3f, 2.5f));
                    box.Center = new Vector3(random.Range(-0.3f, 0.3f), 0f, 0f);
                    break;
                case SphereCollider sphere:
                    sphere.Radius = random.Range(0.2f, 0.8f);
                    break;
                case CapsuleCollider capsule:
                    capsule.Radius = random.Range(0.15f, 0.5f);
                    capsule.Height = random.Range(0.5f, 2.5f);
                    capsule.Direction = (CapsuleDirection)random.Range(0, 3);
                    break;
            }
        }

        private Member? Pick()
        {
            for (int tries = 0; tries < 4; tries++)
            {
                var m = members[random.Range(0, members.Count)];
                if (!m.Object.IsDestroyed)
                {
                    return m;
                }
            }
            return null;
        }

        private bool Chance(float p) => random.Value < p;

        private Vector3 RandomPoint() => new(random.Range(0f, Area), random.Range(0f, 1f), random.Range(0f, Area));

        private Vector3 Heading()
        {
            float angle = random.Range(0f, MathF.Tau);
            return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * random.Range(0.5f, 3f);
        }
    }

    /// <summary>Runs right after the physics pass of each frame and compares what was handed out with the all-pairs answer.</summary>
    private sealed class Referee(World world, Crowd crowd, SeededRandom random) : IFrameStep
    {
        private readonly Dictionary<(int, int), (Collider A, Collider B)> last = [];

        public string? Mismatch { get; private set; }

        public int Crossings { get; private set; }

        public int FramesWithSettledPairs { get; private set; }

        public void Step()
        {
            var registered = new List<Collider>();
            foreach (var c in crowd.Colliders())
            {
                if (c.Slot >= 0)
                {
                    registered.Add(c);
                }
            }
            registered.Sort((a, b) => a.Serial.CompareTo(b.Serial));
            var shapes = new WorldShape[registered.Count];
            for (int i = 0; i < registered.Count; i++)
            {
                registered[i].BuildShape(out shapes[i]);
            }

            var now = new Dictionary<(int, int), (Collider A, Collider B)>();
            bool settledPair = false;
            for (int i = 0; i < registered.Count; i++)
            {
                for (int j = i + 1; j < registered.Count; j++)
                {
                    var a = registered[i];
                    var b = registered[j];
                    bool meet = !world.Physics.GetIgnoreLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer);
                    if ((a.IsTrigger || b.IsTrigger) && meet && a.SceneObject != b.SceneObject && ShapeQueries.Overlap(shapes[i], shapes[j]))
                    {
                        now[(a.Serial, b.Serial)] = (a, b);
                        settledPair |= a.SettledIndex >= 0 && b.SettledIndex >= 0;
                    }
                }
            }

            var expected = new List<string>();
            foreach (var (key, (a, b)) in last.OrderBy(p => p.Key))
            {
                // A pair one of whose colliders left the world (or left and came back) ends without a word.
                if (!now.ContainsKey(key) && a.Serial == key.Item1 && b.Serial == key.Item2)
                {
                    expected.Add($"{a.Name}-{b.Name}#{b.Serial}");
                    expected.Add($"{b.Name}-{a.Name}#{a.Serial}");
                }
            }
            foreach (var (key, (a, b)) in now.OrderBy(p => p.Key))
            {
                if (!last.ContainsKey(key))
                {
                    expected.Add($"{a.Name}+{b.Name}#{b.Serial}");
                    expected.Add($"{b.Name}+{a.Name}#{a.Serial}");
                }
            }

            if (Mismatch is null && !expected.SequenceEqual(crowd.Heard))
            {
                Mismatch = $"expected [{string.Join(", ", expected)}] but heard [{string.Join(", ", crowd.Heard)}]";
            }
            if (Mismatch is null && now.Count != world.Physics.TriggerPairCount)
            {
                Mismatch = $"{now.Count} pairs touch but the pass counts {world.Physics.TriggerPairCount}";
            }
            CheckCandidates(registered, shapes);
            Crossings += expected.Count;
            FramesWithSettledPairs += settledPair ? 1 : 0;
            crowd.Heard.Clear();
            last.Clear();
            foreach (var (key, pair) in now)
            {
                last[key] = pair;
            }
        }

        private void CheckCandidates(List<Collider> registered, WorldShape[] shapes)
        {
            for (int probe = 0; probe < 4 && Mismatch is null; probe++)
            {
                var center = new Vector3(random.Range(0f, Area), random.Range(0f, 1f), random.Range(0f, Area));
                var reach = new Vector3(random.Range(0.1f, 2f));
                var found = new HashSet<Collider>();
                foreach (int slot in world.Physics.Candidates(center - reach, center + reach))
                {
                    found.Add(world.Physics.ShapeAt(slot).Owner!);
                }
                var expected = new HashSet<Collider>();
                for (int i = 0; i < registered.Count; i++)
                {
                    var box = new WorldShape { Min = center - reach, Max = center + reach };
                    if (WorldShape.BoundsOverlap(shapes[i], box))
                    {
                        expected.Add(registered[i]);
                    }
                }
                if (!found.SetEquals(expected))
                {
                    Mismatch = $"around {center}: found [{string.Join(", ", found.Select(c => c.Name))}], bounds reach [{string.Join(", ", expected.Select(c => c.Name))}]";
                }
            }
        }
    }

    private sealed class Ear : Component, ITriggerListener
    {
        public Crowd Crowd = null!;

        void ITriggerListener.OnTriggerEnter(Collider other) => Crowd.Hear(SceneObject, other, "+");

        void ITriggerListener.OnTriggerExit(Collider other) => Crowd.Hear(SceneObject, other, "-");
    }
}
