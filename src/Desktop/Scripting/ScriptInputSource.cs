using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Input;

namespace Henhouse.Desktop.Scripting;

/// <summary>
/// Feeds a world from an input script, on top of the devices when there are any: what the script holds wins,
/// and when the script holds nothing the devices speak. The script's times are read from
/// <paramref name="clock"/>, the world's game time when none is given.
/// </summary>
public sealed class ScriptInputSource(InputScriptPlayer player, World world, IInputSource? devices = null, Func<float>? clock = null) : IInputSource
{
    // Whether the script held the pointer at the last sample: the frame it lets go is the script's too, so a
    // scripted click ends where it began rather than wherever the mouse happens to be.
    private bool scriptHeld;

    public void Sample(InputSample sample)
    {
        devices?.Sample(sample);
        player.Advance(clock?.Invoke() ?? world.Time.Time);

        if (player.Axes != Vector2.Zero || devices is null)
        {
            sample.MoveAxis = player.Axes;
        }
        bool releasing = scriptHeld && !player.PointerDown;
        scriptHeld = player.PointerDown;
        if (player.PointerDown || releasing || devices is null)
        {
            sample.PointerHeld = player.PointerDown;
            var f = player.PointerFraction;
            sample.PointerPosition = new Vector2(f.X * world.Screen.Width, (1f - f.Y) * world.Screen.Height);
        }
        if (devices is null)
        {
            sample.ReleaseAllKeys();
        }
        foreach (var name in player.HeldKeys)
        {
            if (Enum.TryParse<Key>(name, ignoreCase: true, out var key))
            {
                sample.SetKeyHeld(key, true);
            }
        }
    }
}
