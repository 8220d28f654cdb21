/*
 * Checks that text input scripts are parsed into timed actions and replayed against a clock.
 * InputScript.Parse either gives a script or throws a FormatException whose message the tests
 * compare piece by piece. An InputScriptPlayer wraps the parsed script, and each Advance moves it
 * to a time, after which its pointer, axes and key state are read for that frame.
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

        // Advance takes the time since the script began, not a step: the calls below run 0.4, 0.5,
        // 0.52, 1.5, 2.0, 2.02.
        player.Advance(0.4f);
        Assert.False(player.PointerDown);
        player.Advance(0.5f);
        Assert.True(player.PointerDown);
        Assert.Equal(new Vector2(0.5f, 0.25f), player.PointerFraction);
        // Only 0.02 s after the tap the pointer must be up again, so a tap lasts until the next
        // Advance, whatever its length.
        player.Advance(0.52f);
        Assert.False(player.PointerDown);

        player.Advance(1.5f);
        Assert.Equal(new Vector2(0, 1), player.Axes);
        player.Advance(2.0f);
        Assert.Equal(Vector2.Zero, player.Axes);
        Assert.Equal(["Escape"], player.PressedThisFrame);
        player.Advance(2.02f);
        Assert.Empty(player.HeldKeys);
        Assert.True(player.Finished);
    }

    [Theory]
    [InlineData("x tap 0 0", "line 1: time")]
    [InlineData("1 fly", "unknown action")]
    [InlineData("1 axes 0", "expected 'axes X Y'")]
    [InlineData("-1 up", "negative")]
    // Only the documented names: no list of flags, no number, no key the game does not know.
    [InlineData("1 axes,tap 0.5 0.5", "line 1: unknown action 'axes,tap' (axes, tap, down, move, up, key, hold, release)")]
    [InlineData("1 3 0.5 0.5", "unknown action '3'")]
    [InlineData("1 key Banana", "line 1: unknown key 'Banana' (a letter A to Z")]
    [InlineData("1 hold 7", "unknown key '7'")]
    [InlineData("1 release None", "unknown key 'None'")]
    [InlineData("1 key Escape,F3", "unknown key 'Escape,F3'")]
    // What is quoted is escaped: nothing reaches the terminal raw.
    [InlineData("1 \u001b[2Jtap 0 0", "unknown action '\\e[2Jtap'")]
    [InlineData("1 tap \u009b0.5 0", "x '\\x9b0.5' is not a number")]
    public void Bad_lines_name_their_problem(string line, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line]));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Fact]
    public void A_huge_token_is_cut_in_the_message()
    {
        // The count in the message covers the token alone: 1024 * 1024 is the 1,048,576 expected
        // below, without the time or the two zeros.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(["1 " + new string('z', 1024 * 1024) + " 0 0"]));

        Assert.StartsWith("input script line 1: unknown action 'zzz", e.Message, StringComparison.Ordinal);
        Assert.Contains("…' (1,048,576 characters)", e.Message, StringComparison.Ordinal);
        Assert.True(e.Message.Length < 200, e.Message);
    }

    [Fact]
    public void Names_are_read_in_any_case_and_keys_by_their_own_name()
    {
        var player = new InputScriptPlayer(InputScript.Parse(["0 TAP 0.5 0.5", "0 Key escape", "0 hold f3"]));

        // Lines timed at 0 are already due here, and both key and hold count as a press, listed in
        // script order.
        player.Advance(0f);

        Assert.True(player.PointerDown);
        Assert.Equal(["Escape", "F3"], player.PressedThisFrame);
    }
}
