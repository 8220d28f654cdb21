using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Diagnostics;

/// <summary>
/// Finds what the last drawn frame shows over the HUD: every world label (any graphic of a world-space canvas)
/// and the onboarding's edge pointer whose rectangle on screen meets a reserved HUD rectangle on show (the money
/// counter, the level label, the helper panel). Read from the draw list, as the renderer draws it.
/// </summary>
public static class HudOverlaps
{
    /// <summary>Adds one line per overlap to <paramref name="found"/>; returns how many it added.</summary>
    public static int Find(World world, List<string> found)
    {
        var clearance = ScreenClearance.Instance;
        if (clearance is null)
        {
            return 0;
        }
        int before = found.Count;
        var list = world.UI.DrawList;
        foreach (var canvas in list.Canvases)
        {
            foreach (var item in list.ItemsOf(canvas))
            {
                UIRect rect;
                if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
                {
                    if (!Project(world, canvas.CanvasToWorld, item.Rect, out rect))
                    {
                        continue;
                    }
                }
                else if (item.Source.GetComponentInParent<ItemPointer>() is not null)
                {
                    rect = Turned(item);
                }
                else
                {
                    continue;
                }
                if (clearance.Overlaps(rect))
                {
                    found.Add(string.Create(CultureInfo.InvariantCulture, $"{Path(item.Source.Transform)} at {rect} over the HUD"));
                }
            }
        }
        return found.Count - before;
    }

    private static bool Project(World world, Matrix4x4 canvasToWorld, UIRect local, out UIRect rect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var point = new Vector3(corner % 2 == 0 ? local.X : local.X + local.Width, corner < 2 ? local.Y : local.Y + local.Height, 0f);
            var p = world.Cameras.WorldToScreenPoint(Vector3.Transform(point, canvasToWorld));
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

    /// <summary>The box on screen of an item turned about its pivot.</summary>
    private static UIRect Turned(in UIDrawItem item)
    {
        float radians = item.RotationDegrees * MathF.PI / 180f;
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var r = item.Rect;
        for (int corner = 0; corner < 4; corner++)
        {
            var d = new Vector2(corner % 2 == 0 ? r.X : r.X + r.Width, corner < 2 ? r.Y : r.Y + r.Height) - item.Pivot;
            var p = item.Pivot + new Vector2((d.X * c) - (d.Y * s), (d.X * s) + (d.Y * c));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return UIRect.FromMinMax(min, max);
    }

    private static string Path(Transform t) => t.Parent is null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
