using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop;

/// <summary>
/// The Escape menu. Its first page: resume, settings, quit. The settings page: master volume, sound, feedback,
/// anti-aliasing, frame cap, fullscreen, keep running in the background, back; each change is kept in the
/// settings file at once. It lays itself out for the window, draws into the draw list, answers clicks (window
/// pixels from the top left) and keeps a selected row for the keyboard and the gamepad.
/// </summary>
public sealed class PauseMenu(DesktopSettings settings)
{
    public enum Choice
    {
        None,
        Resume,
        Settings,
        Quit,
        Volume,
        Sound,
        Feedback,
        AntiAliasing,
        FrameCap,
        Fullscreen,
        Background,
        Back,
    }

    public enum Page
    {
        Main,
        Settings,
    }

    public const int VolumeStep = 10;

    private static readonly Choice[] MainRows = [Choice.Resume, Choice.Settings, Choice.Quit];

    private static readonly Choice[] SettingsRows =
        [Choice.Volume, Choice.Sound, Choice.Feedback, Choice.AntiAliasing, Choice.FrameCap, Choice.Fullscreen, Choice.Background, Choice.Back];

    private static readonly string[] VolumeTexts = [.. Enumerable.Range(0, 101).Select(v => $"Volume: {v}%")];

    public bool IsOpen
    {
        get;
        set
        {
            if (value && !field)
            {
                Shown = Page.Main;
                Selected = 0;
            }
            field = value;
        }
    }

    public Page Shown { get; private set; }

    /// <summary>The place being played, named under the heading ("LAKESIDE DINER - LVL 2"); null or empty shows none.</summary>
    public Func<string?>? Place { get; set; }

    /// <summary>The row the keyboard or gamepad would choose, on the page shown.</summary>
    public int Selected { get; private set; }

    /// <summary>Whether the open window smooths its edges now; the setting takes effect at the next start.</summary>
    public bool AntiAliasingInUse { get; set; } = true;

    public ReadOnlySpan<Choice> Rows => Shown == Page.Main ? MainRows : SettingsRows;

    public Choice SelectedChoice => Rows[Selected];

    /// <summary>The row under <paramref name="point"/>, and how far along it the point is (0 at its left edge, 1 at its right).</summary>
    public (Choice Choice, float Along) HitTest(Vector2 point, int width, int height)
    {
        var rows = Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            var (x, y, w, h) = RowRect(i, rows.Length, width, height);
            if (point.X >= x && point.X <= x + w && point.Y >= y && point.Y <= y + h)
            {
                return (rows[i], (point.X - x) / w);
            }
        }
        return (Choice.None, 0f);
    }

    /// <summary>Moves the selection up (negative) or down, round the ends.</summary>
    public void MoveSelection(int step)
    {
        int count = Rows.Length;
        Selected = (((Selected + step) % count) + count) % count;
    }

    /// <summary>Selects the row of <paramref name="choice"/> when it is on the page shown.</summary>
    public void Select(Choice choice)
    {
        var rows = Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] == choice)
            {
                Selected = i;
            }
        }
    }

    /// <summary>
    /// Carries out a choice (a click, Enter or the pad's A); a click on the volume row sets the volume where it
    /// lands (<paramref name="along"/>, 0 to 1), otherwise the volume steps up and round. Returns true when the
    /// player asked to quit.
    /// </summary>
    public bool Apply(Choice choice, float? along = null)
    {
        switch (choice)
        {
            case Choice.Resume:
                IsOpen = false;
                break;
            case Choice.Settings:
                Shown = Page.Settings;
                Selected = 0;
                break;
            case Choice.Back:
                Back();
                break;
            case Choice.Quit:
                return true;
            case Choice.Volume when along is { } fraction:
                settings.MasterVolume = (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 20f) * 5;
                break;
            case Choice.Volume:
                settings.MasterVolume = settings.MasterVolume >= 100 ? 0 : settings.MasterVolume + VolumeStep;
                break;
            default:
                Adjust(choice, +1);
                break;
        }
        if (choice != Choice.None)
        {
            Select(choice);
        }
        return false;
    }

    /// <summary>Left (negative) or right on a setting: the volume by a step, a switch flipped, the frame cap to its neighbour.</summary>
    public void Adjust(Choice choice, int direction)
    {
        switch (choice)
        {
            case Choice.Volume:
                settings.MasterVolume += Math.Sign(direction) * VolumeStep;
                break;
            case Choice.Sound:
                settings.Sound = !settings.Sound;
                break;
            case Choice.Feedback:
                settings.Feedback = !settings.Feedback;
                break;
            case Choice.AntiAliasing:
                settings.AntiAliasing = !settings.AntiAliasing;
                break;
            case Choice.Fullscreen:
                settings.Fullscreen = !settings.Fullscreen;
                break;
            case Choice.Background:
                settings.RunInBackground = !settings.RunInBackground;
                break;
            case Choice.FrameCap:
                var caps = DesktopSettings.FrameCaps;
                int at = Array.IndexOf(caps, settings.FrameCap);
                settings.FrameCap = caps[(((at + Math.Sign(direction == 0 ? 1 : direction)) % caps.Length) + caps.Length) % caps.Length];
                break;
        }
    }

    /// <summary>Escape, or the pad's B: from the settings back to the first page, from there out of the menu.</summary>
    public void Back()
    {
        if (Shown == Page.Settings)
        {
            Shown = Page.Main;
            Select(Choice.Settings);
        }
        else
        {
            IsOpen = false;
        }
    }

    public void Draw(DrawList list, int width, int height, Vector2 mouse)
    {
        var rows = Rows;
        list.AddScreenRect(0, 0, width, height, new Color(0.05f, 0.07f, 0.12f, 0.6f));
        float unit = Unit(width, height);
        var (cardX, cardY, cardW, cardH) = CardRect(rows.Length, width, height);
        list.AddScreenRect(cardX, cardY, cardW, cardH, new Color(1f, 0.98f, 0.93f, 0.98f), 28 * unit);
        string title = Shown == Page.Main ? "PAUSED" : "SETTINGS";
        list.AddScreenText(title, width * 0.5f, cardY + (18 * unit), 44 * unit, Color.FromHex(0x3A2E2A), TextAnchor.Top);
        if (Shown == Page.Main && Place?.Invoke() is { Length: > 0 } place)
        {
            list.AddScreenText(place, width * 0.5f, cardY + (64 * unit), 20 * unit, Color.FromHex(0x7A6A60), TextAnchor.Top);
        }
        for (int i = 0; i < rows.Length; i++)
        {
            var (x, y, w, h) = RowRect(i, rows.Length, width, height);
            bool hover = mouse.X >= x && mouse.X <= x + w && mouse.Y >= y && mouse.Y <= y + h;
            var colour = rows[i] switch
            {
                Choice.Quit => Color.FromHex(0xF25C54),
                Choice.Resume => Color.FromHex(0x2EB872),
                Choice.Back => Color.FromHex(0x8A8F98),
                _ => Color.FromHex(0x4A90D9),
            };
            if (i == Selected)
            {
                float ring = 4 * unit;
                list.AddScreenRect(x - ring, y - ring, w + (2 * ring), h + (2 * ring), Color.FromHex(0xFFC83D), (h * 0.35f) + ring);
            }
            list.AddScreenRect(x, y, w, h, hover ? colour.Scaled(1.12f) : colour, h * 0.35f);
            float textY = y + (h * 0.5f);
            if (rows[i] == Choice.Volume)
            {
                // A slider: the track along the row's foot and the level filled in.
                float trackX = x + (w * 0.08f), trackW = w * 0.84f, trackH = h * 0.12f, trackY = y + (h * 0.74f);
                list.AddScreenRect(trackX, trackY, trackW, trackH, new Color(0.1f, 0.2f, 0.35f, 0.45f), trackH * 0.5f);
                float filled = trackW * settings.MasterVolume / 100f;
                if (filled > 1f)
                {
                    list.AddScreenRect(trackX, trackY, filled, trackH, Color.FromHex(0xFFC83D), trackH * 0.5f);
                }
                textY = y + (h * 0.38f);
            }
            list.AddScreenText(Label(rows[i]), x + (w * 0.5f), textY, h * 0.42f, Color.White, TextAnchor.Center);
        }
        list.AddScreenText(Hint, width * 0.5f, cardY + cardH - (Footer * 0.5f * unit), 15 * unit, Color.FromHex(0x8A7F76), TextAnchor.Center);
    }

    private const string Hint = "Arrows: choose and change   Enter: pick   Esc: back";

    private string Label(Choice choice) => choice switch
    {
        Choice.Resume => "Resume",
        Choice.Settings => "Settings",
        Choice.Quit => "Quit",
        Choice.Back => "Back",
        Choice.Volume => VolumeTexts[settings.MasterVolume],
        Choice.Sound => settings.Sound ? "Sound: on" : "Sound: off",
        Choice.Feedback => settings.Feedback ? "Feedback: on" : "Feedback: off",
        Choice.AntiAliasing => (settings.AntiAliasing, settings.AntiAliasing == AntiAliasingInUse) switch
        {
            (true, true) => "Anti-aliasing: on",
            (false, true) => "Anti-aliasing: off",
            (true, false) => "Anti-aliasing: on (next start)",
            _ => "Anti-aliasing: off (next start)",
        },
        Choice.FrameCap => settings.FrameCap switch
        {
            30 => "Frame cap: 30 FPS",
            60 => "Frame cap: 60 FPS",
            _ => "Frame cap: unlimited",
        },
        Choice.Fullscreen => settings.Fullscreen ? "Fullscreen: on" : "Fullscreen: off",
        Choice.Background => settings.RunInBackground ? "Run in background: on" : "Run in background: off",
        _ => choice.ToString(),
    };

    private const float RowPitch = 64f;
    private const float RowHeight = 52f;
    private const float Header = 90f;
    private const float Footer = 44f;

    private static (float X, float Y, float W, float H) CardRect(int rows, int width, int height)
    {
        float unit = Unit(width, height);
        float cardW = 360 * unit, cardH = (Header + (rows * RowPitch) + Footer) * unit;
        return ((width - cardW) * 0.5f, (height - cardH) * 0.5f, cardW, cardH);
    }

    private static (float X, float Y, float W, float H) RowRect(int row, int rows, int width, int height)
    {
        float unit = Unit(width, height);
        var (_, cardY, _, _) = CardRect(rows, width, height);
        float w = 310 * unit, h = RowHeight * unit;
        return ((width - w) * 0.5f, cardY + (Header * unit) + (row * RowPitch * unit), w, h);
    }

    /// <summary>Pixels per layout unit: the settings page's card fits the window's height with room to spare.</summary>
    private static float Unit(int width, int height) => MathF.Min(width / 540f, height / 960f) * 1.3f;
}
