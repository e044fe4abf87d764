/*
 * Starts a single battle in a headless game and follows the ambience loop on the silent audio
 * device: its clip, its volume under the effects settings, and its end when the main menu replaces
 * the battle. Each change is followed by a few frames, since the loop takes up new settings and
 * screens as frames run. The loop is found by comparing the device's keys with those present
 * before the battle.
 */
using Tatami.Engine.Audio;
using Tatami.Engine.Logging;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Tests.Screens;

namespace Tatami.Game.Tests.Ui;

/// <summary>The hall's murmur loops under every battle, follows the sound-effect settings and ends with the battle screen.</summary>
public sealed class AmbienceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the log is already listening while the world is built;
    /// Dispose goes the other way round.
    /// </summary>
    private readonly MemoryLogSink.Attached _log = MemoryLogSink.Attach();
    private readonly MenuWorld _w = new();

    public void Dispose()
    {
        _w.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void A_battle_loops_the_ambience_at_the_effects_volume_silent_while_effects_are_off_and_stops_after()
    {
        var device = Assert.IsType<NullAudioDevice>(Audio.Device);
        // The silent device outlives earlier worlds of this process; only the loops this battle starts count.
        var before = device.Loops.Keys.ToHashSet();
        var c = _w.Config;
        GameStats.SetGameMode(Mode.Single);
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        BattleLauncher.StartSingleMode();
        Assert.True(_w.Game.RunUntil(() => FightingFramework.CurrentScreen == ScreenKind.Battle, maxFrames: 2_000));
        _w.Engine.RunFrames(3);

        var loop = Assert.Single(device.Loops, l => !before.Contains(l.Key));
        Assert.Equal(SoundBank.Clip(GameSound.Ambience), loop.Value.Clip);
        Assert.Contains(_log.Sink.Entries, e => e.Message.StartsWith("Ambience: the hall's murmur plays on ", StringComparison.Ordinal));

        FightingFramework.SetSoundVolume(0.4f);
        _w.Engine.RunFrames(2);
        Assert.Equal(0.4f, device.Loops[loop.Key].Volume, 3);
        FightingFramework.SetSound(false);
        _w.Engine.RunFrames(2);
        // The lookup by key would throw if the loop were gone, so this also shows that switching
        // effects off silences the loop without ending it.
        Assert.Equal(0f, device.Loops[loop.Key].Volume);
        FightingFramework.SetSound(true);

        FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f);
        _w.Engine.RunFrames(3);
        Assert.DoesNotContain(device.Loops, l => !before.Contains(l.Key));
    }
}
