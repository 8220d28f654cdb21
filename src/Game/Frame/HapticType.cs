namespace Henhouse.Game.Frame;

/// <summary>The game's own numbering of feedback kinds. No operation takes it: the shortcuts name presets directly.</summary>
public enum HapticType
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
    None = 9,
}
