using System.Numerics;
using System.Text;
using Raylib_cs;
using Color = Henhouse.Engine.Mathematics.Color;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// The TrueType font of all UI text, rasterised once at a large size and filtered so that it stays smooth at
/// any size. Texts are drawn from character spans through a reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 96;
    public const string DefaultPath = "Assets/Fonts/OpenSans-ExtraBold.ttf";

    private const float LineSpacing = 1.0f;
    private const float OutlineWidth = 0.07f;

    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.71f, -0.71f), new(0.71f, -0.71f), new(-0.71f, 0.71f), new(0.71f, 0.71f),
    ];

    private readonly Font font;
    private readonly bool owned;
    private byte[] utf8 = new byte[256];
    private float[] lineWidths = new float[8];
    private bool disposed;

    private UiFont(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
    }

    /// <summary>
    /// Loads the font file, looked up next to the executable when relative. A missing or damaged file leaves
    /// Raylib's built-in pixel font in its place, with one line on stderr.
    /// </summary>
    public static UiFont Load(string path = DefaultPath)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (File.Exists(full))
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(full, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new UiFont(font, owned: true);
            }
        }
        Console.Error.WriteLine($"font not found or unreadable: {full}; using the built-in font");
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>Printable ASCII, Latin-1 and the few typographic signs the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2191, 0x2193]);
        return [.. list];
    }

    public Font Font => font;

    public float LineHeight(float size) => size * LineSpacing;

    /// <summary>The width of one line (no line breaks) at the given size.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }
        fixed (byte* text = Encode(line))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)text, size, Spacing(size)).X;
        }
    }

    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (line.IsEmpty)
        {
            return;
        }
        fixed (byte* text = Encode(line))
        {
            Raylib.DrawTextEx(font, (sbyte*)text, topLeft, size, Spacing(size), color);
        }
    }

    /// <summary>
    /// Draws a text block, split at '\n', with its <paramref name="anchor"/> point at <paramref name="point"/>,
    /// optionally with an outline in <paramref name="outline"/> (skipped when transparent).
    /// </summary>
    public void DrawBlock(ReadOnlySpan<char> text, Vector2 point, float size, TextAnchor anchor, Color color, Color outline)
    {
        int lines = TextLayout.CountLines(text);
        if (lines > lineWidths.Length)
        {
            lineWidths = new float[Math.Max(lines, lineWidths.Length * 2)];
        }
        float blockWidth = 0f;
        var rest = text;
        for (int i = 0; i < lines; i++)
        {
            var line = NextLine(ref rest);
            lineWidths[i] = MeasureLine(line, size);
            blockWidth = MathF.Max(blockWidth, lineWidths[i]);
        }
        float lineHeight = LineHeight(size);
        var topLeft = TextLayout.BlockTopLeft(anchor, point, blockWidth, lineHeight * lines);

        var fill = ColorConversion.ToRaylib(color);
        var edge = ColorConversion.ToRaylib(outline);
        float outlineWidth = MathF.Max(1f, size * OutlineWidth);
        rest = text;
        for (int i = 0; i < lines; i++)
        {
            var line = NextLine(ref rest);
            var at = new Vector2(TextLayout.LineLeft(anchor, topLeft.X, blockWidth, lineWidths[i]), topLeft.Y + (i * lineHeight));
            if (edge.A > 0)
            {
                for (int k = 0; k < OutlineOffsets.Length; k++)
                {
                    DrawLine(line, at + (OutlineOffsets[k] * outlineWidth), size, edge);
                }
            }
            DrawLine(line, at, size, fill);
        }
    }

    private static ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> rest)
    {
        int end = rest.IndexOf('\n');
        if (end < 0)
        {
            var last = rest;
            rest = [];
            return last;
        }
        var line = rest[..end];
        rest = rest[(end + 1)..];
        return line;
    }

    private static float Spacing(float size) => size * 0.01f;

    /// <summary>The text as null-terminated UTF-8 in the reused buffer.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > utf8.Length)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }
        int count = Encoding.UTF8.GetBytes(text, utf8);
        utf8[count] = 0;
        return utf8;
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            if (owned)
            {
                Raylib.UnloadFont(font);
            }
        }
    }
}
