/*
 * Checks that InputScript.Parse turns timed text lines into a script, that InputScriptPlayer
 * replays it as time advances, and that malformed lines raise a FormatException naming the
 * problem.
 */
using System.Numerics;
using Henhouse.Desktop.Scripting;

namespace Henhouse.Desktop.Tests.Scripting;

public class InputScriptTests
{
    [Fact]
    public void Player_holds_axes_between_lines_and_taps_for_exactly_one_frame()
    {
        var script = InputScript.Parse(
        [
            "# walk up, then tap the middle",
            "1.0 axes 0 1",
            "0.5 tap 0.5 0.25   # out of order on purpose",
            "2.0 axes 0 0",
            "2.0 key Escape",
        ]);
        var player = new InputScriptPlayer(script);

        // Advance is given the time since the start, not a step: 0.4 lies before the tap at 0.5,
        // and 0.52 is the next frame, when the tap must be over.
        player.Advance(0.4f);
        Assert.False(player.PointerDown);
        player.Advance(0.5f);
        Assert.True(player.PointerDown);
        Assert.Equal(new Vector2(0.5f, 0.25f), player.PointerFraction);
        player.Advance(0.52f);
        Assert.False(player.PointerDown);

        // No line falls at 1.5, so the axes set at 1.0 must still hold.
        player.Advance(1.5f);
        Assert.Equal(new Vector2(0, 1), player.Axes);
        player.Advance(2.0f);
        Assert.Equal(Vector2.Zero, player.Axes);
        Assert.Equal(["Escape"], player.PressedThisFrame);
        // The key pressed at 2.0 is released again one frame later, and with no lines left the
        // player is finished.
        player.Advance(2.02f);
        Assert.Empty(player.HeldKeys);
        Assert.True(player.Finished);
    }

    [Theory]
    [InlineData("x tap 0 0", "line 1: time")]
    [InlineData("1 fly", "unknown action")]
    [InlineData("1 axes 0", "expected 'axes X Y'")]
    [InlineData("-1 up", "negative")]
    public void Bad_lines_name_their_problem(string line, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line]));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
