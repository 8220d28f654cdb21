using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Player;

/// <summary>
/// The count badge over what the character carries ("12/15": the hands' stack, or the hens on the back while
/// the hands are empty), kept on the stack's top so that it, the "FULL!" label over it and the "+1" and "MAX"
/// pop-ups above it are never hidden by the stack. It punches at every change and flashes while full.
/// </summary>
public sealed class StackBadge : Component
{
    public IdleCharacterStack? stack;
    public Transform? badge;
    public Text? count;
    public Image? plate;
    public SceneObject? fullText;

    /// <summary>Where the "+1" pop-ups start and end: moved with the stack's top.</summary>
    public Transform? popupStart;
    public Transform? popupEnd;

    /// <summary>Heights above the stack's top, in world units: the badge, the "FULL!" label, the pop-ups' start and end.</summary>
    public float badgeLift = 0.5f;
    public float fullLift = 1.2f;
    public float popupLift = 1.4f;
    public float popupRise = 0.8f;

    /// <summary>The top of a body with nothing carried, and a hen's height over its place.</summary>
    public float headTop = 2.05f;
    public float hen = 0.35f;

    public static readonly Color PlateColor = Color.FromHex(0x2B3350).WithAlpha(0.9f);
    public static readonly Color FullColor = Color.FromHex(0xE63946);

    [NonSerialized]
    private int shownCount = -1;

    [NonSerialized]
    private int shownCapacity = -1;

    [NonSerialized]
    private bool flashing;

    [NonSerialized]
    private Tween flash;

    /// <summary>Whether the badge shows the stack as full (and flashes).</summary>
    public bool IsFlashing => flashing;

    /// <summary>
    /// The world height over everything carried: the hands' top item, the highest hen on the back, or the head;
    /// <paramref name="over"/> is the point under it, over the hands' stack while it holds something.
    /// </summary>
    public float StackTop(out Vector3 over)
    {
        over = Transform.Position;
        float highest = over.Y + headTop;
        if (stack is null)
        {
            return highest;
        }
        var hand = stack.handStackingList;
        if (hand.Count > 0 && hand[^1].IsAlive())
        {
            var top = hand[^1].Transform.Position;
            over = new Vector3(top.X, over.Y, top.Z);
            highest = MathF.Max(highest, top.Y + (GameComponents.Instance?.stackHeight ?? 0.3f));
        }
        // The hens ride in a tower on the backpack: the badge goes over the highest one too.
        var back = stack.backStackingList;
        for (int i = 0; i < back.Count; i++)
        {
            if (back[i].IsAlive())
            {
                highest = MathF.Max(highest, back[i].Transform.Position.Y + hen);
            }
        }
        return highest;
    }

    protected override void LateUpdate()
    {
        if (stack is null || badge is null)
        {
            return;
        }
        bool inHands = stack.handStackingList.Count > 0;
        int carried = inHands ? stack.handStackingList.Count : stack.backStackingList.Count;
        int capacity = inHands ? stack.maxObjectCountInHand : stack.maxObjectCountInBack;
        float top = StackTop(out var over);
        Place(popupStart, top + popupLift);
        Place(popupEnd, top + popupLift + popupRise);
        if (fullText is not null)
        {
            fullText.Transform.Position = over with { Y = top + fullLift };
        }

        bool shown = carried > 0;
        if (badge.SceneObject.ActiveSelf != shown)
        {
            badge.SceneObject.SetActive(shown);
        }
        if (!shown)
        {
            shownCount = -1;
            StopFlash();
            return;
        }
        badge.Position = over with { Y = top + badgeLift };
        if (carried != shownCount || capacity != shownCapacity)
        {
            bool grew = carried > shownCount && shownCount >= 0;
            shownCount = carried;
            shownCapacity = capacity;
            if (count is not null)
            {
                count.Value = NumberTexts.Ratio(carried, capacity);
            }
            if (grew)
            {
                badge.KillTweens(complete: true);
                badge.TweenPunchScale(0.35f, 0.3f);
            }
        }
        if (carried >= capacity)
        {
            StartFlash();
        }
        else
        {
            StopFlash();
        }
    }

    private void Place(Transform? point, float height)
    {
        if (point is not null)
        {
            point.Position = point.Position with { Y = height };
        }
    }

    private void StartFlash()
    {
        if (flashing || plate is null)
        {
            return;
        }
        flashing = true;
        plate.Color = PlateColor;
        flash = plate.TweenColor(FullColor, 0.3f).SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
    }

    private void StopFlash()
    {
        if (!flashing)
        {
            return;
        }
        flashing = false;
        flash.Kill();
        if (plate is not null)
        {
            plate.Color = PlateColor;
        }
    }
}
