/*
 * Checks the key column of the move list, which is worked out from the KeyBindings handed in, so a
 * remapped key changes the text without a change to the rows.
 */
using Tatami.Engine.Input;
using Tatami.Fighting.Input;

namespace Tatami.Fighting.Tests.Input;

public sealed class MoveListTests
{
    /// <summary>
    /// Single throws when a text key is missing or occurs twice, so a renamed row fails the test.
    /// </summary>
    private static string KeysOf(string textKey, KeyBindings bindings) =>
        MoveList.Rows.Single(r => r.TextKey == textKey).Keys(bindings);

    [Theory]
    [InlineData("move_walk", "← A  → D")]
    [InlineData("move_punch", "J")]
    [InlineData("move_low_block", "← / → + ↓")]
    [InlineData("move_low_attacks", "↓ S + J / K")]
    [InlineData("move_pause", "Esc Backspace")]
    public void The_default_keys_are_written_as_the_player_reads_them(string row, string expected) =>
        Assert.Equal(expected, KeysOf(row, new KeyBindings()));

    [Fact]
    public void A_remapped_or_cleared_key_shows_where_it_now_sits()
    {
        var bindings = new KeyBindings();
        bindings.Set(ControlAction.Punch, 0, Key.Digit7);
        bindings.Set(ControlAction.Kick, 0, Key.J);
        // Key.None empties the slot, and a row without a key shows a dash.
        bindings.Set(ControlAction.Super, 0, Key.None);

        Assert.Equal("7", KeysOf("move_punch", bindings));
        Assert.Equal("J", KeysOf("move_kick", bindings));
        Assert.Equal("—", KeysOf("move_super", bindings));
        Assert.Equal("↓ S + 7 / J", KeysOf("move_low_attacks", bindings));
    }
}
