using Henhouse.Engine.Core;

namespace Henhouse.Game.Away;

/// <summary>
/// What time away needs to know of the staff: which of the site's outlets (the counter, the tables, the
/// drive-thru) the hired staff keep supplied with nobody else working, that is with every step from hen to
/// bucket staffed. It is asked at launch, before any level is built, so it answers from the save.
/// </summary>
public interface IStaffAtWork
{
    /// <summary>
    /// How many outlets the staff keep supplied; their names are added to <paramref name="names"/> when one is
    /// given. Asked once a second during play too, so it should not allocate when <paramref name="names"/> is null.
    /// </summary>
    int SuppliedOutlets(World world, List<string>? names);
}

/// <summary>The staff of a game that hires none: no outlet is kept supplied, so time away earns nothing.</summary>
public sealed class NoStaff : IStaffAtWork
{
    public static readonly NoStaff Instance = new();

    private NoStaff()
    {
    }

    public int SuppliedOutlets(World world, List<string>? names) => 0;
}
