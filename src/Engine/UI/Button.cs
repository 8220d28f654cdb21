using Henhouse.Engine.Core;

namespace Henhouse.Engine.UI;

/// <summary>
/// Takes taps: <see cref="OnClick"/> runs when the pointer is released over the button it went down on, while
/// the button is interactable. It tints its <see cref="TargetGraphic"/> (by default the graphic on its own
/// object) with the colour of its state, leaving the graphic's own colour alone.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    [NonSerialized]
    private readonly ClickEvent onClick = new();

    [NonSerialized]
    private bool registered;

    [NonSerialized]
    private Graphic? tinted;

    /// <summary>The click listeners. Copies of a button start with none: listeners are added at run time.</summary>
    public ClickEvent OnClick => onClick;

    public bool Interactable { get; set; } = true;

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>The graphic tinted by state; when null, the first graphic on the button's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The state shown this frame.</summary>
    public ButtonState State { get; private set; }

    public bool AcceptsPointer => Interactable && IsActiveAndEnabled;

    /// <summary>Interactable, and every enabled canvas group above it interactable too.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable)
            {
                return false;
            }
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.SceneObject.GetComponent<CanvasGroup>();
                if (group is not null && group.Enabled && !group.Interactable)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Runs the click listeners as a tap would (also when not interactable).</summary>
    public void Click() => onClick.Invoke();

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
    }

    void IPointerHandler.OnPointerDrag(in PointerEvent pointer)
    {
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
        if (pointer.IsOverHandler && AcceptsPointer && IsInteractableInHierarchy)
        {
            onClick.InvokeGuarded(World, Name);
        }
    }

    void IPointerHandler.OnPointerCancel()
    {
    }

    internal void ShowState(ButtonState state)
    {
        State = state;
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (tinted is not null && tinted != target)
        {
            tinted.Tint = Mathematics.Color.White;
        }
        tinted = target;
        if (target is not null)
        {
            target.Tint = Colors.For(state);
        }
    }

    protected internal override void OnEnable()
    {
        if (!registered)
        {
            registered = true;
            World.UI.AddButton(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (registered)
        {
            registered = false;
            World.UI.RemoveButton(this);
        }
        if (tinted is not null)
        {
            tinted.Tint = Mathematics.Color.White;
            tinted = null;
        }
        State = ButtonState.Normal;
    }
}
