using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>The four kinds of item the line moves, told apart by tag, and counting them by kind.</summary>
public static class LineItems
{
    /// <summary>The kinds, in the order of the line: each is made from the one before.</summary>
    public static readonly string[] Kinds = [Tags.AliveChicken, Tags.PluckedChicken, Tags.UnCookedChickenLegs, Tags.Bucket];

    /// <summary>The index of <paramref name="kind"/> in <see cref="Kinds"/>, or -1 for an item that is none of them.</summary>
    public static int IndexOf(string kind)
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            if (Kinds[i] == kind)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Adds each item of <paramref name="items"/> to the count of its kind.</summary>
    public static void Count(List<SceneObject> items, Span<int> counts)
    {
        for (int i = 0; i < items.Count; i++)
        {
            int kind = IndexOf(items[i].Tag);
            if (kind >= 0)
            {
                counts[kind]++;
            }
        }
    }
}
