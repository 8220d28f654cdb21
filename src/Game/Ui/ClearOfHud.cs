using Henhouse.Engine.Core;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Ui;

/// <summary>
/// A world label that stands where it stands (a price over its pad) and hides while the view would show it
/// under the HUD or the helper panel. Labels that face the camera move clear instead (<see cref="Onboarding.UILookCamera"/>).
/// </summary>
public sealed class ClearOfHud : Component, IKeepsClear
{
    [NonSerialized]
    private ScreenClearance? clearance;

    [NonSerialized]
    private CanvasGroup? fade;

    [NonSerialized]
    public bool hiddenByHud;

    public void KeepClear(ScreenClearance from)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        bool hide = rect is not null && SceneObject.ActiveInHierarchy && ScreenClearance.TryProject(World, Transform, rect.Rect, out var onScreen)
            && from.PushBelow(onScreen) > 0f;
        if (hide == hiddenByHud)
        {
            return;
        }
        hiddenByHud = hide;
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
        if (hiddenByHud && fade is not null)
        {
            hiddenByHud = false;
            fade.Alpha = 1f;
        }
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
