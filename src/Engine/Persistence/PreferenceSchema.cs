namespace Henhouse.Engine.Persistence;

/// <summary>
/// The keys a save is known to hold and the kind of each: fixed keys by their whole text, composed keys (a
/// fixed word and a name) by the word they begin or end with. A value of a known key found in the other
/// section is damage; a key that matches nothing is unknown, kept as it was read, and the first thing given up
/// when the file would grow past what the reader takes.
/// </summary>
public sealed class PreferenceSchema
{
    private readonly Dictionary<string, PreferenceKind> fixedKeys;
    private readonly (string Word, PreferenceKind Kind)[] prefixes;
    private readonly (string Word, PreferenceKind Kind)[] suffixes;

    /// <param name="fixedKeys">Keys known by their whole text.</param>
    /// <param name="prefixes">Words composed keys begin with; the longest that matches decides.</param>
    /// <param name="suffixes">Words composed keys end with, asked after the prefixes.</param>
    public PreferenceSchema(
        IReadOnlyDictionary<string, PreferenceKind> fixedKeys,
        IEnumerable<(string Word, PreferenceKind Kind)>? prefixes = null,
        IEnumerable<(string Word, PreferenceKind Kind)>? suffixes = null)
    {
        this.fixedKeys = new Dictionary<string, PreferenceKind>(fixedKeys, StringComparer.Ordinal);
        // Longest first, so that a word that begins another word does not take its keys.
        this.prefixes = [.. (prefixes ?? []).OrderByDescending(p => p.Word.Length)];
        this.suffixes = [.. (suffixes ?? []).OrderByDescending(p => p.Word.Length)];
    }

    /// <summary>The kind <paramref name="key"/> holds, or null when the key is not known.</summary>
    public PreferenceKind? KindOf(string key)
    {
        if (fixedKeys.TryGetValue(key, out var kind))
        {
            return kind;
        }
        foreach (var (word, wordKind) in prefixes)
        {
            if (key.Length > word.Length && key.StartsWith(word, StringComparison.Ordinal))
            {
                return wordKind;
            }
        }
        foreach (var (word, wordKind) in suffixes)
        {
            if (key.Length > word.Length && key.EndsWith(word, StringComparison.Ordinal))
            {
                return wordKind;
            }
        }
        return null;
    }
}
