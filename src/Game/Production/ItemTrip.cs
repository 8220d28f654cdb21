using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Production;

/// <summary>
/// One item on its way through a station: the station, the item, what it travels with and where it ends.
/// Trips are reused, so that the steps of a trip (tween callbacks, delayed steps) carry it instead of a
/// lambda that captures; the last step of a trip gives it back with <see cref="End"/>.
/// </summary>
public sealed class ItemTrip
{
    // Trips made up front, so that the first busy moments take trips instead of making them.
    private const int Prewarmed = 64;

    private static readonly SpareRecords<ItemTrip> Free = new(Prewarmed);

    // A world dropped with trips under way (a test's, a level left mid-trip) never gives them back: a new
    // world starts with the full stock again.
    static ItemTrip() => Frame.GameStatics.OnReset(static () => Free.TopUp(Prewarmed));

    public Component Station = null!;
    public SceneObject Item = null!;
    public SceneObject? Other;
    public Vector3 Target;
    public int Number;
    public int Total;

    /// <summary>Where a trip run as routine steps has got to.</summary>
    public int Phase;

    public static ItemTrip Start(Component station, SceneObject item, Vector3 target = default, SceneObject? other = null, int number = 0, int total = 0)
    {
        var trip = Free.Take();
        trip.Station = station;
        trip.Item = item;
        trip.Other = other;
        trip.Target = target;
        trip.Number = number;
        trip.Total = total;
        trip.Phase = 0;
        return trip;
    }

    /// <summary>Ends the trip from a routine step: gives it back and returns the step's "done".</summary>
    public float Finish()
    {
        End();
        return -1f;
    }

    /// <summary>The station as its own type.</summary>
    public T At<T>() where T : Component => (T)Station;

    /// <summary>
    /// Gives the trip back for reuse; a trip whose steps stopped half-way is simply never given back. Ending a
    /// trip that has already ended throws and leaves it as it was.
    /// </summary>
    public void End()
    {
        Free.GiveBack(this);
        Station = null!;
        Item = null!;
        Other = null;
    }
}
