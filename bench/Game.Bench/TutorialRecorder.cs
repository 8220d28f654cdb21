/*
 * Plays the tutorial in a headless world and records the stick that got through it as timed text
 * lines. Each frame Record asks Steer for a stick, gives it to the live input, notes it and ticks
 * the world. Steer has Goal turn the current step into a place to stand, which WalkTo heads for,
 * or into null, which sends Chase after hens. When a product is missing, Buckets falls back on
 * Trays and Trays on Plucked, which ends in null when hens are needed. Chase and Unstick remember
 * earlier frames in static fields, so they depend on being called frame by frame, in order.
 */
using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Bench;

/// <summary>
/// Plays a fresh game (boot, start tap at one second) with a player who does what the tutorial asks, and writes
/// the stick as an input script. The player walks the nav mesh to the current step's pad and stands on it; where
/// the step needs something made first (plucked chickens, trays, buckets), it works the line back to the hens.
/// </summary>
public static class TutorialRecorder
{
    public const float TapTime = 1f;
    private const float Arrived = 0.3f;

    private static readonly Vector3 PluckEntry = FarmLayout.PluckingMachine + FarmStations.PluckingEntryPad;
    private static readonly Vector3 PluckExit = FarmLayout.PluckingMachine + FarmStations.PluckingExitPad;
    private static readonly Vector3 CutEntry = FarmLayout.CuttingMachine + FarmStations.CuttingEntryPad;
    private static readonly Vector3 CutExit = FarmLayout.CuttingMachine + FarmStations.CuttingExitPad;
    private static readonly Vector3 FryerPlate = FarmLayout.FryingStation + FarmStations.FryingPlatePad;
    private static readonly Vector3 FryerBuckets = FarmLayout.FryingStation + FarmStations.FryingBucketPad;
    /// <summary>
    /// The two gate points lie on X = 0 on either side of the garden's edge; walking from one to
    /// the other in a straight line passes through the gate.
    /// </summary>
    private static readonly Vector3 GateOutside = new(0f, 0f, 3.4f);
    private static readonly Vector3 GateInside = new(0f, 0f, 5.6f);

    /// <summary>
    /// One buffer shared by the path queries in WalkTo and Chase; each query replaces its contents,
    /// so corners must be used before the next one.
    /// </summary>
    private static readonly List<Vector3> Corners = [];
    private static int chaseFrames;

    /// <summary>Frames the chase runs at one hen without a catch before it leaves it for another.</summary>
    private const int GiveUpFrames = 3 * 60;

    /// <summary>
    /// Hens passed over by Chase until the number of hens on the back changes or no other hen is
    /// left to run at.
    /// </summary>
    private static readonly HashSet<SceneObject> givenUp = [];
    private static SceneObject? chased;
    private static int chasedFor;
    private static int chaseCaught;

    /// <summary>
    /// Runs for at most the given seconds of game time, stopping earlier once the tutorial is
    /// stored as done or its last step has been up too long, then writes the script to path.
    /// </summary>
    public static void Record(string path, float seconds)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 1, Log = new MemoryLog(), Store = new MemoryPreferenceStore() });
        var world = host.World;
        var input = new ScriptedInputSource();
        world.Input.Source = input;
        GameBuild.Install(world, new GameLaunch());

        var lines = new List<string> { "# recorded tutorial: a fresh game, the start tap, then a player who does what each step asks" };
        // The script holds the tap as fractions of the screen, while the live tap below is the
        // same point in screen units.
        lines.Add(Line(TapTime, "tap 0.5 0.5"));
        var last = Vector2.Zero;
        int frames = HeadlessHost.FramesFor(seconds);
        int frame = 0;
        for (; frame < frames; frame++)
        {
            // Time of the frame the coming Tick will play; script lines carry this time because
            // the input is set before that tick.
            float upcoming = (world.Time.FrameCount + 1) / 60f;
            // Half a frame of tolerance picks exactly one frame despite rounding: with FrameCount
            // at 59 the time is 60/60 = 1, and the frames on either side are a whole 1/60 away.
            if (MathF.Abs(upcoming - TapTime) < 0.5f / 60f)
            {
                input.Tap(new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f));
            }
            if (upcoming > TapTime + 1f && (world.Store.GetInt(Frame.Key.OnboardingisAllTutorialDone) == 1 || LastStepShownFor(world, upcoming) > LastStepGrace))
            {
                break;
            }
            var stick = upcoming <= TapTime + 0.5f ? Vector2.Zero : Steer(world, frame);
            // Only a stick that has moved more than 0.01 from the last one sent is applied and
            // recorded. The live input skips the same small changes as the script, so both hold
            // the same values, and slow drift still gets through because it is measured from the
            // last sent value.
            if (Vector2.DistanceSquared(stick, last) > 1e-4f)
            {
                input.SetAxes(stick.X, stick.Y);
                // G9 keeps enough digits to read back the very same float, and the invariant
                // culture keeps the decimal point a point.
                lines.Add(Line(upcoming, $"axes {stick.X.ToString("G9", CultureInfo.InvariantCulture)} {stick.Y.ToString("G9", CultureInfo.InvariantCulture)}"));
                last = stick;
            }
            host.Tick();
        }
        // Releases the stick at the end, so a replay does not keep walking with the last recorded
        // direction.
        lines.Add(Line((world.Time.FrameCount + 1) / 60f, "axes 0 0"));
        File.WriteAllLines(path, lines);
        // Without a living manager the tutorial is reported as being at the end, with the step
        // equal to the number of steps.
        int step = GameComponents.Instance?.onboardingManager is { } m && m.IsAlive() ? m.currentOnboardingNumber : FarmTutorial.Steps.Length;
        Console.WriteLine($"wrote {lines.Count} lines to {path}; {frame} frames; tutorial at step {step} of {FarmTutorial.Steps.Length}");
    }

    /// <summary>Seconds the run goes on after the last step was shown, when nothing completes it.</summary>
    public const float LastStepGrace = 90f;

    /// <summary>
    /// Gives zero while there is no history or the last entry is not a finite time, so the grace
    /// period cannot run out before the last step appears. Shown at 200 s, the step ends the run
    /// once the time passes 290 s.
    /// </summary>
    private static float LastStepShownFor(World world, float now)
    {
        var history = world.FindObjectOfType<OnboardingHistory>();
        if (history is null || history.presentedAt.Length == 0)
        {
            return 0f;
        }
        float shown = history.presentedAt[^1];
        return float.IsFinite(shown) ? now - shown : 0f;
    }

    /// <summary>
    /// Holds the stick still while the manager, the player's stack or the current step is missing.
    /// </summary>
    private static Vector2 Steer(World world, int frame)
    {
        var manager = GameComponents.Instance?.onboardingManager;
        var stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        if (!manager.IsAlive() || stack is null || manager.CurrentStep is null)
        {
            return Vector2.Zero;
        }
        var entry = FarmTutorial.Steps[manager.currentOnboardingNumber];
        var goal = Goal(world, entry, manager.currentOnboardingNumber, stack);
        // Setting TUTORIAL_TRACE prints the state every 300 frames, which is five seconds of play.
        if (Environment.GetEnvironmentVariable("TUTORIAL_TRACE") is not null && frame % 300 == 0)
        {
            Console.WriteLine($"{frame / 60f:F0}s step {manager.currentOnboardingNumber} {manager.phase} at {stack.Transform.Position} goal {goal} hand {stack.handStackingList.Count} back {stack.backStackingList.Count} money {Economy.MoneyManager.Instance?.money} truck {GameComponents.Instance!.sellingTruck!.filledCapacity}");
        }
        return goal is { } point ? WalkTo(world, stack.Transform.Position, point) : Chase(world, stack.Transform.Position, frame);
    }

    /// <summary>Where to stand for the step, or null to catch hens.</summary>
    private static Vector3? Goal(World world, TutorialStep entry, int index, IdleCharacterStack stack)
    {
        var site = world.Find("Site")!.Transform;
        var truck = GameComponents.Instance!.sellingTruck!;
        switch (entry.Moment)
        {
            case TutorialMoment.Chickens:
                // With enough hens on the back the goal is the player's own position, which WalkTo
                // answers with a zero stick.
                return stack.backStackingList.Count >= entry.Chickens ? Here(stack) : null;
            case TutorialMoment.PluckingFed:
            case TutorialMoment.PluckedTaken:
                return Plucked(site, stack, 5);
            case TutorialMoment.TruckFilled:
                // The step index decides what is sold: plucked chickens for steps 0 to 4, trays
                // for 5 to 9 and buckets from 10 on.
                string kind = index < 5 ? Tags.PluckedChicken : index < 10 ? Tags.UnCookedChickenLegs : Tags.Bucket;
                // With a capacity of 10 and 7 filled, 3 items are wanted; a full truck still asks
                // for one, so the player never goes to the pad empty-handed.
                int want = Math.Max(1, truck.capacity - truck.filledCapacity);
                if (Count(stack, kind) >= want || (Count(stack, kind) > 0 && !truck.canBuyFood))
                {
                    return FarmMoney.SellPad;
                }
                return Make(site, stack, kind, 5);
            case TutorialMoment.MoneyCollected:
                return FarmMoney.TruckPile;
            case TutorialMoment.AreaBought:
                return FarmProgression.Find(entry.Area!)!.Pad;
            case TutorialMoment.CuttingFed:
                return Count(stack, Tags.PluckedChicken) >= 5 ? CutEntry : Plucked(site, stack, 5);
            case TutorialMoment.TraysTaken:
                return Trays(site, stack, 1);
            case TutorialMoment.FryerFed:
                return Count(stack, Tags.UnCookedChickenLegs) >= 5 ? FryerPlate : Trays(site, stack, 5);
            case TutorialMoment.BucketsTaken:
                return Buckets(site, stack, 1);
            default:
                return Count(stack, Tags.Bucket) > 0 ? FarmTutorial.CounterServePad : Buckets(site, stack, 1);
        }
    }

    /// <summary>
    /// Sends the player to work the line for the given kind; any tag other than the first two is
    /// treated as buckets.
    /// </summary>
    private static Vector3? Make(Transform site, IdleCharacterStack stack, string kind, int n) => kind switch
    {
        Tags.PluckedChicken => Plucked(site, stack, n),
        Tags.UnCookedChickenLegs => Trays(site, stack, n),
        _ => Buckets(site, stack, n),
    };

    /// <summary>
    /// Where to stand to have n plucked chickens in hand, or null when hens must be caught first.
    /// </summary>
    private static Vector3? Plucked(Transform site, IdleCharacterStack stack, int n)
    {
        var machine = site.Find("PluckingMachine")!.SceneObject.GetComponent<ChickenPluckingMachine>()!;
        int have = Count(stack, Tags.PluckedChicken);
        // Finished, waiting and half-done chickens all count as coming, so hens already handed
        // over are not caught a second time.
        int coming = machine.pluckedChickens.Count + machine.aliveChickens.Count + machine.itemsUnderWay.Count;
        // Hens on the back go to the machine first, whether or not more are needed: below n the
        // first test holds, and otherwise the remaining need is zero or less and the second does.
        // With n = 5, 2 in hand, 1 coming and 1 hen carried, 3 is below 5 and the entry is chosen.
        if (stack.backStackingList.Count > 0 && (have + coming < n || stack.backStackingList.Count >= n - have - coming))
        {
            return PluckEntry;
        }
        if (coming > 0 || have >= n)
        {
            return PluckExit;
        }
        return null;
    }

    /// <summary>
    /// Works like Plucked one station further on, counting each plucked chicken as one tray. The
    /// machine is looked up inside its area, which must be in the scene.
    /// </summary>
    private static Vector3? Trays(Transform site, IdleCharacterStack stack, int n)
    {
        var machine = site.Find(FarmProgression.CuttingMachine + "/NewArea/CuttingMachine")!.SceneObject.GetComponent<ChickenCuttingMachine>()!;
        int have = Count(stack, Tags.UnCookedChickenLegs);
        int coming = machine.chickenLegs.Count + machine.unCookedChickens.Count + machine.itemsUnderWay.Count;
        int missing = n - have - coming;
        // Feeds the machine only when the hand covers all that is missing. With n = 5, 1 tray in
        // hand and none coming, 4 are missing: 4 plucked chickens lead to the entry, while 2 lead
        // on to Plucked for 4, which counts those 2.
        if (missing > 0 && Count(stack, Tags.PluckedChicken) >= missing)
        {
            return CutEntry;
        }
        if (coming > 0 || have >= n)
        {
            return CutExit;
        }
        return missing > 0 ? Plucked(site, stack, missing) : CutExit;
    }

    private static Vector3? Buckets(Transform site, IdleCharacterStack stack, int n)
    {
        var fryer = site.Find(FarmProgression.FryingStation + "/NewArea/FryingStation")!.SceneObject.GetComponent<ChickenFrying>()!;
        int have = Count(stack, Tags.Bucket);
        // A batch being fried or packed counts as one more bucket on its way, so the player waits
        // for it at the pad.
        int coming = fryer.buckets.Count + fryer.legs.Count + fryer.itemsUnderWay.Count + (fryer.frying || fryer.packingInBucket ? 1 : 0);
        // Whatever is still missing is asked of Trays one for one, and Trays may in turn ask
        // Plucked, so one call can reach back to the hens.
        int missing = n - have - coming;
        if (missing > 0 && Count(stack, Tags.UnCookedChickenLegs) >= missing)
        {
            return FryerPlate;
        }
        if (coming > 0 || have >= n)
        {
            return FryerBuckets;
        }
        return missing > 0 ? Trays(site, stack, missing) : FryerBuckets;
    }

    /// <summary>
    /// Counts only what is in the hands; live hens are held in the separate back list.
    /// </summary>
    private static int Count(IdleCharacterStack stack, string tag)
    {
        int n = 0;
        foreach (var item in stack.handStackingList)
        {
            if (item.CompareTag(tag))
            {
                n++;
            }
        }
        return n;
    }

    private static Vector3 Here(IdleCharacterStack stack) => stack.Transform.Position;

    /// <summary>
    /// Garden test on the ground plane only: height is ignored, and the Y of GardenSize is its
    /// depth along Z.
    /// </summary>
    private static bool InGarden(Vector3 p) =>
        MathF.Abs(p.X - FarmLayout.GardenCentre.X) < FarmLayout.GardenSize.X * 0.5f && MathF.Abs(p.Z - FarmLayout.GardenCentre.Z) < FarmLayout.GardenSize.Y * 0.5f;

    /// <summary>The stick towards <paramref name="to"/> along the site's nav mesh (through the gate out of the garden); zero once there.</summary>
    private static Vector2 WalkTo(World world, Vector3 here, Vector3 to)
    {
        // Height is left out of the distance, so a pad at another level still counts as reached.
        var flat = to - here;
        flat.Y = 0f;
        if (flat.Length() <= Arrived)
        {
            return Vector2.Zero;
        }
        Vector3 next = to;
        // Carrying, the character is about a unit wide: it passes the plucking machine's chute on its south side.
        if (to.X < -7f && here.X > -6.2f && here.Z > -2.3f && !InGarden(here))
        {
            // Holds only while the player is east of -6.2 and north of -2.3. From (-5, 0) towards
            // X = -8 it walks to this point until Z reaches -2.3, and then the later branches take
            // over.
            next = new Vector3(-5.6f, 0f, -3f);
        }
        else if (to.X > -5.8f && here.X < -6.8f && here.Z > -2.3f && !InGarden(to))
        {
            // The same detour in the other direction, again dropped once Z falls to -2.3.
            next = new Vector3(-7.8f, 0f, -2.8f);
        }
        else if (InGarden(here) && !InGarden(to))
        {
            // Lines up with the gate before going through. At X = 4, Z = 8 the inner point comes
            // first; once X is within 0.6 of the middle, or Z is at most 5.3, the outer point is
            // used.
            next = MathF.Abs(here.X) > 0.6f && here.Z > GateInside.Z - 0.3f ? GateInside : GateOutside;
        }
        else if (world.Navigation.TryFindPath(here, to, NavAreas.MaskOf(FarmNavigation.SiteArea), Corners))
        {
            foreach (var corner in Corners)
            {
                // Corners within 0.2 of the player are skipped, since the path begins where the
                // player stands. If no path is found, next remains the target and the walk is a
                // straight line.
                if (Vector2.Distance(new Vector2(corner.X, corner.Z), new Vector2(here.X, here.Z)) > 0.2f)
                {
                    next = corner;
                    break;
                }
            }
        }
        var d = next - here;
        var stick = Vector2.Normalize(new Vector2(d.X, d.Z));
        return Unstick(here, stick);
    }

    private static Vector3 lastPlace;
    private static int stuckFrames;
    private static int sidestepFrames;

    /// <summary>A walk that has not moved for a second steps sideways for half a second.</summary>
    private static Vector2 Unstick(Vector3 here, Vector2 stick)
    {
        // A quarter turn of the wanted direction, so (0, 1) becomes (-1, 0); it lasts for the 30
        // frames counted down here.
        if (sidestepFrames > 0)
        {
            sidestepFrames--;
            return new Vector2(-stick.Y, stick.X);
        }
        // Moving less than 0.01 in a frame counts as standing still, and any larger move starts
        // the count again.
        stuckFrames = Vector3.Distance(here, lastPlace) < 0.01f ? stuckFrames + 1 : 0;
        lastPlace = here;
        if (stuckFrames > 60)
        {
            stuckFrames = 0;
            sidestepFrames = 30;
        }
        return stick;
    }

    /// <summary>
    /// Runs at the nearest hen in the garden, round what stands in the way (a coop), and leaves one it has run at
    /// for a few seconds without catching (pinned in a corner, or behind a coop) for the next nearest, until the
    /// next catch.
    /// </summary>
    private static Vector2 Chase(World world, Vector3 here, int frame)
    {
        if (!InGarden(here))
        {
            // Outside the garden the player first lines up with the gate. From X = 3, Z = -2 it
            // heads for the outer point, and changes to the inner one once X is within 0.5. That
            // is wider than the 0.3 at which WalkTo stops, so it does not halt at the outer point.
            return WalkTo(world, here, here.Z < GateOutside.Z + 0.3f && MathF.Abs(here.X) > 0.5f ? GateOutside : GateInside);
        }
        var flock = GameComponents.Instance?.aliveChickenPool?.pool;
        int caught = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>()?.backStackingList.Count ?? 0;
        // Any change in the number carried, including a drop when hens are handed over, makes the
        // passed-over hens eligible again.
        if (caught != chaseCaught)
        {
            chaseCaught = caught;
            givenUp.Clear();
        }
        SceneObject? nearest = null;
        if (flock is not null)
        {
            foreach (var chicken in flock)
            {
                // Only hens with an enabled agent that are inside the garden and not passed over
                // are considered; the nearest of them wins.
                if (chicken.GetComponent<NavMeshAgent>() is { Enabled: true } && InGarden(chicken.Transform.Position) && !givenUp.Contains(chicken)
                    && (nearest is null || Vector3.Distance(chicken.Transform.Position, here) < Vector3.Distance(nearest.Transform.Position, here)))
                {
                    nearest = chicken;
                }
            }
        }
        if (nearest is null)
        {
            // Clearing the set here lets passed-over hens be chosen again next frame, so the chase
            // does not stop for good when all have been tried.
            givenUp.Clear();
            return Vector2.Zero;
        }
        // Counts unbroken frames on the same hen; when another becomes the nearest, the count
        // starts again at zero.
        chasedFor = nearest == chased ? chasedFor + 1 : 0;
        chased = nearest;
        if (chasedFor > GiveUpFrames)
        {
            // The hen is still run at in this frame and left out from the next one on.
            givenUp.Add(nearest);
        }
        // Drives the rhythm of the return below: in each 90 frames, 75 go towards the hen and 15
        // away from it.
        chaseFrames++;
        var aim = nearest.Transform.Position;
        // A path that gets only part of the way is good enough here. Corner 0 is the start, so
        // corner 1 is the next point to run to; without one, the aim remains the hen itself.
        if (world.Navigation.CalculatePath(here, aim, NavAreas.AllAreas, Corners) != NavPathStatus.Invalid && Corners.Count > 1)
        {
            aim = Corners[1];
        }
        var to = aim - here;
        var stick = Vector2.Normalize(new Vector2(to.X, to.Z));
        // Step back now and then: a hen pinned against the fence is only offered again when touched anew.
        return chaseFrames % 90 >= 75 ? -stick : stick;
    }

    /// <summary>
    /// One script line: the time with four decimals, then the command, as in "1.0000 tap 0.5 0.5".
    /// </summary>
    private static string Line(float time, string what) => $"{time.ToString("F4", CultureInfo.InvariantCulture)} {what}";
}
