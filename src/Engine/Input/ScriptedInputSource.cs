using System.Numerics;

namespace Henhouse.Engine.Input;

/// <summary>
/// Input set by code: tests and scripted runs say what is held, and the world samples it at the start of each
/// frame. One-shot presses (<see cref="PressKey"/>, <see cref="Tap"/>) are held for exactly one sampled frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] held = new bool[Keys.Count];
    private readonly bool[] releaseAfterSample = new bool[Keys.Count];
    private bool pointerHeld;
    private bool pointerReleaseAfterSample;
    private float scroll;
    private Vector2 pointerPosition;
    private Vector2 axes;

    /// <summary>Holds or releases the primary pointer at <paramref name="position"/> (screen pixels, origin bottom-left).</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        pointerHeld = down;
        pointerPosition = position;
        pointerReleaseAfterSample = false;
    }

    public void SetPointer(bool down, float x, float y) => SetPointer(down, new Vector2(x, y));

    /// <summary>Moves the pointer without changing whether it is held.</summary>
    public void MovePointer(Vector2 position) => pointerPosition = position;

    /// <summary>Presses the pointer at <paramref name="position"/> for one frame; it is released in the frame after.</summary>
    public void Tap(Vector2 position)
    {
        SetPointer(true, position);
        pointerReleaseAfterSample = true;
    }

    /// <summary>Holds the key for one frame; it is released in the frame after.</summary>
    public void PressKey(Key key)
    {
        if (Keys.IsValid(key))
        {
            held[(int)key] = true;
            releaseAfterSample[(int)key] = true;
        }
    }

    public void HoldKey(Key key)
    {
        if (Keys.IsValid(key))
        {
            held[(int)key] = true;
            releaseAfterSample[(int)key] = false;
        }
    }

    public void ReleaseKey(Key key)
    {
        if (Keys.IsValid(key))
        {
            held[(int)key] = false;
            releaseAfterSample[(int)key] = false;
        }
    }

    /// <summary>Sets the keyboard or gamepad move axis (each from −1 to 1).</summary>
    public void SetAxes(float x, float y) => axes = new Vector2(x, y);

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> for the next sample only.</summary>
    public void Scroll(float notches) => scroll += notches;

    /// <summary>Releases the pointer and every key and centres the axes.</summary>
    public void ReleaseAll()
    {
        pointerHeld = false;
        pointerReleaseAfterSample = false;
        Array.Clear(held);
        Array.Clear(releaseAfterSample);
        axes = Vector2.Zero;
    }

    public void Sample(InputSample sample)
    {
        sample.PointerHeld = pointerHeld;
        sample.PointerPosition = pointerPosition;
        sample.MoveAxis = axes;
        sample.Scroll = scroll;
        scroll = 0f;
        for (int i = 0; i < held.Length; i++)
        {
            sample.SetKeyHeld((Key)i, held[i]);
            if (releaseAfterSample[i])
            {
                held[i] = false;
                releaseAfterSample[i] = false;
            }
        }
        if (pointerReleaseAfterSample)
        {
            pointerHeld = false;
            pointerReleaseAfterSample = false;
        }
    }
}
