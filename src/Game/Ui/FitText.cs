using Henhouse.Engine.Core;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Ui;

/// <summary>
/// Keeps a one-line text inside its box: longer than <see cref="fitsAtFullSize"/> characters, its font shrinks
/// in step with its length (bold capitals are about the same width each), down to <see cref="smallest"/> of its size.
/// </summary>
public sealed class FitText : Component
{
    public float fullSize = 54f;
    public int fitsAtFullSize = 30;
    public float smallest = 0.6f;

    [NonSerialized]
    private string? fitted;

    protected override void LateUpdate()
    {
        var text = SceneObject.GetComponent<Text>();
        if (text is null || ReferenceEquals(text.Value, fitted))
        {
            return;
        }
        fitted = text.Value;
        int length = fitted.Length;
        text.FontSize = length <= fitsAtFullSize ? fullSize : fullSize * MathF.Max(smallest, fitsAtFullSize / (float)length);
    }
}
