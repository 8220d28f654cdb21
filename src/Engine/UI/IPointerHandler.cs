using System.Numerics;

namespace Henhouse.Engine.UI;

/// <summary>
/// A component that takes pointer presses (buttons, the joystick). A press that hits a raycast target goes to
/// the nearest enabled handler on the target's object or above it; that handler keeps the press until release.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether the handler takes a press now (for a button: interactable). A handler that does not still swallows it.</summary>
    bool AcceptsPointer { get; }

    void OnPointerDown(in PointerEvent pointer);

    /// <summary>Every frame while the press is held, after the frame it went down.</summary>
    void OnPointerDrag(in PointerEvent pointer);

    void OnPointerUp(in PointerEvent pointer);

    /// <summary>The press ended without a release: the handler was hidden, disabled or destroyed while held.</summary>
    void OnPointerCancel();
}

/// <param name="Position">The pointer, in window pixels (origin bottom-left, y up).</param>
/// <param name="PressPosition">Where the press went down.</param>
/// <param name="IsOverHandler">True when the topmost hit under the pointer belongs to this handler (and its groups are interactable).</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, bool IsOverHandler);
