using System.Net;
using System.Security.Cryptography;
using Tatami.Engine.Logging;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// One side of an online battle: the handshake, then every frame the datagrams both ways around a
/// <see cref="RollbackSession"/>. Each datagram is checked before anything in it is used (its form, the
/// sender's address, the session token chosen at the handshake, a window of sequence numbers), so garbage,
/// copies of old datagrams and datagrams from anyone else are dropped without effect. A side that has not
/// been heard from for <see cref="PeerTimeoutMs"/> ends the battle with a notice; so does a state hash that
/// differs between the two sides. Time is what the caller says it is, so tests run it on a manual clock.
/// </summary>
public sealed class NetplayPeer : IDisposable
{
    /// <summary>Silence after which the other side counts as gone.</summary>
    public const double PeerTimeoutMs = 5000;

    /// <summary>Datagrams read per frame at most: a flood costs a bounded amount of work.</summary>
    public const int MaxReadsPerFrame = 256;

    private const double HelloEveryMs = 250;
    private const double RefuseEveryMs = 250;
    private const double LingerMs = 2000;
    private const int CheckpointSends = 10;

    private readonly IDatagramTransport _transport;
    private readonly MoveSet _moves;
    private readonly NetIdentity _identity;
    private readonly NetMatch? _hostMatch;
    private readonly BattleState? _startState;
    private readonly string _fighter = "", _name = "", _country = "";
    private readonly byte[] _buffer = new byte[NetPacket.MaxSize + 1];
    private readonly byte[] _out = new byte[NetPacket.MaxSize];
    private readonly FighterInput[] _inputs = new FighterInput[NetPacket.MaxInputs];
    private readonly Dictionary<int, ulong> _remoteCheckpoints = [];
    private readonly HashSet<int> _compared = [];

    private ulong _nonce, _token;
    private uint _sequence;
    private uint _highestSeen;
    private ulong _seenMask;
    private double _startedMs = double.NaN, _lastHeardMs, _lastHelloMs = double.NegativeInfinity, _lastRefuseMs = double.NegativeInfinity, _finishedMs;
    private int _remoteAck, _remoteTick;
    private sbyte _remoteAdvantage;
    private int _checkpointsSent, _sendsOfCheckpoint;
    private int _framesSinceWait;

    // When each local input first went out (by tick, a ring), to time the other side's acknowledgements.
    private const int SentTimes = 256;
    private readonly double[] _sentAtMs = new double[SentTimes];
    private readonly int[] _sentTick = new int[SentTimes];
    private int _sentRecorded, _ackTimed;
    private double _nowMs;

    private NetplayPeer(IDatagramTransport transport, MoveSet moves, NetIdentity identity, BattleState? start)
    {
        _transport = transport ?? throw new ArgumentNullException(nameof(transport));
        _moves = moves ?? throw new ArgumentNullException(nameof(moves));
        _identity = identity;
        _startState = start;
    }

    private NetplayPeer(IDatagramTransport transport, MoveSet moves, NetIdentity identity, NetMatch match, BattleState? start)
        : this(transport, moves, identity, start)
    {
        IsHost = true;
        _hostMatch = match;
    }

    private NetplayPeer(IDatagramTransport transport, MoveSet moves, NetIdentity identity, IPEndPoint host, string fighter, string name, string country,
        BattleState? start)
        : this(transport, moves, identity, start)
    {
        Remote = host;
        _fighter = fighter;
        _name = NetMatch.CleanName(name);
        _country = NetMatch.CleanCountry(country);
        _nonce = RandomToken();
    }

    /// <summary>
    /// A host that waits for a joiner and fights it as player 1 in <paramref name="match"/> (the joiner's fighter, if
    /// named, is player 2). The battle starts from the match's fresh state, or from <paramref name="start"/> when
    /// given: two sides in one process (the training room's link) both take the state their runner set up.
    /// </summary>
    public static NetplayPeer Host(IDatagramTransport transport, MoveSet moves, NetIdentity identity, NetMatch match, BattleState? start = null) =>
        new(transport, moves, identity, match ?? throw new ArgumentNullException(nameof(match)), start);

    /// <summary>
    /// A joiner that asks <paramref name="host"/> for a battle as player 2 with <paramref name="fighter"/>; the host
    /// is told <paramref name="name"/> and <paramref name="country"/> (the player's own) to show on fighter 2's panel.
    /// <paramref name="start"/> as for <see cref="Host"/>: only where the host is given the very same state.
    /// </summary>
    public static NetplayPeer Join(IDatagramTransport transport, MoveSet moves, NetIdentity identity, IPEndPoint host, string fighter, string name = "",
        string country = "", BattleState? start = null) =>
        new(transport, moves, identity, host ?? throw new ArgumentNullException(nameof(host)), fighter ?? "", name ?? "", country ?? "", start);

    public bool IsHost { get; }

    /// <summary>The fighter this side drives: the host 1, the joiner 2.</summary>
    public int LocalPlayer => IsHost ? 1 : 2;

    public NetplayStatus Status { get; private set; }

    /// <summary>Why the battle ended early (for the player to read), or null.</summary>
    public string? Notice { get; private set; }

    /// <summary>The agreed battle, once the handshake is done.</summary>
    public NetMatch? Match { get; private set; }

    /// <summary>The battle itself, once the handshake is done.</summary>
    public RollbackSession? Session { get; private set; }

    /// <summary>The other side's address (the joiner knows it from the start, the host from the first accepted hello).</summary>
    public IPEndPoint? Remote { get; private set; }

    /// <summary>Bytes and datagrams sent, datagrams dropped unread or refused.</summary>
    public long BytesSent { get; private set; }
    public long PacketsSent { get; private set; }
    public long PacketsDropped { get; private set; }

    /// <summary>Frames this side held back so that it does not run ahead of the other.</summary>
    public int FramesWaited { get; private set; }

    /// <summary>Frames this side could not step because the other side's inputs were too far behind.</summary>
    public int FramesStalled { get; private set; }

    /// <summary>State hashes compared with the other side so far.</summary>
    public int CheckpointsCompared { get; private set; }

    /// <summary>The first tick whose state hash differed from the other side's, or -1.</summary>
    public int DesyncTick { get; private set; } = -1;

    /// <summary>True when the other side stopped the battle because the two no longer agreed.</summary>
    public bool DesyncReported { get; private set; }

    /// <summary>The last tick whose state hash was compared and matched, or -1.</summary>
    public int LastMatchedTick { get; private set; } = -1;

    /// <summary>
    /// The round trip to the other side in milliseconds, smoothed (NaN until measured): from an input's first
    /// sending to the first datagram that says it arrived, so it includes up to a frame on each side.
    /// </summary>
    public double RoundTripMs { get; private set; } = double.NaN;

    /// <summary>
    /// One frame: reads what arrived, checks for silence, then steps the battle with this frame's
    /// <paramref name="local"/> input and sends this side's news. <paramref name="nowMs"/> only goes forward.
    /// </summary>
    public void Update(double nowMs, FighterInput local)
    {
        if (double.IsNaN(_startedMs)) _startedMs = _lastHeardMs = nowMs;
        _nowMs = nowMs;
        if (Status == NetplayStatus.Ended) return;
        bool wasConnecting = Status == NetplayStatus.Connecting;
        Receive(nowMs);
        if (Status == NetplayStatus.Ended) return;
        // The frame the battle begins on was read before there was a battle: its input is not this battle's.
        if (wasConnecting && Status == NetplayStatus.Running)
        {
            SendInputs(Session!);
            return;
        }

        if (Status == NetplayStatus.Connecting)
        {
            if (!IsHost)
            {
                if (nowMs - _startedMs > PeerTimeoutMs) End($"No answer from {Remote}.");
                else if (nowMs - _lastHelloMs >= HelloEveryMs) SendHello(nowMs);
            }
            return;
        }

        if (nowMs - _lastHeardMs > PeerTimeoutMs)
        {
            if (Status == NetplayStatus.Running) End("The other player stopped answering for 5 seconds.");
            return;
        }
        var session = Session!;
        if (Status == NetplayStatus.Running)
        {
            StepSession(session, local);
            CompareCheckpoints(session);
            if (Status == NetplayStatus.Ended) return;
            if (session.Finished)
            {
                Status = NetplayStatus.Finished;
                _finishedMs = nowMs;
            }
        }
        // After the end, the last inputs keep going out a little while, and until the other side has all it
        // needs to reach the same end (within the time-out), so it can finish too.
        bool lingering = nowMs - _finishedMs < LingerMs || (_remoteAck < session.FinalTick && nowMs - _finishedMs < PeerTimeoutMs);
        if (Status == NetplayStatus.Running || lingering) SendInputs(session);
    }

    /// <summary>Leaves the battle: the other side is told (a few times, as datagrams get lost).</summary>
    public void Leave()
    {
        if (Status == NetplayStatus.Ended) return;
        if (Remote is not null && Session is not null)
            for (int i = 0; i < 3; i++) SendBye(NetPacket.ByeReason.Quit);
        Status = NetplayStatus.Ended;
        Notice ??= "You left the battle.";
    }

    public void Dispose() => _transport.Dispose();

    private void StepSession(RollbackSession session, FighterInput local)
    {
        // Each side sees the other's tick as it was a trip ago; half the difference of the two views is how
        // far this side really runs ahead. One tick or more: wait a frame now and then.
        int localAdvantage = session.CurrentTick - _remoteTick;
        float ahead = (localAdvantage - _remoteAdvantage) / 2f;
        _framesSinceWait++;
        bool wait = ahead >= 1f && _framesSinceWait >= 3 && _remoteTick > 0;
        bool stall = session.CurrentTick - session.RemoteInputCount >= session.MaxPrediction;
        if (wait && !stall)
        {
            _framesSinceWait = 0;
            FramesWaited++;
        }
        else if (stall) FramesStalled++;
        else session.AddLocalInput(local);
        session.Advance(stepNew: !wait && !stall);
    }

    private void CompareCheckpoints(RollbackSession session)
    {
        if (_remoteCheckpoints.Count == 0) return;
        foreach (var (index, hash) in _remoteCheckpoints)
        {
            if (index >= session.CheckpointCount) continue;
            _remoteCheckpoints.Remove(index);
            if (!_compared.Add(index)) continue;
            CheckpointsCompared++;
            int tick = index * RollbackSession.CheckpointEvery;
            if (session.CheckpointHash(index) == hash)
            {
                LastMatchedTick = Math.Max(LastMatchedTick, tick);
                continue;
            }
            if (DesyncTick < 0 || tick < DesyncTick) DesyncTick = tick;
        }
        if (DesyncTick < 0) return;
        Log.Error($"Online battle: the two sides' states differ at tick {DesyncTick} (last match at tick {LastMatchedTick}).");
        for (int i = 0; i < 3; i++) SendBye(NetPacket.ByeReason.Desync);
        End($"The two battles no longer agree (first at tick {DesyncTick}); the battle was stopped.");
    }

    private void Receive(double nowMs)
    {
        for (int reads = 0; reads < MaxReadsPerFrame; reads++)
        {
            if (!_transport.TryReceive(_buffer, out int length, out var from)) return;
            var d = _buffer.AsSpan(0, length);
            bool used = NetPacket.KindOf(d) switch
            {
                NetPacketKind.Hello => OnHello(d, from, nowMs),
                NetPacketKind.Welcome => OnWelcome(d, from, nowMs),
                NetPacketKind.Refuse => OnRefuse(d, from),
                NetPacketKind.Input => OnInput(d, from, nowMs),
                NetPacketKind.Bye => OnBye(d, from),
                _ => false,
            };
            if (!used) PacketsDropped++;
            if (Status == NetplayStatus.Ended) return;
        }
    }

    private bool OnHello(ReadOnlySpan<byte> d, IPEndPoint from, double nowMs)
    {
        if (!IsHost || !NetPacket.TryReadHello(d, out var hello)) return false;
        if (Remote is not null)
        {
            // The joiner asks again when the welcome was lost; anyone else is not answered.
            if (!from.Equals(Remote) || hello.Nonce != _nonce) return false;
            SendWelcome();
            _lastHeardMs = nowMs;
            return true;
        }
        string? why = hello.Protocol != NetPacket.ProtocolVersion
            ? $"the host speaks network version {NetPacket.ProtocolVersion}, you speak {hello.Protocol}."
            : NetIdentity.Mismatch(_identity, hello.Identity);
        if (why is not null)
        {
            Log.Warning($"Online battle: refused {from}: {why}");
            if (nowMs - _lastRefuseMs >= RefuseEveryMs)
            {
                _lastRefuseMs = nowMs;
                Send(_out.AsSpan(0, NetPacket.WriteRefuse(_out, hello.Nonce, why)), from);
            }
            return false;
        }
        Remote = from;
        _nonce = hello.Nonce;
        _token = RandomToken();
        var match = _hostMatch!;
        if (hello.Fighter.Length > 0) match = match with { Player2 = hello.Fighter };
        match = match with
        {
            Name1 = NetMatch.CleanName(match.Name1), Name2 = NetMatch.CleanName(hello.Name),
            Country1 = NetMatch.CleanCountry(match.Country1), Country2 = NetMatch.CleanCountry(hello.Country),
        };
        Start(match, nowMs);
        SendWelcome();
        Log.Info($"Online battle: {from} joined.");
        return true;
    }

    private bool OnWelcome(ReadOnlySpan<byte> d, IPEndPoint from, double nowMs)
    {
        if (IsHost || Status != NetplayStatus.Connecting || !from.Equals(Remote)) return false;
        if (!NetPacket.TryReadWelcome(d, out var welcome) || welcome.Nonce != _nonce) return false;
        string? why = welcome.Protocol != NetPacket.ProtocolVersion
            ? $"the host speaks network version {welcome.Protocol}, you speak {NetPacket.ProtocolVersion}."
            : NetIdentity.Mismatch(welcome.Identity, _identity);
        if (why is not null)
        {
            End("The battle was refused: " + why);
            return true;
        }
        _token = welcome.Token;
        Start(welcome.Match, nowMs);
        Log.Info($"Online battle: joined {from}.");
        return true;
    }

    private bool OnRefuse(ReadOnlySpan<byte> d, IPEndPoint from)
    {
        if (IsHost || Status != NetplayStatus.Connecting || !from.Equals(Remote)) return false;
        if (!NetPacket.TryReadRefuse(d, out ulong nonce, out var reason) || nonce != _nonce) return false;
        End("The host refused: " + reason);
        return true;
    }

    private bool OnInput(ReadOnlySpan<byte> d, IPEndPoint from, double nowMs)
    {
        if (Session is null || !from.Equals(Remote)) return false;
        if (!NetPacket.TryReadInput(d, out var h, _inputs) || h.Token != _token || !Fresh(h.Sequence)) return false;
        _lastHeardMs = nowMs;
        var session = Session;
        for (int i = 0; i < h.Count; i++) session.AddRemoteInput(h.First + i, _inputs[i]);
        _remoteAck = Math.Clamp(Math.Max(_remoteAck, h.Ack), 0, session.LocalInputCount);
        TimeAck(nowMs);
        _remoteTick = Math.Max(_remoteTick, h.Tick);
        _remoteAdvantage = h.Advantage;
        // Each state hash comes on several datagrams; it is compared once.
        if (h.HasCheckpoint && h.CheckpointIndex < 1_000_000 && _remoteCheckpoints.Count < 64 && !_compared.Contains(h.CheckpointIndex))
            _remoteCheckpoints[h.CheckpointIndex] = h.CheckpointHash;
        return true;
    }

    private bool OnBye(ReadOnlySpan<byte> d, IPEndPoint from)
    {
        if (Session is null || !from.Equals(Remote)) return false;
        if (!NetPacket.TryReadBye(d, out ulong token, out uint seq, out var reason) || token != _token || !Fresh(seq)) return false;
        if (Status == NetplayStatus.Finished) return true;
        DesyncReported = reason == NetPacket.ByeReason.Desync;
        End(reason == NetPacket.ByeReason.Desync
            ? "The two battles no longer agree; the other side stopped the battle."
            : "The other player left the battle.");
        return true;
    }

    // A window of the last 64 sequence numbers: each is taken once, older ones never.
    private bool Fresh(uint seq)
    {
        if (seq == 0) return false;
        if (seq > _highestSeen)
        {
            uint shift = seq - _highestSeen;
            _seenMask = shift >= 64 ? 1UL : (_seenMask << (int)shift) | 1UL;
            _highestSeen = seq;
            return true;
        }
        uint back = _highestSeen - seq;
        if (back >= 64) return false;
        ulong bit = 1UL << (int)back;
        if ((_seenMask & bit) != 0) return false;
        _seenMask |= bit;
        return true;
    }

    private void Start(NetMatch match, double nowMs)
    {
        Match = match;
        var start = _startState ?? BattleSimulation.Create(match.ToSetup(), _moves);
        Session = new RollbackSession(start, _moves, LocalPlayer, match.FrameDelay);
        Status = NetplayStatus.Running;
        _lastHeardMs = nowMs;
    }

    private void End(string notice)
    {
        Status = NetplayStatus.Ended;
        Notice = notice;
        Log.Info("Online battle ended: " + notice);
    }

    private void SendHello(double nowMs)
    {
        _lastHelloMs = nowMs;
        var hello = new NetPacket.Hello(NetPacket.ProtocolVersion, _nonce, _identity, _fighter, _name, _country);
        Send(_out.AsSpan(0, NetPacket.WriteHello(_out, hello)), Remote!);
    }

    private void SendWelcome()
    {
        var welcome = new NetPacket.Welcome(NetPacket.ProtocolVersion, _nonce, _token, _identity, Match!);
        Send(_out.AsSpan(0, NetPacket.WriteWelcome(_out, welcome)), Remote!);
    }

    private void TimeAck(double nowMs)
    {
        if (_remoteAck <= _ackTimed) return;
        _ackTimed = _remoteAck;
        int tick = _remoteAck - 1, slot = tick % SentTimes;
        if (_sentTick[slot] != tick || tick >= _sentRecorded) return;
        double sample = Math.Max(0, nowMs - _sentAtMs[slot]);
        RoundTripMs = double.IsNaN(RoundTripMs) ? sample : RoundTripMs + (sample - RoundTripMs) / 8;
    }

    private void SendInputs(RollbackSession session)
    {
        for (; _sentRecorded < session.LocalInputCount; _sentRecorded++)
        {
            _sentTick[_sentRecorded % SentTimes] = _sentRecorded;
            _sentAtMs[_sentRecorded % SentTimes] = _nowMs;
        }
        int first = Math.Min(_remoteAck, session.LocalInputCount);
        int count = Math.Min(session.LocalInputCount - first, NetPacket.MaxInputs);
        for (int i = 0; i < count; i++) _inputs[i] = session.LocalInputAt(first + i);
        var h = new NetPacket.InputHeader
        {
            Token = _token,
            Sequence = ++_sequence,
            Tick = session.CurrentTick,
            Ack = session.RemoteInputCount,
            Advantage = (sbyte)Math.Clamp(session.CurrentTick - _remoteTick, sbyte.MinValue, sbyte.MaxValue),
            First = first,
        };
        // Each new state hash rides on the next few datagrams, so one lost datagram does not lose it.
        if (session.CheckpointCount > _checkpointsSent)
        {
            _checkpointsSent = session.CheckpointCount;
            _sendsOfCheckpoint = 0;
        }
        if (_checkpointsSent > 0 && _sendsOfCheckpoint < CheckpointSends)
        {
            _sendsOfCheckpoint++;
            h.HasCheckpoint = true;
            h.CheckpointIndex = _checkpointsSent - 1;
            h.CheckpointHash = session.CheckpointHash(_checkpointsSent - 1);
        }
        Send(_out.AsSpan(0, NetPacket.WriteInput(_out, h, _inputs.AsSpan(0, count))), Remote!);
    }

    private void SendBye(NetPacket.ByeReason reason) =>
        Send(_out.AsSpan(0, NetPacket.WriteBye(_out, _token, ++_sequence, reason)), Remote!);

    private void Send(ReadOnlySpan<byte> datagram, IPEndPoint to)
    {
        BytesSent += datagram.Length;
        PacketsSent++;
        _transport.Send(datagram, to);
    }

    private static ulong RandomToken()
    {
        Span<byte> b = stackalloc byte[8];
        RandomNumberGenerator.Fill(b);
        return BitConverter.ToUInt64(b) | 1;
    }
}
