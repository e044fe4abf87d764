using Tatami.Engine.Logging;
using Tatami.Fighting.Replays;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// A <see cref="NetplayPeer"/> as the battle runner steps it: one tick per fixed update, on a clock the caller
/// gives (the window's real time). Once the two battles are found to differ it writes this side's replay to
/// <see cref="DesyncFolder"/>, so the two files can be laid side by side.
/// </summary>
public sealed class OnlineBattle(NetplayPeer peer, Func<double> nowMs, NetIdentity identity) : IOnlineBattle, IDisposable
{
    private BattleState _start;
    private bool _started, _desyncWritten, _finishLogged;

    /// <summary>Where a replay is written when the two sides' battles differ (null: nowhere).</summary>
    public string? DesyncFolder { get; set; }

    public NetplayPeer Peer { get; } = peer ?? throw new ArgumentNullException(nameof(peer));

    public int LocalPlayer => Peer.LocalPlayer;

    public ref readonly BattleState State => ref Peer.Session is { } s ? ref s.State : ref _start;

    public bool Finished => Peer.Status == NetplayStatus.Finished;

    public string? Notice => Peer.Status == NetplayStatus.Ended ? Peer.Notice : null;

    public bool Tick(FighterInput local)
    {
        var session = Peer.Session;
        int before = session?.CurrentTick ?? -1;
        Peer.Update(nowMs(), local);
        session = Peer.Session;
        if (session is null) return false;
        if (!_started)
        {
            _started = true;
            _start = BattleSimulation.Create(Peer.Match!.ToSetup(), FightingMoves);
        }
        if ((Peer.DesyncTick >= 0 || Peer.DesyncReported) && !_desyncWritten) WriteDesyncReplay();
        if (session.Finished && !_finishLogged)
        {
            _finishLogged = true;
            ref readonly var end = ref session.FinalState;
            Log.Info($"Online battle finished at tick {session.FinalTick}: fighter {end.BattleWinner} won, state hash {BattleSimulation.Hash(in end):x16}; "
                + $"{session.Rollbacks} rollbacks (longest {session.LongestRollback} ticks), {Peer.CheckpointsCompared} state hashes compared, {Peer.BytesSent} bytes sent");
        }
        return session.CurrentTick != before;
    }

    /// <summary>The moves both sides fight by (the peer was made with them).</summary>
    public MoveSet FightingMoves { get; init; } = Content.FightingContent.Moves;

    public Replay ToReplay() => Replay.From(Peer.Session!, Peer.Match!, identity, in _start);

    public void Leave() => Peer.Leave();

    public void Dispose() => Peer.Dispose();

    private void WriteDesyncReplay()
    {
        _desyncWritten = true;
        if (DesyncFolder is null) return;
        var path = Path.Combine(DesyncFolder, $"desync-seed{Peer.Match!.Seed}-player{LocalPlayer}{ReplayFile.Extension}");
        try
        {
            ReplayFile.Save(path, ToReplay());
            Log.Error(Peer.DesyncTick >= 0
                ? $"Online battle: the battles differ from tick {Peer.DesyncTick} on; this side's replay is {path}"
                : $"Online battle: the other side found the battles differ; this side's replay is {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Online battle: the replay of the differing battle could not be written: {e.Message}");
        }
    }
}
