using Henhouse.Engine.Core;

namespace Henhouse.Engine.Animation;

/// <summary>
/// The parameters that drive a model's motion: bools, floats, ints and triggers, a playback
/// <see cref="Speed"/> and the enabled flag. It plays nothing itself; the model's own components read the
/// parameters each frame and move their parts, advancing their cycles by <see cref="PlaybackDelta"/> so that a
/// speed of 0 or a disabled animator freezes them.
/// <para>A trigger stays set until the model consumes it (<see cref="ConsumeTrigger"/>) or it is reset.
/// Parameters need no declaration: an unset one reads as false or 0. Every write (set or reset) is kept in a bounded history
/// (<see cref="HistoryCapacity"/> newest entries) for tests. Parameters and history belong to this instance:
/// a copy made by instantiating starts with none.</para>
/// </summary>
public sealed class Animator : Component
{
    public const int DefaultHistoryCapacity = 256;

    [NonSerialized]
    private readonly Dictionary<string, bool> bools = new(ParameterRoom, StringComparer.Ordinal);

    [NonSerialized]
    private readonly Dictionary<string, float> floats = new(ParameterRoom, StringComparer.Ordinal);

    [NonSerialized]
    private readonly Dictionary<string, int> ints = new(ParameterRoom, StringComparer.Ordinal);

    [NonSerialized]
    private readonly HashSet<string> triggers = new(ParameterRoom, StringComparer.Ordinal);

    [NonSerialized]
    private AnimatorHistory? history;

    private float speed = 1f;
    private int historyCapacity = DefaultHistoryCapacity;

    // Parameters and history are made ready when the animator is created, so that its first writes, which
    // may come long after, allocate nothing.
    private const int ParameterRoom = 8;

    /// <summary>Playback rate: 1 normal, 0 frozen. Not negative.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Game seconds of playback this frame: frame time times <see cref="Speed"/>, 0 while disabled or inactive.</summary>
    public float PlaybackDelta => IsActiveAndEnabled ? World.Time.DeltaTime * speed : 0f;

    /// <summary>How many of the newest writes the history keeps (at least 1).</summary>
    public int HistoryCapacity
    {
        get => historyCapacity;
        set
        {
            historyCapacity = Math.Max(1, value);
            history?.Resize(historyCapacity);
        }
    }

    protected internal override void Awake() => history ??= new AnimatorHistory(historyCapacity);

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        Record(name, AnimatorParameterKind.Bool, value ? 1d : 0d);
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out bool value) && value;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Record(name, AnimatorParameterKind.Float, value);
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetInteger(string name, int value)
    {
        ints[name] = value;
        Record(name, AnimatorParameterKind.Int, value);
    }

    public int GetInteger(string name) => ints.TryGetValue(name, out int value) ? value : 0;

    public void SetTrigger(string name)
    {
        triggers.Add(name);
        Record(name, AnimatorParameterKind.Trigger, 1d);
    }

    public void ResetTrigger(string name)
    {
        triggers.Remove(name);
        Record(name, AnimatorParameterKind.Trigger, 0d);
    }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>
    /// Tells whether the trigger was set, and clears it: each firing is seen by one consumer, once. This is the
    /// model reading, not a write, so it is not added to the history.
    /// </summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    /// <summary>Number of writes in the history, at most <see cref="HistoryCapacity"/>.</summary>
    public int HistoryCount => history?.Count ?? 0;

    /// <summary>The <paramref name="index"/>-th kept write, oldest first.</summary>
    public AnimatorChange GetHistory(int index) =>
        history is null ? throw new ArgumentOutOfRangeException(nameof(index)) : history[index];

    /// <summary>A copy of the kept writes, oldest first.</summary>
    public AnimatorChange[] CopyHistory() => history?.ToArray() ?? [];

    public void ClearHistory() => history?.Clear();

    private void Record(string name, AnimatorParameterKind kind, double value)
    {
        history ??= new AnimatorHistory(historyCapacity);
        int frame = SceneObject.World.Time.FrameCount;
        history.Add(new AnimatorChange(name, kind, value, frame));
    }
}
