using System.Numerics;

namespace Henhouse.Desktop.Scripting;

/// <summary>
/// Plays an input script against game time: before each frame it works out the stick, pointer and keys that
/// the script holds at that moment. A tap holds the pointer down for one frame and releases it on the next.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> events;
    private readonly HashSet<string> heldKeys = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> pressedThisFrame = [];
    private readonly List<string> releaseNextFrame = [];
    private int next;
    private bool releasePointerNextFrame;

    public InputScriptPlayer(InputScript script) => events = script.Events;

    public Vector2 Axes { get; private set; }

    public bool PointerDown { get; private set; }

    /// <summary>The pointer as fractions of the window, x from the left, y from the top.</summary>
    public Vector2 PointerFraction { get; private set; }

    public IReadOnlyCollection<string> HeldKeys => heldKeys;

    /// <summary>Keys that went down this frame (for one-frame presses they are released on the next frame).</summary>
    public IReadOnlyList<string> PressedThisFrame => pressedThisFrame;

    public bool Finished => next >= events.Count && !releasePointerNextFrame && releaseNextFrame.Count == 0;

    /// <summary>Advances to game time <paramref name="time"/> (the time the coming frame will show).</summary>
    public void Advance(float time)
    {
        pressedThisFrame.Clear();
        if (releasePointerNextFrame)
        {
            PointerDown = false;
            releasePointerNextFrame = false;
        }
        foreach (var key in releaseNextFrame)
        {
            heldKeys.Remove(key);
        }
        releaseNextFrame.Clear();

        while (next < events.Count && events[next].Time <= time + 1e-4f)
        {
            var e = events[next++];
            switch (e.Action)
            {
                case ScriptAction.Axes:
                    Axes = new Vector2(e.X, e.Y);
                    break;
                case ScriptAction.Tap:
                    PointerFraction = new Vector2(e.X, e.Y);
                    PointerDown = true;
                    releasePointerNextFrame = true;
                    break;
                case ScriptAction.Down:
                case ScriptAction.Move:
                    PointerFraction = new Vector2(e.X, e.Y);
                    PointerDown = true;
                    break;
                case ScriptAction.Up:
                    PointerDown = false;
                    break;
                case ScriptAction.Key:
                    heldKeys.Add(e.KeyName!);
                    pressedThisFrame.Add(e.KeyName!);
                    releaseNextFrame.Add(e.KeyName!);
                    break;
                case ScriptAction.Hold:
                    heldKeys.Add(e.KeyName!);
                    pressedThisFrame.Add(e.KeyName!);
                    break;
                case ScriptAction.Release:
                    heldKeys.Remove(e.KeyName!);
                    break;
            }
        }
    }
}
