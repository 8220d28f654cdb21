using System.Numerics;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Tests.Staff;

/// <summary>Two helpers of one kind share the work out: they go after different hens, pads and outlets, so they are seldom on top of one another.</summary>
public class SharedWorkTests : GameTest
{
    private const float PlaySeconds = 120f;

    /// <summary>Bodies nearer than this stand in one another.</summary>
    private const float OverlapDistance = 0.5f;

    /// <summary>Two of a kind may stand in one another for at most this share of the looks (passing each other, both on their way to the same machine).</summary>
    private const float MostOverlapShare = 0.25f;

    [Theory]
    [InlineData(4)]
    [InlineData(19)]
    public void Two_of_a_kind_are_not_on_top_of_each_other_most_of_the_time(int seed)
    {
        var farm = new FarmFixture(seed: seed, store: StaffSite.Save(perKind: 2));
        // The staff settle into their work first: they are hired at one spot, side by side.
        farm.Host.RunSeconds(20f);
        var overlaps = new Dictionary<StaffKind, int>();
        int looks = 0;
        for (float t = 0f; t < PlaySeconds; t += 0.5f)
        {
            farm.Host.RunSeconds(0.5f);
            looks++;
            foreach (var kind in StaffKinds.All)
            {
                var pair = StaffSite.Roster.Members.Where(m => m.kind == kind).ToArray();
                Assert.Equal(2, pair.Length);
                var a = pair[0].Transform.Position;
                var b = pair[1].Transform.Position;
                if (Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) < OverlapDistance)
                {
                    overlaps[kind] = overlaps.GetValueOrDefault(kind) + 1;
                }
            }
        }
        foreach (var kind in StaffKinds.All)
        {
            float share = overlaps.GetValueOrDefault(kind) / (float)looks;
            Assert.True(share <= MostOverlapShare, $"two {kind}s stood in one another {share:P0} of the time");
        }
        // And both of each kind worked.
        foreach (var member in StaffSite.Roster.Members)
        {
            Assert.True(member.handedOver > 0, $"{member.SaveName} handed over nothing");
        }
    }
}
