using Henhouse.Engine.Core;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Ui;

/// <summary>
/// A world label the screen's clearance keeps out of the HUD's rectangles each frame (see <see cref="ScreenClearance"/>):
/// what it does there is its own; hiding goes through its canvas group, made when it starts.
/// </summary>
public abstract class KeptClearLabel : Component, IKeepsClear
{
    [NonSerialized]
    private ScreenClearance? clearance;

    [NonSerialized]
    private CanvasGroup? fade;

    [NonSerialized]
    private RectTransform? rect;

    /// <summary>Hidden now to keep clear of the HUD.</summary>
    [field: NonSerialized]
    public bool HiddenByHud { get; private set; }

    /// <summary>The label's rectangle, looked up once it exists.</summary>
    protected RectTransform? Rect => rect ??= SceneObject.GetComponent<RectTransform>();

    public abstract void KeepClear(ScreenClearance from);

    /// <summary>Shows or hides the label, doing nothing when it already is so.</summary>
    protected void Hide(bool hide)
    {
        if (hide == HiddenByHud)
        {
            return;
        }
        HiddenByHud = hide;
        fade ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        fade.Alpha = hide ? 0f : 1f;
    }

    protected override void Start()
    {
        // The group that hides the label is there from the start, so that the first time it hides, in the
        // middle of play, adds nothing.
        fade ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        Register();
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        clearance?.Remove(this);
        clearance = null;
    }

    private void Register()
    {
        if (clearance is null && ScreenClearance.Instance is { } found)
        {
            clearance = found;
            found.Add(this);
        }
    }
}
