using System.Numerics;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Production;

/// <summary>
/// A player who wanders at random between the garden and the pads, stopping, nudging the stick for a frame
/// or two and walking on: every frame, every item of the line has exactly one owner.
/// </summary>
public class LineConservationTests : GameTest
{
    private const float PlaySeconds = 180f;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Random_play_never_loses_or_duplicates_an_item(int seed)
    {
        var farm = new FarmFixture(seed: seed);
        // Play starts mid-game, with something on every output pile, so that takes happen from the first minute.
        farm.Host.RunSeconds(2.5f);
        var walker = new RandomPlayer(farm, new Random(seed));
        var ledger = new ItemLedger();
        int frames = (int)(PlaySeconds * 60f);
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame % 600 == 0)
            {
                // A busy line: something waits on every output pile every ten seconds.
                foreach (var output in Enum.GetValues<LineHandOverTests.Output>())
                {
                    LineHandOverTests.FillOutput(farm, output, 2);
                }
            }
            walker.Steer();
            farm.Host.Tick();
            ServeBuckets(farm);
            if (!ledger.Take(farm.World))
            {
                Assert.Fail($"frame {frame}: {string.Join("; ", ledger.Faults)}");
            }
        }
        // The walk really worked the line, not just the garden.
        Assert.True(walker.Handed >= 10, $"the walk moved too little ({walker.Handed} hand-overs)");
    }

    /// <summary>Stands in for the customers: a hand holding three buckets hands them back to their pool, properly.</summary>
    private static void ServeBuckets(FarmFixture farm)
    {
        var stack = farm.Stack;
        int buckets = 0;
        foreach (var item in stack.handStackingList)
        {
            buckets += item.CompareTag(Tags.Bucket) ? 1 : 0;
        }
        if (buckets < 3)
        {
            return;
        }
        var pool = GameComponents.Instance!.bucketPool!;
        while (stack.GetObjectFromHandAndRemove(Tags.Bucket) is { } bucket)
        {
            bucket.Transform.KillTweens();
            farm.World.Destroy(bucket.GetComponent<StackObjectMovement>()!);
            pool.CloseObjectAndAddList(bucket);
        }
        stack.ArrangeHandStack();
    }

    /// <summary>Picks a place (a pad, or a hen in the garden), walks at it, rests there a random while, and now and then twitches the stick.</summary>
    private sealed class RandomPlayer(FarmFixture farm, Random random)
    {
        private readonly List<Collider> pads = FindPads(farm);
        private readonly List<Vector3> corners = [];
        private int corner;
        private Vector3 goal;
        private bool chasing;
        private int framesLeft;
        private int restFrames;
        private int twitchFrames;
        private int twitchHalf;
        private Vector2 twitch;
        private int lastCount;

        public int Handed { get; private set; }

        public void Steer()
        {
            var stack = farm.Stack;
            int count = stack.backStackingList.Count + stack.handStackingList.Count;
            if (count != lastCount)
            {
                Handed++;
                lastCount = count;
            }
            if (twitchFrames > 0)
            {
                // Out for half the nudge, back for the other half.
                twitchFrames--;
                var way = twitchFrames >= twitchHalf ? twitch : -twitch;
                farm.Input.SetAxes(way.X, way.Y);
                return;
            }
            if (restFrames > 0)
            {
                restFrames--;
                farm.Input.SetAxes(0, 0);
                if (random.NextDouble() < 0.08)
                {
                    // A nudge of a few frames out and as many back, that may carry the character off the pad's edge and on again.
                    twitchHalf = random.Next(1, 4);
                    twitchFrames = 2 * twitchHalf;
                    double angle = random.NextDouble() * Math.PI * 2;
                    twitch = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
                }
                return;
            }
            if (framesLeft <= 0)
            {
                PickGoal();
            }
            framesLeft--;
            var here = farm.Player.Transform.Position;
            if (chasing && framesLeft % 20 == 0)
            {
                goal = NearestFreeHen() ?? goal;
                PlanPath(here);
            }
            // Walk the nav mesh's path corner by corner, so fences and machines do not stop the walk.
            while (corner < corners.Count - 1 && Vector2.Distance(new Vector2(corners[corner].X, corners[corner].Z), new Vector2(here.X, here.Z)) < 0.4f)
            {
                corner++;
            }
            var aim = ThroughGate(here, corner < corners.Count ? corners[corner] : goal);
            var to = new Vector2(aim.X - here.X, aim.Z - here.Z);
            var toGoal = new Vector2(goal.X - here.X, goal.Z - here.Z);
            if (toGoal.Length() < 0.1f + ((float)random.NextDouble() * 0.3f))
            {
                restFrames = random.Next(1, 240);
                framesLeft = 0;
                farm.Input.SetAxes(0, 0);
                return;
            }
            if (to.LengthSquared() < 1e-6f)
            {
                framesLeft = 0;
                return;
            }
            var stick = Vector2.Normalize(to) * (0.5f + ((float)random.NextDouble() * 0.5f));
            farm.Input.SetAxes(stick.X, stick.Y);
        }

        /// <summary>Crossing the garden fence goes by the middle of its gate, wide enough for a full hand.</summary>
        private static Vector3 ThroughGate(Vector3 here, Vector3 aim)
        {
            float fence = FarmLayout.GardenCentre.Z - (FarmLayout.GardenSize.Y * 0.5f);
            bool inside = here.Z > fence;
            if (inside == (aim.Z > fence))
            {
                return aim;
            }
            var outer = new Vector3(FarmLayout.GardenCentre.X, 0, fence - 1.2f);
            var inner = new Vector3(FarmLayout.GardenCentre.X, 0, fence + 1.2f);
            var (first, second) = inside ? (inner, outer) : (outer, inner);
            return MathF.Abs(here.X - first.X) > 0.3f && MathF.Abs(here.Z - fence) < 1.3f ? first : second;
        }

        private void PickGoal()
        {
            framesLeft = random.Next(120, 480);
            chasing = farm.Stack.backStackingList.Count < 2 && random.NextDouble() < 0.3;
            if (chasing)
            {
                goal = NearestFreeHen() ?? FarmLayout.GardenCentre;
            }
            else
            {
                var pad = (random.NextDouble() < 0.6 ? UsefulPad() : null) ?? pads[random.Next(pads.Count)].Transform.Position;
                // Half the stops are near the pad's edge, where a small step takes the character off it.
                var jitter = new Vector3((float)(random.NextDouble() - 0.5), 0, (float)(random.NextDouble() - 0.5)) * 2.2f;
                if (random.NextDouble() < 0.5)
                {
                    // The character touches the pad out to its own radius, which grows once it carries something.
                    float radius = farm.Player.GetComponent<CharacterController>()!.Radius * farm.Player.Transform.LocalScale.X;
                    float edge = (FarmPads.Size * 0.5f) + radius - 0.15f + ((float)random.NextDouble() * 0.3f);
                    jitter = random.Next(2) == 0 ? new Vector3(jitter.X, 0, MathF.CopySign(edge, jitter.Z)) : new Vector3(MathF.CopySign(edge, jitter.X), 0, jitter.Z);
                }
                goal = new Vector3(pad.X, 0, pad.Z) + jitter;
            }
            PlanPath(farm.Player.Transform.Position);
        }

        private void PlanPath(Vector3 here)
        {
            corners.Clear();
            corner = 0;
            if (!farm.World.Navigation.TryFindPath(here, goal, -1, corners))
            {
                corners.Clear();
            }
        }

        /// <summary>The pad a player would go to next with what the character carries, if any.</summary>
        private Vector3? UsefulPad()
        {
            var stack = farm.Stack;
            string? tag = null;
            if (stack.backStackingList.Count >= 2)
            {
                tag = Tags.ChikenPluckingMachineEntry;
            }
            else if (stack.handStackingList.Count > 0)
            {
                tag = stack.handStackingList[^1].Tag switch
                {
                    Tags.PluckedChicken => Tags.ChikenCuttingMachineEntry,
                    Tags.UnCookedChickenLegs => Tags.ChikenFryingEntry,
                    _ => null,
                };
            }
            if (tag is null)
            {
                string[] outputs = [Tags.ChikenPluckingMachineExit, Tags.ChikenCuttingMachineExit, Tags.BucketStack];
                tag = outputs[random.Next(outputs.Length)];
            }
            foreach (var pad in pads)
            {
                if (pad.CompareTag(tag))
                {
                    return pad.Transform.Position;
                }
            }
            return null;
        }

        private Vector3? NearestFreeHen()
        {
            Vector3? best = null;
            float bestDistance = float.MaxValue;
            var here = farm.Player.Transform.Position;
            foreach (var hen in farm.Chickens)
            {
                if (hen.GetComponent<NavMeshAgent>() is not { Enabled: true })
                {
                    continue;
                }
                float d = Vector3.DistanceSquared(hen.Transform.Position, here);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = hen.Transform.Position;
                }
            }
            return best;
        }

        private static List<Collider> FindPads(FarmFixture farm)
        {
            var found = new List<Collider>();
            var all = new List<Collider>();
            farm.World.FindObjectsOfType(all);
            foreach (var collider in all)
            {
                if (collider.IsTrigger && IdleCharacterCollision.IsWorkingZone(collider.Tag))
                {
                    found.Add(collider);
                }
            }
            return found;
        }
    }
}
