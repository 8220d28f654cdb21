using System.Numerics;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>
/// Where a site's fixed pieces stand, in world units (x east, z north, the camera looking north): the floor, the
/// fenced garden with its free coop, the plucking machine, the truck and the player's start. What is bought
/// stands where the site's progression table puts it. A piece moved from where it stands on the farm keeps its
/// own parts' places relative to it (the truck's pad and pile, a counter's queue), so each builder takes the
/// shift from the farm's place.
/// </summary>
public sealed record SiteLayout
{
    public required Vector2 SiteSize { get; init; }
    public required Vector3 GardenCentre { get; init; }
    public required Vector2 GardenSize { get; init; }
    public required Vector3 FreeCoop { get; init; }
    public required Vector3 PluckingMachine { get; init; }
    public required Vector3 TruckPad { get; init; }
    public required Vector3 PlayerStart { get; init; }

    /// <summary>The middle of the tables: a table's serving pad is on its side away from it.</summary>
    public required Vector3 TablesCentre { get; init; }

    /// <summary>The pile every table pays into.</summary>
    public required Vector3 TablesPile { get; init; }

    /// <summary>Where walk-ins come in and where they leave, at the site's edge.</summary>
    public required Vector3 CustomerSpawn { get; init; }
    public required Vector3 CustomerLeave { get; init; }

    /// <summary>The truck moved from its place on the farm by this much (with its pad, pile and lane).</summary>
    public Vector3 TruckShift => TruckPad - FarmLayout.TruckPad;

    /// <summary>The farm's own places, as <see cref="FarmLayout"/> has them.</summary>
    public static readonly SiteLayout Farm = new()
    {
        SiteSize = FarmLayout.SiteSize,
        GardenCentre = FarmLayout.GardenCentre,
        GardenSize = FarmLayout.GardenSize,
        FreeCoop = FarmLayout.FreeCoop,
        PluckingMachine = FarmLayout.PluckingMachine,
        TruckPad = FarmLayout.TruckPad,
        PlayerStart = FarmLayout.PlayerStart,
        TablesCentre = FarmLayout.TablesCentre,
        TablesPile = FarmTableService.TablesMoneyPile,
        CustomerSpawn = FarmLayout.CustomerSpawn,
        CustomerLeave = FarmRestaurant.CustomerLeavePoint,
    };
}
