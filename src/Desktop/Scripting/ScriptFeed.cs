using System.Numerics;
using Henhouse.Desktop.Devices;
using Henhouse.Engine.Input;

namespace Henhouse.Desktop.Scripting;

/// <summary>
/// Turns what an input script holds from frame to frame into presses, releases and moves for an
/// <see cref="InputEventQueue"/>, the same queue the devices feed, so a script reaches the game as a player's
/// hands do. Its stick is read apart, as <see cref="Axes"/>.
/// </summary>
public sealed class ScriptFeed(InputScriptPlayer player)
{
    private readonly bool[] held = new bool[KeyMap.KeyCount];
    private readonly bool[] holds = new bool[KeyMap.KeyCount];
    private bool pointerDown;
    private Vector2 pointerFraction;

    /// <summary>The stick the script holds (zero when it holds none).</summary>
    public Vector2 Axes => player.Axes;

    /// <summary>Plays the script up to game time <paramref name="time"/>; points become pixels of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public void Feed(InputEventQueue queue, float time, int width, int height)
    {
        player.Advance(time);
        var fraction = player.PointerFraction;
        var at = new Vector2(fraction.X * width, (1f - fraction.Y) * height);
        if (player.PointerDown != pointerDown)
        {
            if (player.PointerDown)
            {
                queue.PointerDown(at);
            }
            else
            {
                queue.PointerUp(at);
            }
            pointerDown = player.PointerDown;
        }
        else if (pointerDown && fraction != pointerFraction)
        {
            queue.PointerMove(at);
        }
        pointerFraction = fraction;

        Array.Clear(holds);
        foreach (var name in player.HeldKeys)
        {
            if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key > Key.None && (int)key < holds.Length)
            {
                holds[(int)key] = true;
            }
        }
        for (int i = 1; i < holds.Length; i++)
        {
            if (holds[i] != held[i])
            {
                if (holds[i])
                {
                    queue.KeyDown((Key)i);
                }
                else
                {
                    queue.KeyUp((Key)i);
                }
                held[i] = holds[i];
            }
        }
    }
}
