using System.Net;
using Tatami.Fighting.Replays;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// A training battle fought as if the dummy sat on another machine: the player's side and the dummy's side are two
/// ordinary online peers on a simulated network with the chosen delay, jitter and loss, so the player feels the
/// frame delay and the rollbacks of an online battle at that distance. The dummy decides on its own side's view of
/// the battle, as a remote player would. The clock is the frame count, so the same inputs always play out alike.
/// </summary>
public sealed class TrainingLink : IOnlineBattle, IDisposable
{
    /// <summary>The network conditions the training menu offers, by name (the first is no network at all).</summary>
    public static IReadOnlyList<(string Name, LinkConditions? Link)> Presets { get; } =
    [
        ("Off", null),
        ("50 ms", LinkConditions.RoundTrip(50)),
        ("100 ms, 10 ms jitter, 5% loss", LinkConditions.RoundTrip(100, 10, 5)),
        ("200 ms", LinkConditions.RoundTrip(200)),
    ];

    /// <summary>One displayed frame of the simulated clock.</summary>
    public const double FrameMs = 1000.0 / SimConstants.TicksPerSecond;

    private static readonly IPEndPoint PlayerAddress = new(IPAddress.Loopback, 1), DummyAddress = new(IPAddress.Loopback, 2);

    private readonly LoopbackNetwork _network;
    private readonly Func<RollbackSession, FighterInput> _dummy;
    private readonly NetIdentity _identity;
    private readonly BattleState _start;
    private readonly int _frameDelay;
    private double _nowMs;

    /// <param name="match">The training battle (it is always fought by the training room's rules).</param>
    /// <param name="link">The simulated network, each way.</param>
    /// <param name="moves">The moves both sides fight by.</param>
    /// <param name="dummy">The dummy's input of a frame, from its own side's session.</param>
    /// <param name="seed">The network's draws of delay and loss.</param>
    /// <param name="start">
    /// The state both sides start from: the one the battle would go on from without a network (the game's damage
    /// and starting life in it). None: the match's fresh training battle.
    /// </param>
    public TrainingLink(NetMatch match, LinkConditions link, MoveSet moves, Func<RollbackSession, FighterInput> dummy, int seed = 1,
        BattleState? start = null)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(moves);
        _dummy = dummy ?? throw new ArgumentNullException(nameof(dummy));
        _network = new LoopbackNetwork(link, seed);
        _identity = new NetIdentity("training", ContentFingerprint.Of(moves));
        var training = match with { Training = true };
        var first = start ?? BattleSimulation.Create(training.ToSetup(), moves);
        _start = first;
        _frameDelay = Math.Clamp(training.FrameDelay, 0, RollbackSession.MaxFrameDelay);
        Player = NetplayPeer.Host(_network.Attach(PlayerAddress), moves, _identity, training, first);
        Dummy = NetplayPeer.Join(_network.Attach(DummyAddress), moves, _identity, PlayerAddress, training.Player2, start: first);
    }

    /// <summary>The state both sides started from.</summary>
    public ref readonly BattleState Start => ref _start;

    /// <summary>The simulated network each way.</summary>
    public LinkConditions Link => _network.Conditions;

    /// <summary>The player's side (fighter 1) and the dummy's (fighter 2).</summary>
    public NetplayPeer Player { get; }
    public NetplayPeer Dummy { get; }

    public int LocalPlayer => 1;

    /// <summary>What the player's side reads out: its latest and longest rollback in ticks, the measured round trip (NaN until known), its frame delay.</summary>
    public (int Latest, int Longest, double RoundTripMs, int FrameDelay) Readout =>
        Player.Session is { } s ? (s.LatestRollback, s.LongestRollback, Player.RoundTripMs, s.FrameDelay) : (0, 0, double.NaN, _frameDelay);

    public ref readonly BattleState State => ref Player.Session is { } s ? ref s.State : ref _start;

    public bool Finished => Player.Status == NetplayStatus.Finished;

    public string? Notice => Player.Status == NetplayStatus.Ended ? Player.Notice : null;

    public bool Tick(FighterInput local)
    {
        int before = Player.Session?.CurrentTick ?? -1;
        _nowMs += FrameMs;
        _network.Advance(FrameMs);
        Player.Update(_nowMs, local);
        Dummy.Update(_nowMs, Dummy.Session is { } d ? _dummy(d) : FighterInput.None);
        return Player.Session is { } s && s.CurrentTick != before;
    }

    public Replay ToReplay() => Replay.From(Player.Session!, Player.Match!, _identity, in _start);

    public void Leave()
    {
        Player.Leave();
        Dummy.Leave();
    }

    public void Dispose()
    {
        Player.Dispose();
        Dummy.Dispose();
    }
}
