/*
 * Plays an online battle inside one process, with the framework's battle runner as host and a bare
 * NetplayPeer as joiner on a lossy LoopbackNetwork. Start builds both ends, completes the
 * handshake and hands the host's side to FightingFramework. OtherMachine is a component in the
 * same engine host, and its fixed tick moves the network's clock, so time passes for both sides
 * only while the tests run the host. The tests then compare the two sides' results, or silence the
 * joiner and wait for the notice.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Replays;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Netplay;

/// <summary>An online battle as the game runs it: the framework's battle runner on this side, a bare peer on the other.</summary>
public sealed class OnlineRunnerTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly FightingConfig _config;

    public OnlineRunnerTests()
    {
        // The config and the framework are reached through statics, so the reset comes before
        // anything reads them, and again in Dispose so that the settings made below do not reach
        // the next test.
        ProcessState.Reset();
        _host = new EngineHost();
        _config = FightingConfig.Current;
        FightingContent.LoadInto(_config);
        _config.loadingTime = 0.1f;
        // Nobody presses keys here, so the computer supplies this side's inputs.
        _config.player1Controls.aiControlled = true;
    }

    public void Dispose() => ProcessState.Reset();

    /// <summary>Steps the other machine once per fixed tick of this one, on the same simulated network.</summary>
    private sealed class OtherMachine : Component
    {
        public LoopbackNetwork Network = null!;
        public NetplayPeer Peer = null!;
        public bool Gone;

        protected override void FixedUpdate()
        {
            // The clock moves before the check on Gone: after the other machine vanishes, time
            // must still pass for the host, or it could never count the seconds of silence.
            Network.Advance(NetHarness.FrameMs);
            if (Gone) return;
            var s = Peer.Session;
            // There is no session until the handshake is through. The script is indexed by the
            // inputs the session has taken, not by frames, so a frame that takes none does not
            // skip a scripted input.
            Peer.Update(Network.NowMs, s is null ? FighterInput.None : NetHarness.Script(s.LocalInputCount, 2, s.FrameDelay));
        }
    }

    private (BattleRunner Runner, OtherMachine Other) Start()
    {
        var moves = FightingContent.Moves;
        var network = new LoopbackNetwork(LinkConditions.RoundTrip(100, 10, 5), seed: 5);
        var match = new NetMatch
        {
            Seed = 11, NumberOfRounds = 1, RoundSeconds = 30, FrameDelay = 2,
            Player1 = _config.yourCharacters[0].characterName, Player2 = _config.characters[2].characterName, Stage = _config.stages[0].stageName,
        };
        var host = NetplayPeer.Host(network.Attach(NetHarness.HostAddress), moves, NetHarness.Identity, match);
        var joiner = NetplayPeer.Join(network.Attach(NetHarness.JoinerAddress), moves, NetHarness.Identity, NetHarness.HostAddress, match.Player2);
        var other = new GameObject("Other machine").AddComponent<OtherMachine>();
        other.Network = network;
        other.Peer = joiner;
        // The battle reads its time from the same clock that OtherMachine advances.
        var online = new OnlineBattle(host, () => network.NowMs, NetHarness.Identity);
        // The handshake, as the game's waiting screen does it before the battle.
        for (int i = 0; i < 60 && host.Status == NetplayStatus.Connecting; i++) _host.RunFor(1.0 / 60, 1.0 / 60);
        // These ticks do not move the network's clock; they let the host's side work through what
        // arrived during the engine frames above.
        for (int i = 0; i < 60 && host.Status == NetplayStatus.Connecting; i++) online.Tick(FighterInput.None);
        Assert.Equal(NetplayStatus.Running, host.Status);
        FightingFramework.StartOnline(online, host.Match!);
        // Longer than the loading time of 0.1 set in the constructor, so the battle exists when it
        // is read below.
        _host.RunFor(0.2);
        var runner = FightingFramework.CurrentBattle!;
        Assert.Same(online, runner.Online);
        return (runner, other);
    }

    [Fact]
    public void The_runner_ends_the_battle_where_the_other_machine_does_and_keeps_it_for_replays()
    {
        var (runner, other) = Start();
        CharacterInfo? winner = null;
        FightingFramework.OnGameEnd.Add((w, _) => winner = w);
        for (int i = 0; i < 300 && !runner.GameEndRaised; i++) _host.RunFor(1.0, 1.0 / 20);
        Assert.True(runner.GameEndRaised);
        // The runner can finish first, while its last inputs are still on their way, so the joiner
        // gets up to 10 more simulated seconds.
        for (int i = 0; i < 20 && other.Peer.Status != NetplayStatus.Finished; i++) _host.RunFor(0.5, 1.0 / 20);
        Assert.Equal(NetplayStatus.Finished, other.Peer.Status);

        var theirs = other.Peer.Session!;
        Assert.Equal(BattleSimulation.Hash(in theirs.FinalState), BattleSimulation.Hash(in runner.State));
        // The winner's number comes from the joiner's state and the character from the runner, so
        // the event must agree with the other machine.
        Assert.Same(theirs.FinalState.BattleWinner == 1 ? runner.Player1 : runner.Player2, winner);
        // The replay holds the battle as both machines settled it.
        Assert.Equal(theirs.FinalTick, runner.Replay.Ticks);
        var cursor = new ReplayCursor(runner.Replay, int.MaxValue);
        for (int t = 0; t < runner.Replay.Ticks; t++) cursor.Step();
        Assert.Equal(Replay.OutcomeHash(in theirs.FinalState), Replay.OutcomeHash(in cursor.State));
    }

    [Fact]
    public void The_other_machine_vanishing_stops_the_battle_with_the_notice()
    {
        var (runner, other) = Start();
        string? notice = null;
        BattleRunner.OnOnlineStopped.Add(n => notice = n);
        _host.RunFor(3.0);
        other.Gone = true;
        // Half a second more than the five seconds of silence named in the notice.
        _host.RunFor(5.5);
        Assert.Equal("The other player stopped answering for 5 seconds.", notice);
        Assert.False(runner.GameEndRaised);
    }
}
