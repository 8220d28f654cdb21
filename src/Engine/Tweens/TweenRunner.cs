using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tweens;

/// <summary>
/// Runs the world's tweens, stepped once per frame by game (scaled) time after routines and before the
/// LateUpdate hooks. A tween reads its start value when it is created and is first advanced in the next frame;
/// on its last step it sets its exact end value and then calls its completion callback. A tween whose target
/// is destroyed ends silently. Transform tweens are started with the extension methods of
/// <see cref="TransformTweens"/>, colour fades with <see cref="ColorTweens"/>, component-owned float tweens with
/// <see cref="ComponentTweens"/>. Tweens keep running while their object is inactive.
/// </summary>
public sealed class TweenRunner
{
    private const double Epsilon = 1e-5;

    // Records made up front, so that the first peaks of a busy scene take records instead of making them; the
    // pool has room for as many as may run, so records coming back after a peak never make it grow either.
    private const int Prewarmed = 128;

    private readonly World world;
    private readonly List<TweenState> running = new(4 * Prewarmed);
    private readonly Stack<TweenState> pool = new(4 * Prewarmed);
    private bool endedSinceCompact;

    internal TweenRunner(World world)
    {
        this.world = world;
        for (int i = 0; i < Prewarmed; i++)
        {
            pool.Push(new TweenState());
        }
    }

    /// <summary>Number of tweens that have not ended yet.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (running[i].Running)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Drives <paramref name="setter"/> from one number to another. With an <paramref name="owner"/> (object, component, transform or colour target) it ends silently once the owner is destroyed, and <see cref="KillAll(object, bool)"/> finds it.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter, object? owner = null)
    {
        var s = Rent(TweenKind.Float, duration, owner);
        s.Setter = setter;
        s.FromValue = from;
        s.ToValue = to;
        return new Tween(this, s);
    }

    /// <summary>Fades the alpha of <paramref name="target"/> to <paramref name="alpha"/>, leaving its other channels to whoever sets them.</summary>
    public Tween FadeAlpha(IColorTarget target, float alpha, float duration)
    {
        var s = Rent(TweenKind.Alpha, duration, target);
        s.ColorTarget = target;
        s.FromValue = target.Color.A;
        s.ToValue = alpha;
        return new Tween(this, s);
    }

    /// <summary>Fades the whole colour of <paramref name="target"/> to <paramref name="color"/>, alpha included.</summary>
    public Tween FadeColor(IColorTarget target, Color color, float duration)
    {
        var s = Rent(TweenKind.Color, duration, target);
        s.ColorTarget = target;
        s.FromColor = target.Color;
        s.ToColor = color;
        return new Tween(this, s);
    }

    /// <summary>Ends every running tween of <paramref name="target"/> (a transform, a colour target or a float tween's owner).</summary>
    public void KillAll(object target, bool complete = false)
    {
        // Completion callbacks may start new tweens on the same target; those are appended and left running.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.Running && ReferenceEquals(s.Target, target))
            {
                Kill(s, complete);
            }
        }
    }

    /// <summary>True while at least one tween of <paramref name="target"/> runs.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Running && ReferenceEquals(s.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A fresh running record, to be filled in by the caller before the next frame.</summary>
    internal TweenState Rent(TweenKind kind, float duration, object? target)
    {
        var s = pool.Count > 0 ? pool.Pop() : new TweenState();
        s.Kind = kind;
        s.Target = target;
        s.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        s.Ease = Ease.OutQuad;
        s.Loops = 1;
        s.CreatedFrame = world.Time.FrameCount;
        s.Running = true;
        running.Add(s);
        return s;
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (!s.Running)
        {
            return;
        }
        if (complete && s.TargetAlive)
        {
            Complete(s);
        }
        else
        {
            End(s);
        }
    }

    internal void Step()
    {
        Compact();
        int frame = world.Time.FrameCount;
        double delta = world.Time.DeltaTime;
        // Tweens started by callbacks during this walk are appended past the count and wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.Running && s.CreatedFrame < frame)
            {
                Advance(s, delta);
            }
        }
        Compact();
    }

    private void Advance(TweenState s, double delta)
    {
        try
        {
            if (!s.TargetAlive)
            {
                End(s);
                return;
            }
            s.Elapsed += delta;
            double time = s.Elapsed - s.Delay;
            if (time < 0)
            {
                return;
            }
            double duration = s.Duration;
            if (duration <= 0 || (s.Loops > 0 && time >= (duration * s.Loops) - Epsilon))
            {
                Complete(s);
                return;
            }
            if (s.Loops < 0 && time >= 2 * duration)
            {
                // Keep an endless tween's clock small; whole forward-and-back pairs change nothing.
                double pairs = Math.Floor(time / (2 * duration));
                s.Elapsed -= pairs * 2 * duration;
                time -= pairs * 2 * duration;
            }
            int cycle = (int)Math.Floor(time / duration);
            float linear = (float)((time - (cycle * duration)) / duration);
            if (s.LoopType == LoopType.Yoyo && (cycle & 1) == 1)
            {
                linear = 1f - linear;
            }
            s.Apply(Easing.Evaluate(s.Ease, linear), world.Random);
        }
        catch (Exception e) when (!world.RethrowHookExceptions)
        {
            world.Log.Error($"tween on {s.Target ?? "(no target)"} threw: {e.GetType().Name}: {e.Message}");
            End(s);
        }
    }

    private void Complete(TweenState s)
    {
        // A yoyo with an even number of cycles ends where it started.
        bool backAtStart = s.LoopType == LoopType.Yoyo && s.Loops > 0 && (s.Loops & 1) == 0;
        s.Apply(backAtStart ? 0f : 1f, world.Random);
        var completed = s.Completed;
        var completedWith = s.CompletedWith;
        var invoker = s.CompletedInvoker;
        object? argument = s.CompletedArgument;
        object? argument2 = s.CompletedArgument2;
        End(s);
        completed?.Invoke();
        if (completedWith is not null)
        {
            invoker!(completedWith, argument, argument2);
        }
    }

    private void End(TweenState s)
    {
        if (!s.Running)
        {
            return;
        }
        s.Running = false;
        s.Generation++;
        endedSinceCompact = true;
    }

    private void Compact()
    {
        if (!endedSinceCompact)
        {
            return;
        }
        endedSinceCompact = false;
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var s = running[read];
            if (s.Running)
            {
                running[write++] = s;
            }
            else
            {
                s.Reset();
                pool.Push(s);
            }
        }
        running.RemoveRange(write, running.Count - write);
    }
}
