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
/// One running game: its clock, scenes, objects, routines, tweens and services. The engine keeps no static
/// state, so any number of worlds can live side by side (tests build one each).
/// <para>Frame order (<see cref="Step"/>, then the host renders, then <see cref="EndFrame"/>):
/// pending scene load → <see cref="FramePhase.FrameStart"/> systems (input) → pending Start hooks →
/// <see cref="FramePhase.Physics"/> systems (trigger hooks) → Start hooks of what those brought in → Update hooks → <see cref="FramePhase.AfterUpdate"/> systems →
/// routines and delayed calls resumed → tweens stepped → LateUpdate hooks → <see cref="FramePhase.AfterLateUpdate"/>
/// systems → (render) → end-of-frame routines → destroys. From the start of <see cref="Step"/> to the end of
/// <see cref="EndFrame"/> the frame is one batch of the <see cref="Store"/>: its changes are written once, together.</para>
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = [];
    private List<SceneObject> pendingDestroys = [];
    private List<Component> pendingComponentDestroys = [];
    private List<SceneObject> destroyBatch = [];
    private List<Component> componentDestroyBatch = [];
    private readonly List<(SceneObject Target, double Remaining)> delayedDestroys = [];
    private readonly List<IFrameStep>[] systems = [[], [], [], []];
    private readonly List<SceneObject> findWalk = [];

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
        AddSystem(FramePhase.AfterLateUpdate, Cameras);
        Input = new InputState(this);
        UI = new UISystem(this);
        Navigation = new NavMesh(this);
        AddSystem(FramePhase.AfterUpdate, Navigation.Agents);
    }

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

    public void AddSystem(FramePhase phase, IFrameStep step) => systems[(int)phase].Add(step);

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
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((obj, delaySeconds));
            return;
        }
        if (!obj.DestroyRequested)
        {
            obj.DestroyRequested = true;
            pendingDestroys.Add(obj);
        }
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed)
        {
            pendingComponentDestroys.Add(component);
        }
    }

    /// <summary>Destroys an object at once, hooks included (for tools and scene replacement; play code uses <see cref="Destroy(SceneObject, float)"/>).</summary>
    public void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Keeps the object's root when a scene replaces the current one.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.SceneObject.KeepsAcrossLoads = true;

    /// <summary>The first component of type T on an active object (or any object when asked), depth first over the roots.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every component of type T on active objects (or all objects when asked).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in ActiveObjects())
        {
            if (obj.Name == name)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in ActiveObjects())
        {
            if (obj.CompareTag(tag))
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>Every active object with this tag, in hierarchy order.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var obj in ActiveObjects())
        {
            if (obj.CompareTag(tag))
            {
                results.Add(obj);
            }
        }
        return [.. results];
    }

    /// <summary>Runs one whole frame: <see cref="Step"/> then <see cref="EndFrame"/> (no rendering).</summary>
    public void Tick(float realDeltaSeconds)
    {
        Step(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>Runs the frame up to the point where the host renders.</summary>
    public void Step(float realDeltaSeconds)
    {
        BeginFrameBatch();
        var timings = Timings;
        long t = timings?.Start() ?? 0;
        Time.Advance(realDeltaSeconds);
        Scenes.RunPendingLoad();
        RunSystems(FramePhase.FrameStart);
        t = timings?.Lap(FrameStage.Input, t) ?? 0;
        // Start hooks do their look-ups before the first trigger hooks can need them; components that the
        // trigger hooks bring in are started right after.
        Lifecycle.RunPendingStarts();
        t = timings?.Lap(FrameStage.Starts, t) ?? 0;
        RunSystems(FramePhase.Physics);
        t = timings?.Lap(FrameStage.Physics, t) ?? 0;
        Lifecycle.RunPendingStarts();
        t = timings?.Lap(FrameStage.Starts, t) ?? 0;
        Lifecycle.RunUpdates();
        t = timings?.Lap(FrameStage.Updates, t) ?? 0;
        RunSystems(FramePhase.AfterUpdate);
        t = timings?.Lap(FrameStage.Navigation, t) ?? 0;
        Routines.ResumeFrame();
        t = timings?.Lap(FrameStage.Routines, t) ?? 0;
        Tweens.Step();
        t = timings?.Lap(FrameStage.Tweens, t) ?? 0;
        Lifecycle.RunLateUpdates();
        t = timings?.Lap(FrameStage.LateUpdates, t) ?? 0;
        RunSystems(FramePhase.AfterLateUpdate);
        timings?.Lap(FrameStage.CamerasAndLayout, t);
        timings?.CountFrame();
    }

    /// <summary>While set, every frame's stages are timed into it (for benchmarks and profiling).</summary>
    public FrameTimings? Timings { get; set; }

    /// <summary>Finishes the frame after rendering: end-of-frame routines, then the destroys that are due.</summary>
    public void EndFrame()
    {
        var timings = Timings;
        long t = timings?.Start() ?? 0;
        EndFrameWork();
        timings?.Lap(FrameStage.EndOfFrame, t);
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

    private void EndFrameWork()
    {
        Routines.ResumeEndOfFrame();
        AdvanceDelayedDestroys();
        while (pendingDestroys.Count > 0 || pendingComponentDestroys.Count > 0)
        {
            if (pendingComponentDestroys.Count > 0)
            {
                // Destroy hooks may ask for more destroys; those go to the emptied list and come next round.
                (componentDestroyBatch, pendingComponentDestroys) = (pendingComponentDestroys, componentDestroyBatch);
                for (int i = 0; i < componentDestroyBatch.Count; i++)
                {
                    Lifecycle.DestroyNow(componentDestroyBatch[i]);
                }
                componentDestroyBatch.Clear();
            }
            if (pendingDestroys.Count > 0)
            {
                (destroyBatch, pendingDestroys) = (pendingDestroys, destroyBatch);
                for (int i = 0; i < destroyBatch.Count; i++)
                {
                    Lifecycle.DestroyNow(destroyBatch[i]);
                }
                destroyBatch.Clear();
            }
        }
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
        pendingDestroys.RemoveAll(static o => o.IsDestroyed);
        delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Step();
        }
    }

    private void AdvanceDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = delayedDestroys[i];
            remaining -= Time.DeltaTime;
            if (remaining <= 1e-5 || target.IsDestroyed)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
            else
            {
                delayedDestroys[i] = (target, remaining);
            }
        }
    }

    private List<SceneObject> ActiveObjects()
    {
        findWalk.Clear();
        foreach (var root in roots)
        {
            CollectActive(root);
        }
        return findWalk;
    }

    private void CollectActive(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }
        findWalk.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].SceneObject);
        }
    }
}
