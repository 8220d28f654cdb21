using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Ui;

/// <summary>
/// The parts of the screen that belong to the HUD (the money counter, the level label, the helper panel...) and
/// the things that must keep out of them. World labels and pointers register here; every frame, after the
/// cameras have settled and right before the UI is laid out, each is placed clear of the reserved rectangles
/// for the view shown, so nothing the world shows hides under the HUD.
/// </summary>
public sealed class ScreenClearance : Singleton<ScreenClearance>, IFrameStep
{
    /// <summary>Window pixels kept between a reserved rectangle and anything placed clear of it.</summary>
    public const float Margin = 6f;

    [NonSerialized]
    private readonly List<RectTransform> reserved = [];

    // Roomy from the start: labels join and leave as their objects show and hide, and a list that grew
    // mid-play would allocate in whichever hook happened to show one more.
    [NonSerialized]
    private readonly List<IKeepsClear> clients = new(256);

    /// <summary>The reserved areas, shown or not.</summary>
    public IReadOnlyList<RectTransform> Reserved => reserved;

    public void Reserve(RectTransform area)
    {
        if (!reserved.Contains(area))
        {
            reserved.Add(area);
        }
    }

    public void Release(RectTransform area) => reserved.Remove(area);

    public void Add(IKeepsClear client)
    {
        if (!clients.Contains(client))
        {
            clients.Add(client);
        }
    }

    public void Remove(IKeepsClear client) => clients.Remove(client);

    /// <summary>Whether <paramref name="rect"/> (window pixels, y up) meets a reserved rectangle on show.</summary>
    public bool Overlaps(UIRect rect)
    {
        for (int i = 0; i < reserved.Count; i++)
        {
            if (TryShown(reserved[i], out var area) && Meet(rect, area, 0f))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// How far down (window pixels) <paramref name="rect"/> must move to clear every reserved rectangle on show
    /// that it meets, with <see cref="Margin"/> to spare: 0 when it is clear already.
    /// </summary>
    public float PushBelow(UIRect rect)
    {
        float push = 0f;
        // Moving below one area may bring the rectangle onto another one lower down: go on until none is met.
        for (int pass = 0; pass <= reserved.Count; pass++)
        {
            bool moved = false;
            var at = rect with { Y = rect.Y - push };
            for (int i = 0; i < reserved.Count; i++)
            {
                if (TryShown(reserved[i], out var area) && Meet(at, area, Margin))
                {
                    push += at.Y + at.Height - (area.Y - Margin);
                    moved = true;
                    break;
                }
            }
            if (!moved)
            {
                return push;
            }
        }
        return push;
    }

    void IFrameStep.Step()
    {
        for (int i = 0; i < clients.Count; i++)
        {
            clients[i].KeepClear(this);
        }
    }

    protected override void Start()
    {
        var marked = new List<ReservedScreenArea>();
        World.FindObjectsOfType(marked, includeInactive: true);
        foreach (var mark in marked)
        {
            if (mark.SceneObject.GetComponent<RectTransform>() is { } area)
            {
                Reserve(area);
            }
        }
    }

    protected override void OnEnable() => World.UI.AddBeforeLayout(this);

    protected override void OnDisable() => World.UI.RemoveBeforeLayout(this);

    private static bool TryShown(RectTransform area, out UIRect rect)
    {
        rect = default;
        return area.IsAlive() && area.SceneObject.ActiveInHierarchy && area.TryGetScreenRect(out rect);
    }

    private static bool Meet(UIRect a, UIRect b, float margin) =>
        a.X < b.X + b.Width + margin && b.X - margin < a.X + a.Width && a.Y < b.Y + b.Height + margin && b.Y - margin < a.Y + a.Height;

    /// <summary>
    /// The window rectangle (y up) that the rectangle <paramref name="local"/> of <paramref name="transform"/>
    /// covers in the view shown; false when any corner is behind the view.
    /// </summary>
    public static bool TryProject(World world, Transform transform, UIRect local, out UIRect rect)
    {
        var view = world.Cameras.View;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var point = new Vector3(corner % 2 == 0 ? local.X : local.X + local.Width, corner < 2 ? local.Y : local.Y + local.Height, 0f);
            var p = view.WorldToScreenPoint(transform.TransformPoint(point), world.Screen);
            if (p.Z <= 0f)
            {
                rect = default;
                return false;
            }
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        rect = UIRect.FromMinMax(min, max);
        return true;
    }
}

/// <summary>Something placed clear of the HUD by <see cref="ScreenClearance"/>, once a frame.</summary>
public interface IKeepsClear
{
    void KeepClear(ScreenClearance clearance);
}
