/*
 * Holds one note at a time: Show replaces the texts and restarts the countdown, Update runs it
 * down to zero, and Draw takes the opacity from the time left.
 */
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop;

/// <summary>A short note at the bottom of the window (a title and a line under it) that fades after a few seconds.</summary>
public sealed class Toast
{
    public const float ShowSeconds = 3.5f;
    private const float FadeSeconds = 0.5f;

    private string title = "";
    private string line = "";
    private float left;

    public bool Visible => left > 0f;

    public string Title => title;

    public string Line => line;

    public void Show(string newTitle, string newLine)
    {
        title = newTitle;
        line = newLine;
        left = ShowSeconds;
    }

    /// <summary>Counts down in real seconds, paused or not.</summary>
    public void Update(float seconds) => left = MathF.Max(0f, left - seconds);

    public void Draw(DrawList list, int width, int height)
    {
        if (!Visible)
        {
            return;
        }
        // Stays at 1 until the last half second, then falls with the time left: 0.25 s left gives
        // 0.25 / 0.5 = 0.5.
        float alpha = MathF.Min(1f, left / FadeSeconds);
        float size = MathF.Max(13f, MathF.Min(width, height) * 0.034f);
        // The width is estimated from character counts, the wider text deciding, and capped to
        // leave one size free at each side: at size 20, 30 characters under a 10-character title
        // give 312 + 40 = 352.
        float boxW = MathF.Min(width - (2 * size), MathF.Max(size * 0.52f * line.Length, size * 0.6f * title.Length) + (2 * size));
        float boxH = size * 3.4f;
        float x = (width - boxW) * 0.5f, y = height - boxH - (size * 2.5f);
        list.AddScreenRect(x, y, boxW, boxH, new Color(0.08f, 0.09f, 0.12f, 0.82f * alpha), size * 0.6f);
        list.AddScreenText(title, width * 0.5f, y + (size * 1.05f), size * 1.05f, new Color(1f, 0.85f, 0.35f, alpha), TextAnchor.Center);
        list.AddScreenText(line, width * 0.5f, y + (size * 2.4f), size * 0.8f, new Color(1f, 1f, 1f, alpha), TextAnchor.Center);
    }
}
