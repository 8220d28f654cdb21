/*
 * Pins the order of the stages in a frame in two ways: one test compares the pipeline's table with
 * a written-out list, the other plays one frame and reads back what happened. For the second, Rig
 * builds a scene and then arms the next frame, and the hooks, routines and tween of that frame
 * write into one shared journal. A Marker added after each step closes that stage's lines, and
 * EventsOf says which lines belong before each marker. Rig.Build has to run before ArmNextFrame,
 * which uses the objects and the journal it stored.
 */
using System.Collections;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Routines;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Tests.Core;

public class FramePipelineTests
{
    [Fact]
    public void The_pipeline_runs_the_stages_of_the_designed_frame_order_each_in_its_subsystem()
    {
        var pipeline = HeadlessHost.ForTest().World.Pipeline;

        Assert.Equal(
            [
                (FrameStage.SceneLoad, "SceneManager"),
                (FrameStage.Input, "InputState"),
                (FrameStage.Pointer, "UISystem"),
                (FrameStage.Starts, "Lifecycle"),
                (FrameStage.Physics, "PhysicsWorld"),
                (FrameStage.StartsAfterTriggers, "Lifecycle"),
                (FrameStage.Updates, "Lifecycle"),
                (FrameStage.Navigation, "NavAgentSystem"),
                (FrameStage.Routines, "RoutineScheduler"),
                (FrameStage.Tweens, "TweenRunner"),
                (FrameStage.LateUpdates, "Lifecycle"),
                (FrameStage.Constraints, "ConstraintSolver"),
                (FrameStage.Cameras, "CameraSystem"),
                (FrameStage.Layout, "UISystem"),
            ],
            pipeline.BeforeRender.Select(s => (s.Timing, s.Subsystem)));
        Assert.Equal([FrameStage.EndOfFrame, FrameStage.Destroys], pipeline.AfterRender.Select(s => s.Timing));
        Assert.Equal(pipeline.BeforeRender.Concat(pipeline.AfterRender), pipeline.Steps);
        // Every timing label names one stage, so timings add up to the frame.
        Assert.Equal(Enum.GetValues<FrameStage>(), pipeline.Steps.Select(s => s.Timing).Order());
    }

    [Fact]
    public void A_frame_hands_each_hook_its_turn_in_the_order_of_the_pipeline_table()
    {
        var journal = new List<string>();
        var input = new ScriptedInputSource();
        var rig = new Rig();
        var host = HeadlessHost.ForTest(world => rig.Build(world, journal));
        host.World.Input.Source = input;
        // Steps is walked again below with one marker line expected per entry, so the added
        // markers must not turn up in it themselves.
        foreach (var step in host.World.Pipeline.Steps)
        {
            host.World.Pipeline.AddAfter(step.Timing, new Marker(journal, step.Timing));
        }
        // Lets the first layout and the first Starts of the kept objects pass before the tap.
        host.RunFrames(2);

        // Arm the next frame: something of every kind falls due in it.
        input.Tap(rig.ButtonCentre);
        // The press is read in this frame and the release in the next, so the click falls into the
        // armed frame.
        host.Tick();
        input.SetPointer(false, rig.ButtonCentre);
        rig.ArmNextFrame(host.World);
        // Drops the lines of the three frames run so far, leaving only the armed frame to compare.
        journal.Clear();
        host.Tick();

        var expected = new List<string>();
        foreach (var step in host.World.Pipeline.Steps)
        {
            // A stage with no event leaves just its marker: Starts gives "Start", "after Starts",
            // while Input gives only "after Input".
            expected.AddRange(EventsOf(step.Timing));
            expected.Add("after " + step.Timing);
        }
        Assert.Equal(expected, journal);
    }

    /// <summary>What the armed frame does in each stage.</summary>
    private static string[] EventsOf(FrameStage stage) => stage switch
    {
        FrameStage.SceneLoad => ["scene built"],
        FrameStage.Pointer => ["click"],
        FrameStage.Starts => ["Start"],
        FrameStage.Physics => ["trigger enter"],
        FrameStage.StartsAfterTriggers => ["Start of what the trigger brought in"],
        FrameStage.Updates => ["Update"],
        FrameStage.Routines => ["routine resumed"],
        FrameStage.Tweens => ["tween done"],
        FrameStage.LateUpdates => ["LateUpdate"],
        FrameStage.EndOfFrame => ["end of frame"],
        FrameStage.Destroys => ["OnDisable", "OnDestroy"],
        _ => [],
    };

    /// <summary>
    /// A button, a trigger with a walker beside it, and a probe made just before the armed frame, all kept
    /// across loads so that the frame can load a scene too.
    /// </summary>
    private sealed class Rig
    {
        private List<string> journal = null!;
        /// <summary>
        /// Parent of the trigger, the walker and the probe, so keeping this one object carries them
        /// all through the scene load.
        /// </summary>
        private SceneObject kept = null!;
        private SceneObject walker = null!;

        public Vector2 ButtonCentre { get; private set; }

        public void Build(World world, List<string> into)
        {
            journal = into;
            world.Screen.Resize(1080, 1920);
            var canvas = UIFactory.CreateScreenCanvas(world, "Canvas");
            // SceneLoad is the first stage of the armed frame, so without this the button could be
            // gone before Pointer delivers the click.
            world.KeepAcrossLoads(canvas.SceneObject);
            var button = UIFactory.CreateButton(canvas.Transform, "Button", new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero);
            button.OnClick.AddListener(() => journal.Add("click"));
            // Half of the 1080 by 1920 screen, since the button is anchored at 0.5 with no offset.
            ButtonCentre = new Vector2(540, 960);

            kept = world.CreateObject("Kept");
            world.KeepAcrossLoads(kept);
            var trigger = world.CreateObject("Trigger", kept.Transform);
            // Out of the walker's reach until ArmNextFrame moves the walker to this same point.
            trigger.Transform.Position = new Vector3(0, 0, 10);
            var zone = trigger.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = Vector3.One;
            walker = world.CreateObject("Walker", kept.Transform);
            walker.AddComponent<SphereCollider>().Radius = 0.25f;
            walker.AddComponent<EnterListener>().Journal = journal;

            world.Scenes.SetBuildList(() => new LambdaScene("Next", _ => journal.Add("scene built")));
        }

        /// <summary>Sets everything up so that each stage of the next frame has its event.</summary>
        public void ArmNextFrame(World world)
        {
            // Only asks for the load; the scene is built in the SceneLoad stage of the next frame,
            // after the journal has been cleared.
            world.Scenes.LoadScene(0);
            walker.Transform.Position = new Vector3(0, 0, 10);
            var obj = world.CreateObject("Probe", kept.Transform);
            // Hidden while the journal is wired, so no hook can write into the probe's own empty
            // list.
            obj.SetActive(false);
            var probe = obj.AddComponent<Probe>();
            probe.Journal = journal;
            obj.SetActive(true);
            probe.StartRoutine(probe.NextFrame());
            // Half a frame long, so the first Tweens stage to run carries it past its end.
            obj.Transform.TweenMove(Vector3.One, 0.5f / HeadlessHost.FramesPerSecond).OnComplete(() => journal.Add("tween done"));
        }
    }

    private sealed class Marker(List<string> journal, FrameStage stage) : IFrameStep
    {
        public void Step() => journal.Add("after " + stage);
    }

    private sealed class Probe : Component
    {
        public List<string> Journal = [];

        protected internal override void Start() => Journal.Add("Start");

        protected internal override void Update()
        {
            Journal.Add("Update");
            StartRoutine(EndOfFrame());
            // Destruction waits for the Destroys stage, so LateUpdate and the end-of-frame routine
            // still get their turn in this frame.
            World.Destroy(SceneObject);
        }

        protected internal override void LateUpdate() => Journal.Add("LateUpdate");

        protected internal override void OnDisable() => Journal.Add("OnDisable");

        protected internal override void OnDestroy() => Journal.Add("OnDestroy");

        public IEnumerator NextFrame()
        {
            yield return null;
            Journal.Add("routine resumed");
        }

        private IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Journal.Add("end of frame");
        }
    }

    private sealed class EnterListener : Component, ITriggerListener
    {
        public List<string> Journal = [];

        void ITriggerListener.OnTriggerEnter(Collider other)
        {
            Journal.Add("trigger enter");
            // Added during Physics, it gets its Start in StartsAfterTriggers of the same frame.
            // Setting Journal after AddComponent is in time because Start is not called from
            // within AddComponent.
            SceneObject.AddComponent<Latecomer>().Journal = Journal;
        }
    }

    private sealed class Latecomer : Component
    {
        public List<string> Journal = [];

        protected internal override void Start() => Journal.Add("Start of what the trigger brought in");
    }
}
