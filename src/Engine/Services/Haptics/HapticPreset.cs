namespace Henhouse.Engine.Services.Haptics;

/// <summary>The feedback patterns a haptics device can play, numbered as the platform numbers them.</summary>
public enum HapticPreset
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,

    /// <summary>A preset of its own for items landing on a pile, not a repeat of another.</summary>
    Stack = 9,
}
