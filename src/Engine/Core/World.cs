using Henhouse.Engine.Cameras;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Input;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Randomness;
using Henhouse.Engine.Rendering;
using Henhouse.Engine.Routines;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.Services;
using Henhouse.Engine.Timing;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Core;

/// <summary>
/// One running game: its clock, scenes, objects, routines, tweens and services, and the frame that runs them.
/// <para>Every piece of a game's state belongs to its world, so any number of worlds can live side by side
/// (tests build one each). What the engine keeps static is facts about types, worked out once per type under a
/// lock and the same for every world: which every-frame hooks a component type overrides (<c>HookTable</c>),
/// the cloner's field plans and copiers per type, and the cloner's emptied work maps, rented and given back
/// under the same lock. The rest is constants and stateless markers (colours, <c>Wait.EndOfFrame</c>). None of
/// it holds an object of any world.</para>
/// <para>The frame is <see cref="Pipeline"/>, the table of stages built in the constructor, in the order they
/// run: <see cref="Step"/> advances the clock and runs the stages up to the render, the host renders, and
/// <see cref="EndFrame"/> runs the rest. From the start of <see cref="Step"/> to the end of <see cref="EndFrame"/>
/// the frame is one batch of the <see cref="Store"/>: its changes are written once, together.</para>
/// </summary>
public sealed class World
{
    // Items handed between holders pass through the roots (a hen dropped off the back is one until a machine
    // takes it) and lie there on the piles, so the list is made roomy once rather than grown while play goes
    // on: room for a full pile at every station and more.
    private const int RootRoom = 1024;

    private readonly List<SceneObject> roots = new(RootRoom);
    private readonly DestroyQueue destroys;
    private readonly SceneQueries queries;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new ConsoleLog();
        Store = options.Store ?? new MemoryPreferenceStore();
        Seed = options.Seed;
        Random = new SeededRandom(options.Seed);
        RethrowHookExceptions = options.RethrowHookExceptions;
        Time = new WorldTime();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        Rendering = new RenderRegistry();
        Physics = new PhysicsWorld(this);
        Screen = new ScreenInfo();
        Services = new ServiceRegistry(this);
        Cameras = new CameraSystem(this);
        Input = new InputState(this);
        UI = new UISystem(this);
        Navigation = new NavMesh(this);
        destroys = new DestroyQueue(this);
        queries = new SceneQueries(roots);

        Pipeline = new FramePipeline(
            beforeRender:
            [
                new("load a pending scene", FrameStage.SceneLoad, Scenes.RunPendingLoad),
                new("sample input", FrameStage.Input, Input.Sample),
                // Click listeners run here, before the frame's hooks.
                new("hand the pointer to buttons and joysticks", FrameStage.Pointer, UI.HandlePointer),
                // Start hooks do their look-ups before the first trigger hooks can need them.
                new("Start hooks", FrameStage.Starts, Lifecycle.RunPendingStarts),
                new("rigid bodies and trigger hooks", FrameStage.Physics, Physics.RunPass),
                new("Start hooks of what the trigger hooks brought in", FrameStage.StartsAfterTriggers, Lifecycle.RunPendingStarts),
                new("Update hooks", FrameStage.Updates, Lifecycle.RunUpdates),
                new("agents walk", FrameStage.Navigation, Navigation.Agents.Step),
                new("routines and delayed calls resume", FrameStage.Routines, Routines.ResumeFrame),
                new("tweens step", FrameStage.Tweens, Tweens.Step),
                new("LateUpdate hooks", FrameStage.LateUpdates, Lifecycle.RunLateUpdates),
                // After the hooks, routines and tweens, so a constrained object sees where its sources ended up.
                new("parent constraints follow", FrameStage.Constraints, Physics.Constraints.Step),
                // After the game has moved its cameras this frame.
                new("cameras settle the view", FrameStage.Cameras, Cameras.SettleFrame),
                new("UI layout and draw list", FrameStage.Layout, UI.LayOutForDrawing),
            ],
            afterRender:
            [
                new("end-of-frame routines resume", FrameStage.EndOfFrame, Routines.ResumeEndOfFrame),
                new("due destroys", FrameStage.Destroys, destroys.Run),
            ]);
    }

    /// <summary>The stages of every frame, in order.</summary>
    public FramePipeline Pipeline { get; }

    public WorldTime Time { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenRunner Tweens { get; }

    public RenderRegistry Rendering { get; }

    public PhysicsWorld Physics { get; }

    public ScreenInfo Screen { get; }

    /// <summary>The cameras and the view to draw, settled after the after-every-frame hooks.</summary>
    public CameraSystem Cameras { get; }

    /// <summary>Haptics, audio output and the publisher SDK; headless until the host swaps in its own.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>This frame's pointer, keys and move axis, sampled at the start of the frame.</summary>
    public InputState Input { get; }

    /// <summary>Canvases, pointer hits on buttons and joysticks, and the draw list of the UI.</summary>
    public UISystem UI { get; }
    /// <summary>The world's nav mesh: bake it from the level's floor, query it, and let agents walk on it.</summary>
    public NavMesh Navigation { get; }

    public IPreferenceStore Store { get; set; }

    public SeededRandom Random { get; }

    /// <summary>The seed the world's random numbers started from, for parts that keep a stream of their own.</summary>
    public int Seed { get; }

    public ILog Log { get; set; }

    /// <summary>When true a hook that throws stops the frame (tests); otherwise it is logged and play goes on.</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>The host asks to quit (set by the game's quit operation).</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal Lifecycle Lifecycle { get; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Creates an active, empty object at the origin, under <paramref name="parent"/> or at the root.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            roots.Add(obj);
        }
        else
        {
            obj.Transform.AttachFresh(parent);
        }
        return obj;
    }

    /// <summary>
    /// Copies <paramref name="template"/> with its children and components. References inside the copied
    /// hierarchy point into the copy; others stay. The copy's name gets "(Clone)"; during play its components
    /// are created and enabled at once.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => Cloner.Clone(this, template, parent, null);

    /// <summary>Copies <paramref name="template"/> and places the copy at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(this, template, parent, (position, rotation));

    /// <summary>Copies the object that holds <paramref name="template"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.SceneObject, parent);
        return (T)Cloner.Counterpart(template, copy);
    }

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f) => destroys.Add(obj, delaySeconds);

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component component) => destroys.Add(component);

    /// <summary>Destroys an object at once, hooks included (for tools and scene replacement; play code uses <see cref="Destroy(SceneObject, float)"/>).</summary>
    public void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Keeps the object's root when a scene replaces the current one.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.SceneObject.KeepsAcrossLoads = true;

    /// <summary>The first component of type T on an active object (or any object when asked), depth first over the roots.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => queries.FindObjectOfType<T>(includeInactive);

    /// <summary>Appends every component of type T on active objects (or all objects when asked).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class => queries.FindObjectsOfType(results, includeInactive);

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name) => queries.Find(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => queries.FindWithTag(tag);

    /// <summary>Every active object with this tag, in hierarchy order.</summary>
    public SceneObject[] FindAllWithTag(string tag) => queries.FindAllWithTag(tag);

    /// <summary>Runs one whole frame: <see cref="Step"/> then <see cref="EndFrame"/> (no rendering).</summary>
    public void Tick(float realDeltaSeconds)
    {
        Step(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>Runs the frame up to the point where the host renders: the clock, then the stages before the render.</summary>
    public void Step(float realDeltaSeconds)
    {
        BeginFrameBatch();
        var timings = Timings;
        long t = timings?.Start() ?? 0;
        Time.Advance(realDeltaSeconds);
        Pipeline.RunBeforeRender(timings, t);
        timings?.CountFrame();
    }

    /// <summary>While set, every frame's stages are timed into it (for benchmarks and profiling).</summary>
    public FrameTimings? Timings { get; set; }

    /// <summary>Finishes the frame after rendering: the stages after the render (end-of-frame routines, then the destroys that are due).</summary>
    public void EndFrame()
    {
        var timings = Timings;
        Pipeline.RunAfterRender(timings, timings?.Start() ?? 0);
        EndFrameBatch();
    }

    // What a frame changes in the store reaches the disk in one write, at the frame's end: a kill between two
    // frames finds the save of the one before, whole, and never half of a frame's hand-overs. A frame cut
    // short by a hook that throws ends its batch at the next frame's end.
    private IPreferenceStore? frameBatch;

    private void BeginFrameBatch()
    {
        if (frameBatch is null)
        {
            frameBatch = Store;
            frameBatch.BeginBatch();
        }
    }

    private void EndFrameBatch()
    {
        var store = frameBatch;
        frameBatch = null;
        store?.EndBatch();
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void ReportHookFailure(Component c, string hook, Exception e) =>
        Log.Error($"{c} threw in {hook}: {e.GetType().Name}: {e.Message}");

    /// <summary>Destroys every root object that is not kept across loads (scene replacement).</summary>
    internal void DestroySceneObjects()
    {
        var doomed = new List<SceneObject>();
        foreach (var root in roots)
        {
            if (!root.KeepsAcrossLoads)
            {
                doomed.Add(root);
            }
        }
        foreach (var obj in doomed)
        {
            Lifecycle.DestroyNow(obj);
        }
        destroys.ForgetDestroyed();
    }
}
