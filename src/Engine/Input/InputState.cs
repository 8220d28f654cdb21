using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Input;

/// <summary>
/// The input of one world for the current frame, sampled from <see cref="Source"/> at the start of every frame
/// (its stage of <see cref="World.Pipeline"/>). "This frame" values compare the sample with the previous frame's, so
/// a press is seen in exactly one frame. Without a source nothing is ever pressed.
/// </summary>
public sealed class InputState
{
    private readonly World world;
    private readonly InputSample sample = new();
    private readonly bool[] held = new bool[Keys.Count];
    private readonly bool[] heldBefore = new bool[Keys.Count];
    private bool pointerHeldBefore;
    private bool sourceFailing;

    internal InputState(World world)
    {
        this.world = world;
    }

    /// <summary>The devices to read; the desktop host sets it, tests set a <see cref="ScriptedInputSource"/>.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Whether more than one touch may act at once. The engine follows the primary pointer only.</summary>
    public bool MultiTouchEnabled { get; set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame => PointerHeld && !pointerHeldBefore;

    public bool PointerReleasedThisFrame => !PointerHeld && pointerHeldBefore;

    /// <summary>The primary pointer in screen pixels (origin bottom-left, y up); it keeps its last place when released.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The keyboard or gamepad move axis, each component from −1 to 1 and its length at most 1.</summary>
    public Vector2 MoveAxis { get; private set; }

    /// <summary>Notches the mouse wheel turned this frame (away from the player positive), at most 10 either way.</summary>
    public float Scroll { get; private set; }

    public bool KeyHeld(Key key) => Keys.IsValid(key) && held[(int)key];

    public bool KeyPressedThisFrame(Key key) => Keys.IsValid(key) && held[(int)key] && !heldBefore[(int)key];

    public bool KeyReleasedThisFrame(Key key) => Keys.IsValid(key) && !held[(int)key] && heldBefore[(int)key];

    /// <summary>Reads this frame's sample from the source, keeping the last frame's to compare with.</summary>
    internal void Sample()
    {
        pointerHeldBefore = PointerHeld;
        Array.Copy(held, heldBefore, held.Length);
        if (Source is null || !TrySample(Source))
        {
            PointerHeld = false;
            MoveAxis = Vector2.Zero;
            Scroll = 0f;
            Array.Clear(held);
            return;
        }
        PointerHeld = sample.PointerHeld;
        var position = sample.PointerPosition;
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            PointerPosition = position;
        }
        MoveAxis = Sanitised(sample.MoveAxis);
        Scroll = float.IsFinite(sample.Scroll) ? Math.Clamp(sample.Scroll, -MaxScroll, MaxScroll) : 0f;
        sample.CopyKeysTo(held);
    }

    private bool TrySample(IInputSource source)
    {
        try
        {
            source.Sample(sample);
            sourceFailing = false;
            return true;
        }
        catch (Exception e) when (!world.RethrowHookExceptions)
        {
            // One line per outage, not one per frame; the frame goes on as if nothing were held.
            if (!sourceFailing)
            {
                world.Log.Error($"input source {source.GetType().Name} failed: {e.Message}; input is ignored until it recovers");
                sourceFailing = true;
            }
            return false;
        }
    }

    private const float MaxScroll = 10f;

    private static Vector2 Sanitised(Vector2 axis)
    {
        if (!float.IsFinite(axis.X) || !float.IsFinite(axis.Y))
        {
            return Vector2.Zero;
        }
        float lengthSquared = axis.LengthSquared();
        return lengthSquared > 1f ? axis / MathF.Sqrt(lengthSquared) : axis;
    }
}
