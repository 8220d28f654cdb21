namespace Henhouse.Game.Production;

/// <summary>
/// A holder of line items whose contents outlive a relaunch and a trip to the bonus run: it tells
/// <see cref="LineContents"/> how many items of each kind it holds, and takes them back when the scene is built
/// again. Making a holder saved is one line in its start, <c>LineContents.Register(this, saveId)</c>, with a
/// save name unique in the scene (a staff member's stack, say, "Staff" and its number).
/// </summary>
public interface ILineHolder
{
    /// <summary>
    /// Adds what it holds now to <paramref name="counts"/>, one entry per kind of <see cref="LineItems.Kinds"/>:
    /// its piles and what is under way inside it, each item once; an item it is still making counts as what it
    /// will be (the tray a cut chicken becomes).
    /// </summary>
    void CountHeldItems(Span<int> counts);

    /// <summary>Whether items of <paramref name="kind"/> are ever held here; a saved count of another kind is damage.</summary>
    bool Holds(string kind);

    /// <summary>
    /// Takes back <paramref name="count"/> items of <paramref name="kind"/> (one it <see cref="Holds"/>), made by
    /// <paramref name="stock"/>, when the scene is built again; returns how many it took (fewer when
    /// <paramref name="stock"/> has no more to give yet: hens come out of the coops one by one). Items under
    /// way come back where they were going, or where they came from.
    /// </summary>
    int TakeBack(string kind, int count, LineStock stock);
}
