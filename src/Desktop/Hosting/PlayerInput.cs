using System.Numerics;
using Henhouse.Desktop.Devices;
using Henhouse.Desktop.Scripting;
using Henhouse.Engine.Core;
using Henhouse.Engine.Input;

namespace Henhouse.Desktop;

/// <summary>
/// The one way input reaches the game, in the window and headless alike: the devices (when there are any) and
/// an input script (when there is one) both add their presses, releases and moves to one queue, in the order they
/// came, and the queue hands them on a frame at a time, so nothing a player or a script does is lost. The stick
/// is the script's when it holds one, else the movement keys held by either (WASD or the arrows), else the
/// gamepad's stick. The mouse wheel comes from the devices alone.
/// </summary>
/// <param name="world">The world whose screen the script's points are fractions of.</param>
/// <param name="devices">The mouse, keyboard and gamepad, or null headless.</param>
/// <param name="script">The input script, or null.</param>
/// <param name="scriptClock">The time the script's lines are read against.</param>
public sealed class PlayerInput(World world, DeviceInput? devices, ScriptFeed? script, Func<float> scriptClock) : IInputSource
{
    private readonly InputEventQueue queue = new();
    private readonly InputSample state = new();

    public void Sample(InputSample sample)
    {
        devices?.Feed(queue);
        script?.Feed(queue, scriptClock(), world.Screen.Width, world.Screen.Height);
        queue.ApplyTo(state);

        var keys = MoveAxes.FromKeys(
            state.IsKeyHeld(Key.W) || state.IsKeyHeld(Key.Up),
            state.IsKeyHeld(Key.S) || state.IsKeyHeld(Key.Down),
            state.IsKeyHeld(Key.A) || state.IsKeyHeld(Key.Left),
            state.IsKeyHeld(Key.D) || state.IsKeyHeld(Key.Right));
        var scripted = script?.Axes ?? Vector2.Zero;
        state.MoveAxis = scripted != Vector2.Zero ? scripted : MoveAxes.Combine(keys, devices?.Stick ?? Vector2.Zero);
        state.Scroll = devices?.Wheel ?? 0f;
        sample.CopyFrom(state);
    }
}
