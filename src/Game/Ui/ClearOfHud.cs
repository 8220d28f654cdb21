namespace Henhouse.Game.Ui;

/// <summary>
/// A world label that stands where it stands (a price over its pad) and hides while the view would show it
/// under the HUD or the helper panel. Labels that face the camera move clear instead (<see cref="Onboarding.UILookCamera"/>).
/// </summary>
public sealed class ClearOfHud : KeptClearLabel
{
    public override void KeepClear(ScreenClearance from)
    {
        var rect = Rect;
        Hide(rect is not null && SceneObject.ActiveInHierarchy && ScreenClearance.TryProject(World, Transform, rect.Rect, out var onScreen)
            && from.PushBelow(onScreen) > 0f);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide(false);
    }
}
