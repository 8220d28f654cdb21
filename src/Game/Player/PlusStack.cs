/*
 * Recycles a fixed set of pop-up copies made in Awake. OpenPlusStackUI takes the first one out of
 * plusStackPool and starts its fade and rise; PutBack, run when the rise ends, hides it, returns
 * it to the list and restores its opacity. The list therefore holds just the copies that are free
 * to show.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Player;

/// <summary>A small pool of "+1" pop-ups that rise and fade above the character when a chicken lands in the backpack.</summary>
public sealed class PlusStack : Component
{
    public SceneObject? plusStack;
    public int plusStackCount = 4;
    public List<SceneObject> plusStackPool = [];
    public Transform? startingPoint;
    public Transform? endingPoint;

    public void OpenPlusStackUI()
    {
        // With every pop-up in flight there is simply none to show; the catch itself goes on.
        if (plusStackPool.Count == 0)
        {
            return;
        }
        var popup = plusStackPool[0];
        // Out of the list, this copy can't be picked again in mid-flight; with 4 copies, a fifth
        // call within 2 s shows nothing.
        plusStackPool.RemoveAt(0);
        float start = startingPoint?.Position.Y ?? 0f;
        float end = endingPoint?.Position.Y ?? 1f;
        popup.Transform.LocalPosition = new Vector3(0f, start, 0f);
        popup.SetActive(true);

        var text = ChildGraphic<Text>(popup, 0);
        var image = ChildGraphic<Image>(popup, 1);
        // The fades last 1.9 s and the rise 2 s, so both are over before PutBack sets alpha back
        // to 1; a longer fade would overwrite that reset.
        text?.TweenFade(0f, 1.9f);
        image?.TweenFade(0f, 1.9f);
        popup.Transform.TweenLocalMove(new Vector3(0f, end, 0f), 2f).OnComplete(PutBack, this, popup);
    }

    private static void PutBack(PlusStack stack, SceneObject popup)
    {
        popup.SetActive(false);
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
