using System.Numerics;
using Henhouse.Engine.Services.Haptics;
using Raylib_cs;
using Color = Henhouse.Engine.Mathematics.Color;

namespace Henhouse.Desktop.Devices;

/// <summary>
/// Feedback on the desktop: each preset gives the view a small nudge, a light flash over the HUD and, with a
/// gamepad, a short rumble. All three are short and subtle, and distinct per preset.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private float nudgeStrength;
    private float nudgeTime;
    private float flashAlpha;
    private Color flashColor;

    public bool Enabled { get; set; } = true;

    /// <summary>The offset to add to the camera this frame.</summary>
    public Vector3 CameraNudge { get; private set; }

    /// <summary>The colour to wash over the screen this frame (alpha 0 for none).</summary>
    public Color Flash => flashColor.WithAlpha(flashAlpha);

    public void Play(HapticPreset preset)
    {
        if (!Enabled)
        {
            return;
        }
        var feel = FeelOf(preset);
        nudgeStrength = MathF.Max(nudgeStrength, feel.Nudge);
        nudgeTime = 0f;
        if (feel.Flash.A > flashAlpha)
        {
            flashColor = feel.Flash.WithAlpha(1f);
            flashAlpha = feel.Flash.A;
        }
        if (feel.Rumble > 0f && Raylib.IsWindowReady() && Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, feel.Rumble, feel.Rumble * 0.6f, feel.RumbleSeconds);
        }
    }

    /// <summary>Lets the nudge and the flash die away.</summary>
    public void Update(float deltaSeconds)
    {
        nudgeTime += deltaSeconds;
        nudgeStrength = MathF.Max(0f, nudgeStrength - (deltaSeconds * 0.6f));
        float wobble = MathF.Sin(nudgeTime * 55f) * nudgeStrength;
        CameraNudge = new Vector3(wobble, wobble * 0.4f, 0f);
        flashAlpha = MathF.Max(0f, flashAlpha - (deltaSeconds * 1.2f));
    }

    /// <summary>How each preset feels: nudge in world units, flash colour with its alpha, rumble strength and length.</summary>
    public static (float Nudge, Color Flash, float Rumble, float RumbleSeconds) FeelOf(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => (0.01f, Color.Clear, 0.15f, 0.04f),
        HapticPreset.Success => (0.03f, new Color(1f, 0.95f, 0.6f, 0.18f), 0.4f, 0.18f),
        HapticPreset.Warning => (0.03f, new Color(1f, 0.75f, 0.3f, 0.12f), 0.35f, 0.12f),
        HapticPreset.Failure => (0.06f, new Color(1f, 0.3f, 0.3f, 0.18f), 0.6f, 0.25f),
        HapticPreset.LightImpact => (0.012f, Color.Clear, 0.2f, 0.05f),
        HapticPreset.MediumImpact => (0.025f, new Color(1f, 1f, 1f, 0.06f), 0.35f, 0.08f),
        HapticPreset.HeavyImpact => (0.05f, new Color(1f, 1f, 1f, 0.1f), 0.6f, 0.12f),
        HapticPreset.RigidImpact => (0.035f, Color.Clear, 0.5f, 0.05f),
        HapticPreset.SoftImpact => (0.015f, Color.Clear, 0.15f, 0.1f),
        HapticPreset.Stack => (0.018f, Color.Clear, 0.25f, 0.06f),
        _ => (0f, Color.Clear, 0f, 0f),
    };
}
