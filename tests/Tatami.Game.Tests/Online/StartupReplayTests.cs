/*
 * Starts the game with the options that the command line would set and checks where it lands: a
 * replay screen, an exit code or the online screen. The first test joins two runs, since the file
 * saved by an autoplayed battle is what the second game opens. Replays live in a temporary folder
 * that is made before each test and deleted after it.
 */
using Tatami.Fighting.Config;
using Tatami.Fighting.Replays;
using Tatami.Fighting.Screens;
using Tatami.Fighting.Simulation;
using Tatami.Game.Online;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Online;

/// <summary>What the command line's online and replay switches start, through the game's own start-up.</summary>
public sealed class StartupReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tatami-startreplay-" + Guid.NewGuid().ToString("N"));

    public StartupReplayTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_finished_battle_is_saved_and_its_file_plays_at_start_on_a_screen_of_its_own()
    {
        string saved;
        // The block disposes the first game before the second starts, so only the saved path
        // passes between them.
        using (var game = new HeadlessGame(new GameOptions { QuickFight = true, Autoplay = true, ReplayFolder = _folder }))
        {
            // Allows 36,000 frames of 1/20 second, which is 30 minutes of game time, for the
            // battle to finish and be saved.
            Assert.True(game.RunUntil(() => ReplayLibrary.LastSaved is not null, maxFrames: 60 * 600, secondsPerFrame: 1.0 / 20));
            saved = ReplayLibrary.LastSaved!;
        }
        Assert.StartsWith(_folder, saved);

        using var replayGame = new HeadlessGame(new GameOptions { ReplayFile = saved });
        Assert.Equal(ReplayOverlayScreen.FullScreenName, replayGame.CurrentScreen);
        var graphic = replayGame.Screen!.GetComponentInChildren<ReplayGraphic>()!;
        replayGame.RunFor(1.0);
        // One second of play should advance about 60 ticks; the range leaves ten either way for
        // start-up and rounding.
        Assert.InRange(graphic.Tick, 50, 70);
        Assert.Equal(0, replayGame.Game.ExitCode);
    }

    [Fact]
    public void A_replay_file_that_cannot_be_played_ends_the_run_with_the_reason()
    {
        var path = Path.Combine(_folder, "old" + ReplayFile.Extension);
        var start = BattleSimulation.Create(new BattleSetup { Seed = 1 }, Tatami.Fighting.Content.FightingContent.Moves);
        // One tick of input is enough, because the version is refused before anything plays.
        ReplayFile.Save(path, new Replay { GameVersion = "0.0.1", Start = start, Input1 = [FighterInput.None], Input2 = [FighterInput.None] });

        using var game = new HeadlessGame(new GameOptions { ReplayFile = path });
        Assert.Equal(GameStartup.ReplayExitCode, game.Game.ExitCode);
        Assert.NotEqual(ReplayOverlayScreen.FullScreenName, game.CurrentScreen);
    }

    [Fact]
    public void Host_on_the_command_line_opens_the_online_screen_waiting()
    {
        using var game = new HeadlessGame(new GameOptions { HostPort = 0 });
        Assert.Equal(OnlineScreens.VersusOnline, game.CurrentScreen);
        Assert.True(OnlineVersus.Connecting);
        // With HostPort 0 the actual port isn't known beforehand, so only the text in front of it
        // is compared.
        Assert.StartsWith("Waiting for a player on UDP port ", OnlineVersus.Status);
        // The hosting state is static and would otherwise carry over into the next test.
        OnlineVersus.Cancel();
    }
}
