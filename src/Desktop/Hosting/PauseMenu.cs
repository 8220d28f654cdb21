using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop;

/// <summary>
/// The Escape menu: resume, sound on/off, feedback on/off, keep running in the background, quit. It lays
/// itself out for the window, draws into the draw list and answers clicks (window pixels from the top left).
/// </summary>
public sealed class PauseMenu(DesktopSettings settings)
{
    public enum Choice
    {
        None,
        Resume,
        Sound,
        Feedback,
        Background,
        Quit,
    }

    private static readonly Choice[] Rows = [Choice.Resume, Choice.Sound, Choice.Feedback, Choice.Background, Choice.Quit];

    public bool IsOpen { get; set; }

    /// <summary>The place being played, named under the heading ("LAKESIDE DINER - LVL 2"); null or empty shows none.</summary>
    public Func<string?>? Place { get; set; }

    public Choice HitTest(Vector2 point, int width, int height)
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            var (x, y, w, h) = RowRect(i, width, height);
            if (point.X >= x && point.X <= x + w && point.Y >= y && point.Y <= y + h)
            {
                return Rows[i];
            }
        }
        return Choice.None;
    }

    /// <summary>Carries out a choice; returns true when the player asked to quit.</summary>
    public bool Apply(Choice choice)
    {
        switch (choice)
        {
            case Choice.Resume:
                IsOpen = false;
                break;
            case Choice.Sound:
                settings.Sound = !settings.Sound;
                break;
            case Choice.Feedback:
                settings.Feedback = !settings.Feedback;
                break;
            case Choice.Background:
                settings.RunInBackground = !settings.RunInBackground;
                break;
            case Choice.Quit:
                return true;
        }
        return false;
    }

    public void Draw(DrawList list, int width, int height, Vector2 mouse)
    {
        list.AddScreenRect(0, 0, width, height, new Color(0.05f, 0.07f, 0.12f, 0.6f));
        float unit = Unit(width, height);
        float cardW = 360 * unit, cardH = 430 * unit;
        float cardX = (width - cardW) * 0.5f, cardY = (height - cardH) * 0.5f;
        list.AddScreenRect(cardX, cardY, cardW, cardH, new Color(1f, 0.98f, 0.93f, 0.98f), 28 * unit);
        list.AddScreenText("PAUSED", width * 0.5f, cardY + (18 * unit), 44 * unit, Color.FromHex(0x3A2E2A), TextAnchor.Top);
        if (Place?.Invoke() is { Length: > 0 } place)
        {
            list.AddScreenText(place, width * 0.5f, cardY + (64 * unit), 20 * unit, Color.FromHex(0x7A6A60), TextAnchor.Top);
        }
        for (int i = 0; i < Rows.Length; i++)
        {
            var (x, y, w, h) = RowRect(i, width, height);
            bool hover = mouse.X >= x && mouse.X <= x + w && mouse.Y >= y && mouse.Y <= y + h;
            var colour = Rows[i] == Choice.Quit ? Color.FromHex(0xF25C54) : Rows[i] == Choice.Resume ? Color.FromHex(0x2EB872) : Color.FromHex(0x4A90D9);
            list.AddScreenRect(x, y, w, h, hover ? colour.Scaled(1.12f) : colour, h * 0.35f);
            list.AddScreenText(Label(Rows[i]), x + (w * 0.5f), y + (h * 0.5f), h * 0.45f, Color.White, TextAnchor.Center);
        }
    }

    private string Label(Choice choice) => choice switch
    {
        Choice.Resume => "Resume",
        Choice.Sound => settings.Sound ? "Sound: on" : "Sound: off",
        Choice.Feedback => settings.Feedback ? "Feedback: on" : "Feedback: off",
        Choice.Background => settings.RunInBackground ? "Run in background: on" : "Run in background: off",
        _ => "Quit",
    };

    private static (float X, float Y, float W, float H) RowRect(int row, int width, int height)
    {
        float unit = Unit(width, height);
        float cardH = 430 * unit;
        float cardY = (height - cardH) * 0.5f;
        float w = 300 * unit, h = 54 * unit;
        return ((width - w) * 0.5f, cardY + (90 * unit) + (row * 66 * unit), w, h);
    }

    private static float Unit(int width, int height) => MathF.Min(width / 540f, height / 960f) * 1.4f;
}
