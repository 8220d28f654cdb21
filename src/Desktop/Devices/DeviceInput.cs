using System.Numerics;
using Henhouse.Engine.Input;
using Raylib_cs;

namespace Henhouse.Desktop.Devices;

/// <summary>
/// Reads the mouse (left button as the pointer, the wheel as <see cref="Wheel"/>), the keyboard and the first gamepad into an
/// <see cref="InputEventQueue"/>, every press and release as it came: the mouse button's from the window
/// library's own calls where they can be had (<see cref="MouseButtonEvents"/>), keys from Raylib's queue of
/// presses, so a click or a key tapped inside one frame still counts, and twice when tapped twice. The
/// gamepad's buttons stand in for keys: the pad's arrows for the arrow keys, A for Enter, B and Start for
/// Escape. Positions become screen pixels from the bottom left.
/// </summary>
public sealed class DeviceInput
{
    private static readonly (GamepadButton Button, Key Key)[] PadKeys =
    [
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Escape),
    ];

    private readonly bool[] keyboardHeld = new bool[KeyMap.KeyCount];
    private readonly bool[] padHeld = new bool[PadKeys.Length];
    private bool buttonHeld;
    private Vector2 lastMouse = new(float.NaN);

    /// <summary>Notches the mouse wheel turned since the last <see cref="Feed"/>.</summary>
    public float Wheel { get; private set; }

    /// <summary>The gamepad's left stick, with its dead zone, as of the last <see cref="Feed"/> (zero without a pad).</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Adds what the devices did since the last call to <paramref name="queue"/>.</summary>
    public void Feed(InputEventQueue queue)
    {
        int height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X, height - mouse.Y);
        if (MouseButtonEvents.Installed)
        {
            MouseButtonEvents.DrainInto(queue, height);
        }
        else
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (down != buttonHeld)
            {
                queue.PointerMove(at);
                if (down)
                {
                    queue.PointerDown(at);
                }
                else
                {
                    queue.PointerUp(at);
                }
                buttonHeld = down;
            }
        }
        // The mouse's resting place counts only when it moves, so a scripted pointer keeps its place.
        if (mouse.X != lastMouse.X || mouse.Y != lastMouse.Y)
        {
            queue.PointerMove(at);
            lastMouse = new Vector2(mouse.X, mouse.Y);
        }

        Wheel = Raylib.GetMouseWheelMove();
        FeedKeys(queue);
        FeedPad(queue);
    }

    private void FeedKeys(InputEventQueue queue)
    {
        // Every press since the last frame, in order; a key pressed again while held was let go in between.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(code);
            if (key == Key.None)
            {
                continue;
            }
            if (keyboardHeld[(int)key])
            {
                queue.KeyUp(key);
            }
            queue.KeyDown(key);
            keyboardHeld[(int)key] = true;
        }
        foreach (var (key, raylib) in KeyMap.All)
        {
            bool down = KeyMap.IsDown(raylib);
            if (down != keyboardHeld[(int)key])
            {
                if (down)
                {
                    queue.KeyDown(key);
                }
                else
                {
                    queue.KeyUp(key);
                }
                keyboardHeld[(int)key] = down;
            }
        }
    }

    private void FeedPad(InputEventQueue queue)
    {
        bool available = Raylib.IsGamepadAvailable(0);
        for (int i = 0; i < PadKeys.Length; i++)
        {
            bool down = available && Raylib.IsGamepadButtonDown(0, PadKeys[i].Button);
            if (down != padHeld[i])
            {
                if (down)
                {
                    queue.KeyDown(PadKeys[i].Key);
                }
                else if (!keyboardHeld[(int)PadKeys[i].Key])
                {
                    queue.KeyUp(PadKeys[i].Key);
                }
                padHeld[i] = down;
            }
        }
        Stick = available
            ? MoveAxes.FromStick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
    }
}
