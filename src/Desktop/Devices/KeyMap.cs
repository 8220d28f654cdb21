using Henhouse.Engine.Input;
using Raylib_cs;

namespace Henhouse.Desktop.Devices;

/// <summary>The engine's keys and the Raylib keys they are read from.</summary>
public static class KeyMap
{
    /// <summary>One more than the highest engine key: the size of a table indexed by key.</summary>
    public const int KeyCount = (int)Key.F12 + 1;

    /// <summary>
    /// The code F12 reaches Raylib as once <see cref="ScreenshotKeyRedirect"/> is in place: the window library's
    /// F25, which no keyboard in use has and Raylib gives no meaning to.
    /// </summary>
    public const int RedirectedF12 = 314;

    private static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();
    private static readonly Dictionary<int, Key> ByRaylib = ByCode();

    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> All => Pairs;

    /// <summary>The engine's key for a Raylib key code, or <see cref="Key.None"/> for one it does not know.</summary>
    public static Key FromRaylib(int code) => ByRaylib.GetValueOrDefault(code, Key.None);

    /// <summary>Whether Raylib holds <paramref name="raylib"/> down, under its own code or, for F12, the one it is redirected to.</summary>
    public static bool IsDown(KeyboardKey raylib) =>
        Raylib.IsKeyDown(raylib) || (raylib == KeyboardKey.F12 && Raylib.IsKeyDown((KeyboardKey)RedirectedF12));

    private static Dictionary<int, Key> ByCode()
    {
        var byCode = Pairs.ToDictionary(p => (int)p.Raylib, p => p.Key);
        byCode[RedirectedF12] = Key.F12;
        return byCode;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Adding i relies on both enums numbering A to Z consecutively; a member inserted among
        // them would silently shift the pairs. The digits and F1 to F12 below need the same.
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        for (int i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        // These are paired by name, with no reliance on numbering.
        pairs.AddRange(
        [
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            // The modifiers last: releases seen in one frame are handed on in this order, so a chord's key is
            // let go before its modifier.
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. pairs];
    }
}
