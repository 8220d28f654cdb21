using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Player;

/// <summary>
/// A small pool of pop-ups that rise and fade over the stack's top: "+1" with a hen when a chicken goes into the
/// backpack, "MAX" when that fills it. Each punches in as it appears.
/// </summary>
public sealed class PlusStack : Component
{
    public const string PlusOne = "+1";
    public const string Max = "MAX";
    public static readonly Color PlusColor = Color.FromHex(0x5BE36B);
    public static readonly Color MaxColor = Color.FromHex(0xFFB703);

    public SceneObject? plusStack;
    public int plusStackCount = 4;
    public List<SceneObject> plusStackPool = [];
    public Transform? startingPoint;
    public Transform? endingPoint;

    public void OpenPlusStackUI() => Open(full: false);

    /// <summary>The "MAX" pop-up, without the hen.</summary>
    public void OpenMax() => Open(full: true);

    private void Open(bool full)
    {
        // With every pop-up in flight there is simply none to show; the catch itself goes on.
        if (plusStackPool.Count == 0)
        {
            return;
        }
        var popup = plusStackPool[0];
        plusStackPool.RemoveAt(0);
        float start = startingPoint?.Position.Y ?? 0f;
        float end = endingPoint?.Position.Y ?? 1f;
        popup.Transform.LocalPosition = new Vector3(0f, start, 0f);
        popup.SetActive(true);

        var text = ChildGraphic<Text>(popup, 0);
        var image = ChildGraphic<Image>(popup, 1);
        if (text is not null)
        {
            text.Value = full ? Max : PlusOne;
            text.Color = full ? MaxColor : PlusColor;
        }
        image?.SceneObject.SetActive(!full);
        // Held fully visible for the first half of the rise, then faded out.
        text?.TweenFade(0f, 0.9f).SetDelay(1f);
        image?.TweenFade(0f, 0.9f).SetDelay(1f);
        popup.Transform.LocalScale = Vector3.One;
        popup.Transform.TweenPunchScale(0.6f, 0.35f, swings: 2);
        popup.Transform.TweenLocalMove(new Vector3(0f, end, 0f), 2f).SetEase(Ease.OutQuad).OnComplete(PutBack, this, popup);
    }

    private static void PutBack(PlusStack stack, SceneObject popup)
    {
        popup.SetActive(false);
        popup.Transform.LocalScale = Vector3.One;
        stack.plusStackPool.Add(popup);
        var text = ChildGraphic<Text>(popup, 0);
        var image = ChildGraphic<Image>(popup, 1);
        if (text is not null)
        {
            text.Color = text.Color.WithAlpha(1f);
        }
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha(1f);
        }
    }

    protected override void Awake()
    {
        if (plusStack is null)
        {
            return;
        }
        for (int i = 0; i < plusStackCount; i++)
        {
            var popup = World.Instantiate(plusStack, Transform);
            popup.SetActive(false);
            plusStackPool.Add(popup);
        }
    }

    /// <summary>
    /// Gives null when the child is missing, so a pop-up without a text or image still rises.
    /// </summary>
    private static T? ChildGraphic<T>(SceneObject popup, int index) where T : class =>
        popup.Transform.ChildCount > index ? popup.Transform.GetChild(index).SceneObject.GetComponent<T>() : null;
}
