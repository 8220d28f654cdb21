using Henhouse.Engine.Core;

namespace Henhouse.Engine.UI;

/// <summary>
/// Settings shared by an object and everything below it: the alpha multiplies the colours of every graphic
/// below (groups inside groups multiply); with <see cref="Interactable"/> false the buttons below take no clicks
/// (but still stop presses from reaching what lies under them); with <see cref="BlocksRaycasts"/> false the
/// pointer goes through everything below as if it were not there. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
