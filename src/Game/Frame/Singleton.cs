using Henhouse.Engine.Core;

namespace Henhouse.Game.Frame;

/// <summary>
/// A manager of which one instance is registered per type T. On creation the first instance registers itself;
/// a later one, while the first is alive, destroys its whole scene object. An instance whose object has been
/// destroyed reads as empty, so the next scene's manager registers in its place.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    // A plain lock object per T, as registration is specified to run under one.
#pragma warning disable IDE1006 // the field keeps its design name
    private static readonly object _lock = new();
#pragma warning restore IDE1006

    static Singleton() => GameStatics.OnReset(() =>
    {
        lock (_lock)
        {
            instance = null;
        }
    });

    /// <summary>The registered instance, or null when none is registered or it has been destroyed.</summary>
    public static T? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        lock (_lock)
        {
            if (instance.IsAlive() && !ReferenceEquals(instance, this))
            {
                World.Destroy(SceneObject);
                return;
            }
            instance = (T)this;
        }
    }
}
