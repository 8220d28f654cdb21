/*
 * Gives each haptic preset a short method that hands it to HapticManager, so callers need not name
 * the preset type. Nothing is remembered or throttled here: two calls ask for two haptics, which
 * is why UIBaseManager checks its panel before calling Succes or Failure.
 */
using Henhouse.Engine.Services.Haptics;

namespace Henhouse.Game.Frame;

/// <summary>Shortcuts that each play one haptic preset once.</summary>
public static class Vibrations
{
    public static void Selection() => HapticManager.Haptic(HapticPreset.Selection);

    public static void Succes() => HapticManager.Haptic(HapticPreset.Success);

    public static void Warning() => HapticManager.Haptic(HapticPreset.Warning);

    public static void Failure() => HapticManager.Haptic(HapticPreset.Failure);

    public static void Light() => HapticManager.Haptic(HapticPreset.LightImpact);

    public static void Medium() => HapticManager.Haptic(HapticPreset.MediumImpact);

    public static void Heavy() => HapticManager.Haptic(HapticPreset.HeavyImpact);

    public static void Rigid() => HapticManager.Haptic(HapticPreset.RigidImpact);

    public static void Soft() => HapticManager.Haptic(HapticPreset.SoftImpact);

    public static void Stack() => HapticManager.Haptic(HapticPreset.Stack);
}
