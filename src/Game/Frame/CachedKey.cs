namespace Henhouse.Game.Frame;

/// <summary>
/// A save key joined from parts (a prefix and a name, say), joined again only when a part changes, so that a
/// key read or written at every payment or firing allocates nothing.
/// </summary>
public sealed class CachedKey
{
    private string? first;
    private string? second;
    private string? third;
    private string joined = "";

    public string Of(string a, string b) => Of(a, b, "");

    public string Of(string a, string b, string c)
    {
        if (!ReferenceEquals(a, first) || !ReferenceEquals(b, second) || !ReferenceEquals(c, third))
        {
            (first, second, third) = (a, b, c);
            joined = a + b + c;
        }
        return joined;
    }
}
