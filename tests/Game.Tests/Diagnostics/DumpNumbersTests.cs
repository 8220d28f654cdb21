/*
 * Checks that DumpNumbers.MakeSafe replaces non-finite floats and doubles in a JSON tree, in place
 * and at any nesting, while finite numbers stay numbers.
 */
using System.Text.Json.Nodes;
using Henhouse.Game.Diagnostics;

namespace Henhouse.Game.Tests.Diagnostics;

public class DumpNumbersTests
{
    [Fact]
    public void Non_finite_numbers_at_any_depth_become_strings_and_the_tree_can_be_written()
    {
        var dump = new JsonObject
        {
            ["money"] = float.NaN,
            ["time"] = double.PositiveInfinity,
            ["fine"] = 2.5,
            ["objects"] = new JsonArray(new JsonObject { ["position"] = new JsonArray(1.0, double.NegativeInfinity, float.PositiveInfinity) }),
        };

        DumpNumbers.MakeSafe(dump);

        // Writing is part of the test: System.Text.Json throws on NaN and infinities by default,
        // so one missed value would fail in ToJsonString.
        var read = JsonNode.Parse(dump.ToJsonString())!;
        Assert.Equal("NaN", (string?)read["money"]);
        Assert.Equal("Infinity", (string?)read["time"]);
        Assert.Equal(2.5, (double)read["fine"]!);
        var position = read["objects"]![0]!["position"]!.AsArray();
        Assert.Equal(1.0, (double)position[0]!);
        Assert.Equal("-Infinity", (string?)position[1]);
        Assert.Equal("Infinity", (string?)position[2]);
    }
}
