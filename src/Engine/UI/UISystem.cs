using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.UI;

/// <summary>
/// The UI of one world. At the start of every frame, right after input is sampled, it lays out the shown parts
/// of the screen-space canvases, finds what the pointer is over and hands presses to buttons and joysticks (so click listeners run before the
/// frame's Update hooks); after the LateUpdate hooks and the cameras' settling it runs the steps added with
/// <see cref="AddBeforeLayout"/>, then lays out again and rebuilds <see cref="DrawList"/> for the renderer.
/// <para>A press goes to the topmost raycast target under the pointer on a screen-space canvas (canvases by
/// sorting order, later siblings over earlier ones), then to the nearest enabled button or joystick at or above
/// that target. A target with no such handler, or whose handler is not interactable, swallows the press. A
/// press that hits nothing goes to the topmost joystick whose rectangle holds it.</para>
/// </summary>
public sealed class UISystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<Button> buttons = [];
    private readonly List<FloatingJoystick> joysticks = [];
    private readonly List<IFrameStep> beforeLayout = [];
    private readonly UIHitList hits = new();
    private readonly UILayoutPass layout;
    private int nextCanvasSequence;
    private IPointerHandler? pressTarget;
    private Vector2 pressPosition;
    private bool hoverInteractable;

    internal UISystem(World world)
    {
        this.world = world;
        layout = new UILayoutPass(DrawList, hits);
    }

    /// <summary>This frame's canvases and graphics in draw order, for the renderer.</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>The topmost raycast target under the pointer at the start of this frame, or null.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>The button or joystick that would take a press where the pointer is, or null.</summary>
    public IPointerHandler? HoveredHandler { get; private set; }

    /// <summary>The button or joystick holding the present press, or null.</summary>
    public IPointerHandler? PressTarget => pressTarget;

    /// <summary>True when the pointer is over a raycast target of a screen-space canvas.</summary>
    public bool IsPointerOverUI => HoveredGraphic is not null;

    /// <summary>Lays out every canvas and rebuilds the draw list and the raycast targets now.</summary>
    public void Refresh()
    {
        SortCanvases();
        layout.Run(canvases);
    }

    /// <summary>
    /// Adds a step run every frame after the cameras have settled, right before the UI is laid out for drawing:
    /// whatever places UI by the view shown this frame (a label kept clear of the HUD) does it here, in step
    /// with the picture.
    /// </summary>
    public void AddBeforeLayout(IFrameStep step) => beforeLayout.Add(step);

    public void RemoveBeforeLayout(IFrameStep step) => beforeLayout.Remove(step);

    /// <summary>The topmost raycast target at a window point, as of the last layout.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => hits.TryHit(screenPoint, out var hit) ? hit.Graphic : null;

    internal void AddCanvas(Canvas canvas)
    {
        canvas.Sequence = nextCanvasSequence++;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddButton(Button button) => buttons.Add(button);

    internal void RemoveButton(Button button) => buttons.Remove(button);

    internal void AddJoystick(FloatingJoystick joystick) => joysticks.Add(joystick);

    internal void RemoveJoystick(FloatingJoystick joystick) => joysticks.Remove(joystick);

    /// <summary>The frame's pointer: lays out what takes presses, finds what is under the pointer and hands it the press.</summary>
    internal void HandlePointer()
    {
        // Only the screen-space canvases take presses; the full layout and the draw list come after LateUpdate.
        SortCanvases();
        layout.RunForPointer(canvases);
        var input = world.Input;
        var position = input.PointerPosition;
        if (hits.TryHit(position, out var hit))
        {
            HoveredGraphic = hit.Graphic;
            HoveredHandler = hit.Handler;
            hoverInteractable = hit.Interactable;
        }
        else
        {
            HoveredGraphic = null;
            HoveredHandler = hits.JoystickAt(position);
            hoverInteractable = HoveredHandler is not null;
        }

        if (pressTarget is not null && !IsLive(pressTarget))
        {
            var cancelled = pressTarget;
            pressTarget = null;
            cancelled.OnPointerCancel();
        }

        if (input.PointerPressedThisFrame)
        {
            pressTarget?.OnPointerCancel();
            pressTarget = null;
            pressPosition = position;
            if (HoveredHandler is { AcceptsPointer: true } handler && hoverInteractable)
            {
                pressTarget = handler;
                handler.OnPointerDown(new PointerEvent(position, position, IsOverHandler: true));
            }
        }
        else if (pressTarget is not null)
        {
            var pointer = new PointerEvent(position, pressPosition, HoveredHandler == pressTarget && hoverInteractable);
            if (input.PointerHeld)
            {
                pressTarget.OnPointerDrag(pointer);
            }
            else
            {
                var released = pressTarget;
                pressTarget = null;
                released.OnPointerUp(pointer);
            }
        }

        ShowButtonStates();
        var axis = input.MoveAxis;
        for (int i = 0; i < joysticks.Count; i++)
        {
            joysticks[i].FollowMoveAxis(axis);
        }
    }

    /// <summary>The frame's picture: button colours for the pointer, the steps placed by the view, then the whole layout and the draw list.</summary>
    internal void LayOutForDrawing()
    {
        ShowButtonStates();
        for (int i = 0; i < beforeLayout.Count; i++)
        {
            beforeLayout[i].Step();
        }
        Refresh();
    }

    private void ShowButtonStates()
    {
        bool held = world.Input.PointerHeld;
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            ButtonState state;
            if (!button.IsInteractableInHierarchy)
            {
                state = ButtonState.Disabled;
            }
            else if (HoveredHandler == button && hoverInteractable)
            {
                state = pressTarget == button ? ButtonState.Pressed : held ? ButtonState.Normal : ButtonState.Highlighted;
            }
            else
            {
                state = ButtonState.Normal;
            }
            button.ShowState(state);
        }
    }

    private static bool IsLive(IPointerHandler handler) => handler is Component c && c.IsActiveAndEnabled;

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free and quick on a list that is nearly always already in order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], canvas))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = canvas;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Sequence > b.Sequence);
}
