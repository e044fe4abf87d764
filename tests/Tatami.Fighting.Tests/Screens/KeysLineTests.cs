/*
 * Checks that the main menu's hint line is built from the current KeyBindings: first with the
 * default keys, then after one key is rebound and others are cleared.
 */
using Tatami.Engine.Input;
using Tatami.Fighting.Input;
using Tatami.Fighting.Screens;

namespace Tatami.Fighting.Tests.Screens;

/// <summary>The menu's hint line names the keys as they are bound, not as they were shipped.</summary>
public class KeysLineTests
{
    [Fact]
    public void The_hint_line_follows_remapped_keys()
    {
        var keys = new KeyBindings(1);
        Assert.Equal("←↑→↓ / WASD move  ·  J punch  ·  K kick  ·  L super  ·  hold back to block  ·  Esc pauses",
            DefaultMainMenuScreen.KeysLine(keys));

        keys.Set(ControlAction.Punch, 0, Key.U);
        // Slot 1 holds the WASD keys. With all four cleared, the line must drop them and name only
        // the arrows left in slot 0.
        keys.Set(ControlAction.Up, 1, Key.None);
        keys.Set(ControlAction.Left, 1, Key.None);
        keys.Set(ControlAction.Down, 1, Key.None);
        keys.Set(ControlAction.Right, 1, Key.None);
        string line = DefaultMainMenuScreen.KeysLine(keys);
        Assert.StartsWith("←↑→↓ move  ·  U punch  ·  K kick", line);
        Assert.DoesNotContain("J ", line);
    }
}
