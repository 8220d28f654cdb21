using System.Numerics;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Draws the world-space UI of a <see cref="DrawList"/> as flat faces turned towards the camera, far ones first.
/// Each item is drawn with Raylib's 2D shapes in a small local plane (x right, y down) that a pushed matrix
/// places in the world. Call inside the 3D view, after the shapes.
/// </summary>
public sealed class WorldUiRenderer
{
    /// <summary>Local drawing units per world unit for rings, bars and icons, fine enough for smooth curves.</summary>
    private const float LocalUnits = 100f;

    private float[] keys = new float[32];
    private int[] order = new int[32];

    public void Draw(DrawList list, UiFont font)
    {
        int count = list.WorldUi.Count;
        if (count == 0)
        {
            return;
        }
        var camera = list.Camera;
        SortFarToNear(list, camera);
        CameraMatrices.BillboardAxes(camera, out var right, out var up);
        var facing = Vector3.Cross(right, up);

        Rlgl.DrawRenderBatchActive();
        if (!list.WorldUiOccluded)
        {
            Rlgl.DisableDepthTest();
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < count; i++)
        {
            ref readonly var item = ref list.WorldUi[order[i]];
            float scale = item.Kind == WorldUiKind.Text ? item.Size / font.LineHeight(UiFont.BaseSize) : 1f / LocalUnits;
            var position = GlSpace.Point(item.Position);
            // Local x runs along the camera's right, local y (down) against its up.
            var placement = new Matrix4x4(
                right.X * scale, right.Y * scale, right.Z * scale, 0f,
                -up.X * scale, -up.Y * scale, -up.Z * scale, 0f,
                facing.X * scale, facing.Y * scale, facing.Z * scale, 0f,
                position.X, position.Y, position.Z, 1f);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(placement));
            DrawItem(item, list.Texts, font);
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private static void DrawItem(in WorldUiItem item, TextStore texts, UiFont font)
    {
        switch (item.Kind)
        {
            case WorldUiKind.Text:
                font.DrawBlock(texts.Get(item.Text), Vector2.Zero, UiFont.BaseSize, TextAnchor.Center, item.Color, item.BackColor);
                break;
            case WorldUiKind.Ring:
                DrawRing(item);
                break;
            case WorldUiKind.Bar:
                DrawBar(item);
                break;
            case WorldUiKind.Icon:
                IconPainter.Draw(item.Icon, Vector2.Zero, item.Size * LocalUnits, ColorConversion.ToRaylib(item.Color));
                break;
        }
    }

    private static void DrawRing(in WorldUiItem item)
    {
        float outer = item.Size * LocalUnits;
        float inner = MathF.Max(0f, item.Size - item.Width) * LocalUnits;
        var back = ColorConversion.ToRaylib(item.BackColor);
        if (back.A > 0)
        {
            Raylib.DrawRing(Vector2.Zero, inner, outer, 0f, 360f, 0, back);
        }
        if (item.Fill > 0f)
        {
            Raylib.DrawRing(Vector2.Zero, inner, outer, -90f, -90f + (360f * item.Fill), 0, ColorConversion.ToRaylib(item.Color));
        }
    }

    private static void DrawBar(in WorldUiItem item)
    {
        float width = item.Width * LocalUnits;
        float height = item.Size * LocalUnits;
        var back = ColorConversion.ToRaylib(item.BackColor);
        if (back.A > 0)
        {
            Raylib.DrawRectangleRounded(new Rectangle(-width * 0.5f, -height * 0.5f, width, height), 1f, 0, back);
        }
        if (item.Fill > 0f)
        {
            // The fill sits inside the frame and never gets shorter than it is tall, so its round ends stay round.
            float inset = height * 0.15f;
            float innerHeight = height - (2f * inset);
            float innerWidth = MathF.Max(innerHeight, (width - (2f * inset)) * item.Fill);
            var fill = new Rectangle((-width * 0.5f) + inset, (-height * 0.5f) + inset, innerWidth, innerHeight);
            Raylib.DrawRectangleRounded(fill, 1f, 0, ColorConversion.ToRaylib(item.Color));
        }
    }

    /// <summary>
    /// Orders the items by depth along the view direction, far first. Faces turned to the camera are parallel,
    /// so this is the right painter's order; the sort is stable, so items at one depth keep the order they were
    /// added in and a ring's label added after it stays on top.
    /// </summary>
    private void SortFarToNear(DrawList list, in CameraView camera)
    {
        int count = list.WorldUi.Count;
        if (keys.Length < count)
        {
            keys = new float[Math.Max(count, keys.Length * 2)];
            order = new int[keys.Length];
        }
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        for (int i = 0; i < count; i++)
        {
            float depth = Vector3.Dot(list.WorldUi[i].Position - camera.Position, forward);
            int j = i - 1;
            while (j >= 0 && keys[j] < depth)
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
                j--;
            }
            keys[j + 1] = depth;
            order[j + 1] = i;
        }
    }
}
