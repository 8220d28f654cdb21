using System.Collections;
using Henhouse.Engine.Routines;

namespace Henhouse.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The world calls its hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active in the hierarchy (an object built
/// inactive is created later, when first shown);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, before the first <see cref="Update"/>: at the frame's next Start stage (before
/// the physics, or right after it for what the trigger hooks brought in; see <see cref="World.Pipeline"/>);</item>
/// <item><see cref="Update"/> every frame while enabled and active, then <see cref="LateUpdate"/> after every
/// component's <see cref="Update"/> of that frame;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled;</item>
/// <item><see cref="OnDestroy"/> once, when destroyed, if <see cref="Awake"/> ran.</item>
/// </list>
/// When a scene is built, every <see cref="Awake"/> and <see cref="OnEnable"/> of the scene runs before any
/// <see cref="Start"/>. Trigger and collision hooks come from the physics to the components that implement its
/// listener interface (<c>Physics.ITriggerListener</c>), every created one of the object, enabled or not.
/// Disabling a component stops its every-frame calls; deactivating its object also stops its frame routines.
/// A hook that throws is reported on the world's log and the frame goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Whether the component takes part in the frame. Changing it calls <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (sceneObject is not null && !IsDestroyed)
            {
                World.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject is not null && sceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Starts a frame routine owned by this component; it runs to its first wait at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// A one-step routine that needs no iterator: it waits <paramref name="seconds"/> of game time as
    /// <c>yield return Wait.Seconds(seconds)</c> would, then calls <paramref name="action"/> with
    /// <paramref name="argument"/>, and ends. It stops like any routine of this component. With a static lambda
    /// or a cached delegate nothing is allocated per call.
    /// </summary>
    public RoutineHandle StartDelayed<T>(float seconds, Action<T> action, T argument) where T : class =>
        World.Routines.StartDelayed(this, seconds, action, argument);

    /// <summary>
    /// A routine made of steps instead of an iterator: after <paramref name="seconds"/>, and then after as many
    /// seconds as each call returns, it calls <paramref name="step"/> with <paramref name="argument"/>; it ends
    /// when a call returns a negative number. Each wait is timed as <c>Wait.Seconds</c> (0: the next frame), and
    /// the routine keeps its place among the others as an iterator routine would. Stops like any routine.
    /// </summary>
    public RoutineHandle StartSteps<T>(float seconds, Func<T, float> step, T argument) where T : class =>
        World.Routines.StartSteps(this, seconds, step, argument);

    /// <summary>
    /// Like <see cref="StartSteps{T}(float, Func{T, float}, T)"/>, but the first step runs at once, as
    /// <see cref="StartRoutine"/> runs an iterator to its first wait.
    /// </summary>
    public RoutineHandle RunSteps<T>(Func<T, float> step, T argument) where T : class =>
        World.Routines.RunSteps(this, step, argument);

    /// <summary>Like <see cref="StartDelayed{T}(float, Action{T}, T)"/>, with two arguments.</summary>
    public RoutineHandle StartDelayed<T1, T2>(float seconds, Action<T1, T2> action, T1 first, T2 second) where T1 : class where T2 : class =>
        World.Routines.StartDelayed(this, seconds, action, first, second);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, unless this component is destroyed first.</summary>
    public void Invoke(Action action, float delaySeconds) => World.Routines.Invoke(this, action, delaySeconds);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => World.Routines.CancelInvokes(this);

    public bool IsInvoking => World.Routines.HasInvokes(this);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void Bind(SceneObject owner) => sceneObject = owner;

    internal void SetEnabledSilently(bool value) => enabled = value;

    // Lifecycle bookkeeping, owned by the world's lifecycle.
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool InBatch;
    internal bool LiveEnabled;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int RoutineCount;
}
