using Henhouse.Engine.Services.Haptics;

namespace Henhouse.Game.Frame;

/// <summary>Forwards the haptic shortcuts to the platform's haptics. It survives scene loads.</summary>
public sealed class HapticManager : Engine.Core.Component
{
    private static HapticManager? current;

    static HapticManager() => GameStatics.OnReset(() => current = null);

    /// <summary>Plays a platform preset once; without a live haptic manager it does nothing.</summary>
    public static void Haptic(HapticPreset preset)
    {
        if (current is { IsDestroyed: false })
        {
            current.World.Services.Haptics.Play(preset);
        }
    }

    protected override void Awake()
    {
        World.KeepAcrossLoads(SceneObject);
        if (current is null || current.IsDestroyed)
        {
            current = this;
        }
    }
}
