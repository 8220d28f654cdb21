using System.Numerics;

namespace Henhouse.Engine.Input;

/// <summary>
/// Stands between a world and its devices so that the host's own controls (a pause menu) read the same input
/// as the game, scripted input included. The world samples it as its source on the frames it runs; on frames it
/// does not run (the game is paused), the host calls <see cref="SampleIdle"/> instead, so the host still sees
/// keys and clicks while the world sees nothing. Presses are counted against the previous sample of either kind.
/// </summary>
public sealed class InputRelay : IInputSource
{
    private readonly InputSample current = new();
    private readonly bool[] held = new bool[Keys.Count];
    private readonly bool[] heldBefore = new bool[Keys.Count];
    private bool pointerHeldBefore;

    /// <summary>The devices (or script) read; null reads as nothing held.</summary>
    public IInputSource? Inner { get; set; }

    public bool PointerHeld => current.PointerHeld;

    /// <summary>Screen pixels, origin bottom-left, as in <see cref="InputSample"/>.</summary>
    public Vector2 PointerPosition => current.PointerPosition;

    public bool PointerPressed => current.PointerHeld && !pointerHeldBefore;

    public bool KeyHeld(Key key) => Keys.IsValid(key) && held[(int)key];

    public bool KeyPressed(Key key) => Keys.IsValid(key) && held[(int)key] && !heldBefore[(int)key];

    /// <summary>The world's sampling: reads the devices and hands the world what they hold.</summary>
    public void Sample(InputSample sample)
    {
        Read();
        sample.CopyFrom(current);
    }

    /// <summary>Reads the devices for the host alone, on a frame the world does not run.</summary>
    public void SampleIdle()
    {
        try
        {
            Read();
        }
        catch (Exception)
        {
            // The world reports a failing source when it samples it; a paused frame just sees nothing held.
            current.PointerHeld = false;
            current.ReleaseAllKeys();
            current.CopyKeysTo(held);
        }
    }

    private void Read()
    {
        pointerHeldBefore = current.PointerHeld;
        Array.Copy(held, heldBefore, held.Length);
        if (Inner is null)
        {
            current.PointerHeld = false;
            current.MoveAxis = Vector2.Zero;
            current.ReleaseAllKeys();
        }
        else
        {
            Inner.Sample(current);
        }
        current.CopyKeysTo(held);
    }
}
