using System.Numerics;
using Henhouse.Engine.Input;
using Raylib_cs;

namespace Henhouse.Desktop.Devices;

/// <summary>
/// Reads the mouse (left button as the pointer, the wheel), the keyboard (WASD and arrows as the stick) and the first
/// gamepad's left stick into the world's input. Positions become screen pixels from the bottom left.
/// </summary>
public sealed class DeviceInput : IInputSource
{
    public void Sample(InputSample sample)
    {
        var mouse = Raylib.GetMousePosition();
        sample.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);

        foreach (var (key, raylib) in KeyMap.All)
        {
            sample.SetKeyHeld(key, Raylib.IsKeyDown(raylib));
        }

        var keys = MoveAxes.FromKeys(
            Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right));
        var stick = Raylib.IsGamepadAvailable(0)
            ? MoveAxes.FromStick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
        sample.MoveAxis = MoveAxes.Combine(keys, stick);
        sample.Scroll = Raylib.GetMouseWheelMove();
    }
}
