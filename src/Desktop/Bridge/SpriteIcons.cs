/*
 * Translates sprite names into drawing choices by comparing them with fixed strings, case
 * included. TryGet picks an IconKind for a name, while IsRound separately tells whether a name
 * stands for a plain disc. The two sets of names do not overlap, so every name IsRound accepts
 * gets false from TryGet.
 */
using Henhouse.Desktop.Rendering;

namespace Henhouse.Desktop.Bridge;

/// <summary>Maps the game's sprite names to the pictures the renderer can paint.</summary>
public static class SpriteIcons
{
    /// <summary>
    /// Go by the return value, not by the icon: on false the icon is just the enum's zero value.
    /// </summary>
    public static bool TryGet(string? sprite, out IconKind icon)
    {
        switch (sprite)
        {
            case "coin" or "money":
                icon = IconKind.Coin;
                return true;
            case "check":
                icon = IconKind.Check;
                return true;
            case "cross":
                icon = IconKind.Cross;
                return true;
            // Both spellings give the same downward arrow; "arrow" carries no other direction.
            case "arrow" or "arrow-down":
                icon = IconKind.ArrowDown;
                return true;
            case "plus":
                icon = IconKind.Plus;
                return true;
            case "lock":
                icon = IconKind.Lock;
                return true;
            case "hand":
                icon = IconKind.Hand;
                return true;
            case "chicken":
                icon = IconKind.Chicken;
                return true;
            case "pointer":
                icon = IconKind.Pointer;
                return true;
            case "bucket":
                icon = IconKind.Bucket;
                return true;
            case "person":
                icon = IconKind.Person;
                return true;
            case "plucked":
                icon = IconKind.Plucked;
                return true;
            case "tray":
                icon = IconKind.Tray;
                return true;
            // A null sprite matches no string pattern, so it ends here with the unknown names
            // instead of throwing.
            default:
                icon = default;
                return false;
        }
    }

    /// <summary>Sprites drawn as a plain disc (the joystick's ring and knob, dots).</summary>
    public static bool IsRound(string? sprite) => sprite is "joystick-ring" or "joystick-knob" or "circle" or "dot";
}
