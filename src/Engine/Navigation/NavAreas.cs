namespace Henhouse.Engine.Navigation;

/// <summary>
/// Area indices (0 to 31) and the bit masks that select them. A floor rectangle belongs to one area; queries
/// and agents walk only on cells whose area bit is set in their mask.
/// </summary>
public static class NavAreas
{
    /// <summary>The area a floor rectangle gets unless it names another; mask 1 selects it alone.</summary>
    public const int Walkable = 0;

    public const int MaxArea = 31;

    /// <summary>A mask that selects every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The mask that selects only <paramref name="area"/>.</summary>
    public static int MaskOf(int area) => 1 << area;

    internal static bool Includes(int areaMask, int area) => ((areaMask >> area) & 1) != 0;
}
