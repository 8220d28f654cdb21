using System.Numerics;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>
/// A site's staff table: where its hires appear (beside its staff room, clear of every pad) and what each
/// hire and staff upgrade costs there. Each site hires its own staff; the walking speed and the loads are the
/// farm's everywhere.
/// </summary>
public sealed record SiteStaff(Vector3 Arrival, int[] HirePrices, int[] SpeedPrices, int[] CapacityPrices)
{
    public static readonly SiteStaff Farm = new(FarmLayout.StaffArrival, FarmProgression.StaffHirePrices, FarmProgression.StaffSpeedPrices, FarmProgression.StaffCapacityPrices);

    /// <summary>The farm's prices times <paramref name="factor"/>, rounded to hundreds, with hires appearing at <paramref name="arrival"/>.</summary>
    public static SiteStaff FarmsTimes(float factor, Vector3 arrival) =>
        new(arrival, Scale(FarmProgression.StaffHirePrices, factor), Scale(FarmProgression.StaffSpeedPrices, factor), Scale(FarmProgression.StaffCapacityPrices, factor));

    private static int[] Scale(int[] prices, float factor)
    {
        var scaled = new int[prices.Length];
        for (int i = 0; i < prices.Length; i++)
        {
            scaled[i] = (int)MathF.Round(prices[i] * factor / 100f) * 100;
        }
        return scaled;
    }
}
