namespace Henhouse.Desktop.Rendering;

/// <summary>The characters of every text drawn in a frame, kept in one reusable buffer.</summary>
public sealed class TextStore
{
    private char[] chars = new char[1024];
    private int length;

    public int Capacity => chars.Length;

    public TextRange Append(ReadOnlySpan<char> text)
    {
        if (length + text.Length > chars.Length)
        {
            Array.Resize(ref chars, Math.Max(chars.Length * 2, length + text.Length));
        }
        text.CopyTo(chars.AsSpan(length));
        var range = new TextRange(length, text.Length);
        length += text.Length;
        return range;
    }

    public ReadOnlySpan<char> Get(TextRange range) => chars.AsSpan(range.Start, range.Length);

    public void Clear() => length = 0;
}

/// <summary>Where one text sits in a <see cref="TextStore"/>.</summary>
public readonly record struct TextRange(int Start, int Length);
