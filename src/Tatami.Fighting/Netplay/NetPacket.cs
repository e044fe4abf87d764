/*
 * Turns a battle's messages into datagrams and back. Each Write method fills the caller's span
 * through a Writer, which puts the three-byte head and then little-endian fields, and returns the
 * length to send. The matching TryRead method checks the kind with KindOf and takes the same
 * fields in the same order through a Reader. Fields carry no tags, so the order of calls in each
 * pair is the layout and both must change together. Tokens, nonces, sequence numbers and protocol
 * numbers are only carried here; comparing them is left to the caller.
 */
using System.Buffers.Binary;
using System.Text;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// The datagrams of a battle between two machines, written and read here only. Every datagram starts with
/// two marker bytes and its kind; a reader takes nothing on trust: a datagram too short or too long, of an
/// unknown kind, with a text that is not UTF-8 or too long, or with an input no pad can make is refused
/// whole (the read returns false).
/// </summary>
public static class NetPacket
{
    /// <summary>Bumped whenever a datagram's layout changes; two sides must speak the same one.</summary>
    public const ushort ProtocolVersion = 4;

    /// <summary>No datagram of the game is longer.</summary>
    public const int MaxSize = 512;

    /// <summary>Inputs one input datagram carries at most.</summary>
    public const int MaxInputs = 64;

    /// <summary>The longest text (version, names, a refusal's reason) in bytes.</summary>
    public const int MaxText = 160;

    private const byte Marker0 = (byte)'T', Marker1 = (byte)'q';
    /// <summary>
    /// The low seven bits; an input byte with the eighth bit set, such as 0x80, makes TryReadInput
    /// refuse the datagram.
    /// </summary>
    private const FighterInput AllButtons = (FighterInput)0x7F;
    /// <summary>
    /// The second argument makes invalid text throw instead of turning into replacement characters.
    /// Reader.Text turns that exception into a refusal, while Writer.Text lets it reach the caller.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(false, true);

    // The count byte's top bit says a checkpoint follows the inputs.
    private const byte CheckpointFlag = 0x80;

    /// <summary>The kind of a datagram that starts like one of the game's, else null.</summary>
    public static NetPacketKind? KindOf(ReadOnlySpan<byte> d) =>
        d.Length >= 3 && d.Length <= MaxSize && d[0] == Marker0 && d[1] == Marker1 && d[2] is >= 1 and <= 5 ? (NetPacketKind)d[2] : null;

    // ---- Hello ------------------------------------------------------------------------------------------

    public readonly record struct Hello(ushort Protocol, ulong Nonce, NetIdentity Identity, string Fighter, string Name = "", string Country = "");

    /// <summary>
    /// Returns the bytes used, counted from the start of the span. The version and fighter must
    /// each fit MaxText or Writer.Text throws; the cleaned name cannot exceed it, as 16 characters
    /// of at most 4 bytes make 64.
    /// </summary>
    public static int WriteHello(Span<byte> d, in Hello h)
    {
        var w = new Writer(d, NetPacketKind.Hello);
        w.U16(h.Protocol);
        w.U64(h.Nonce);
        w.Text(h.Identity.GameVersion);
        w.U64(h.Identity.ContentHash);
        w.Text(h.Fighter);
        w.Text(NetMatch.CleanName(h.Name));
        w.Text(NetMatch.CleanCountry(h.Country));
        return w.Length;
    }

    /// <summary>
    /// Succeeds whatever protocol number and identity the datagram carries, so the caller can still
    /// answer a peer that differs; on false the result stays default.
    /// </summary>
    public static bool TryReadHello(ReadOnlySpan<byte> d, out Hello h)
    {
        h = default;
        if (KindOf(d) != NetPacketKind.Hello) return false;
        var r = new Reader(d);
        ushort protocol = r.U16();
        ulong nonce = r.U64();
        var version = r.Text();
        ulong content = r.U64();
        var fighter = r.Text();
        var name = r.Text();
        var country = r.Text();
        // One test after all the reads is enough, because a failed read leaves Ok false for good.
        if (!r.Ok || version is null || fighter is null || name is null || country is null) return false;
        // Cleaned again although WriteHello cleans too: the bytes may come from a sender that did
        // not.
        h = new Hello(protocol, nonce, new NetIdentity(version, content), fighter, NetMatch.CleanName(name), NetMatch.CleanCountry(country));
        return true;
    }

    // ---- Welcome ----------------------------------------------------------------------------------------

    public readonly record struct Welcome(ushort Protocol, ulong Nonce, ulong Token, NetIdentity Identity, NetMatch Match);

    public static int WriteWelcome(Span<byte> d, in Welcome m)
    {
        var w = new Writer(d, NetPacketKind.Welcome);
        w.U16(m.Protocol);
        w.U64(m.Nonce);
        w.U64(m.Token);
        w.Text(m.Identity.GameVersion);
        w.U64(m.Identity.ContentHash);
        var x = m.Match;
        w.I32(x.Seed);
        // The casts to byte keep only the low eight bits, so a value of 256 would travel as 0; the
        // ranges TryReadWelcome accepts are what the host's match has to stay within.
        w.U8((byte)x.NumberOfRounds);
        w.U8((byte)x.RoundSeconds);
        w.U8((byte)x.FrameDelay);
        w.F32(x.StageWidthCm);
        w.F32(x.MaxLife1);
        w.F32(x.MaxLife2);
        w.Text(x.Player1);
        w.Text(x.Player2);
        w.Text(x.Stage);
        w.Text(NetMatch.CleanName(x.Name1));
        w.Text(NetMatch.CleanName(x.Name2));
        w.Text(NetMatch.CleanCountry(x.Country1));
        w.Text(NetMatch.CleanCountry(x.Country2));
        w.U8(x.Training ? (byte)1 : (byte)0);
        return w.Length;
    }

    /// <summary>
    /// Refuses a match whose numbers fall outside the ranges below, so a Welcome returned with true
    /// has a round count, delay, width and lives within them.
    /// </summary>
    public static bool TryReadWelcome(ReadOnlySpan<byte> d, out Welcome m)
    {
        m = default;
        if (KindOf(d) != NetPacketKind.Welcome) return false;
        var r = new Reader(d);
        ushort protocol = r.U16();
        // Declarators run from left to right, so the nonce is taken before the token, as written.
        // The joined declarations below rely on the same order.
        ulong nonce = r.U64(), token = r.U64();
        var version = r.Text();
        ulong content = r.U64();
        int seed = r.I32();
        int rounds = r.U8(), seconds = r.U8(), delay = r.U8();
        float width = r.F32(), life1 = r.F32(), life2 = r.F32();
        string? p1 = r.Text(), p2 = r.Text(), stage = r.Text(), name1 = r.Text(), name2 = r.Text(), country1 = r.Text(), country2 = r.Text();
        int training = r.U8();
        // Only 0 and 1 are accepted. A read past the end gives 0 and passes here, to be caught by
        // the Ok test that follows.
        if (training > 1) return false;
        if (!r.Ok || version is null || p1 is null || p2 is null || stage is null || name1 is null || name2 is null || country1 is null || country2 is null)
            return false;
        // Seconds need no upper test, since one byte holds at most 255; zero rounds or zero
        // seconds are refused.
        if (rounds is < 1 or > 9 || seconds < 1 || delay > RollbackSession.MaxFrameDelay) return false;
        if (!Sane(width, 100f, 100_000f) || !Sane(life1, 1f, 1_000_000f) || !Sane(life2, 1f, 1_000_000f)) return false;
        m = new Welcome(protocol, nonce, token, new NetIdentity(version, content), new NetMatch
        {
            Seed = seed, NumberOfRounds = rounds, RoundSeconds = seconds, FrameDelay = delay,
            StageWidthCm = width, MaxLife1 = life1, MaxLife2 = life2, Player1 = p1, Player2 = p2, Stage = stage,
            Name1 = NetMatch.CleanName(name1), Name2 = NetMatch.CleanName(name2),
            Country1 = NetMatch.CleanCountry(country1), Country2 = NetMatch.CleanCountry(country2), Training = training == 1,
        });
        return true;
    }

    // ---- Refuse -----------------------------------------------------------------------------------------

    public static int WriteRefuse(Span<byte> d, ulong nonce, string reason)
    {
        var w = new Writer(d, NetPacketKind.Refuse);
        w.U64(nonce);
        // The cut counts UTF-16 units while Writer.Text counts UTF-8 bytes: 80 ASCII letters take
        // 80 bytes, 80 letters of two bytes each take exactly the 160 allowed.
        w.Text(reason.Length > MaxText / 2 ? reason[..(MaxText / 2)] : reason);
        return w.Length;
    }

    /// <summary>
    /// The nonce may already be set when the text turns out bad, so both results count only when
    /// this returns true.
    /// </summary>
    public static bool TryReadRefuse(ReadOnlySpan<byte> d, out ulong nonce, out string reason)
    {
        reason = "";
        nonce = 0;
        if (KindOf(d) != NetPacketKind.Refuse) return false;
        var r = new Reader(d);
        nonce = r.U64();
        var text = r.Text();
        if (!r.Ok || text is null) return false;
        reason = text;
        return true;
    }

    // ---- Input ------------------------------------------------------------------------------------------

    /// <summary>
    /// An input datagram's numbers: <see cref="Tick"/> is the sender's current tick (sent as its distance from
    /// <see cref="First"/>, within ±32767), <see cref="Ack"/> the count
    /// of the receiver's inputs the sender has, <see cref="Advantage"/> how many ticks the sender thinks it is
    /// ahead, <see cref="First"/> the tick of the first input carried. A checkpoint (index and state hash)
    /// rides along when <see cref="HasCheckpoint"/>.
    /// </summary>
    public struct InputHeader
    {
        public ulong Token;
        public uint Sequence;
        public int Tick;
        public int Ack;
        public sbyte Advantage;
        public int First;
        /// <summary>
        /// Set by TryReadInput; WriteInput ignores it and counts the span of inputs it is given.
        /// </summary>
        public int Count;
        public bool HasCheckpoint;
        /// <summary>
        /// The checkpoint's index and hash are written only when HasCheckpoint is set, and stay 0
        /// after reading a datagram without one.
        /// </summary>
        public int CheckpointIndex;
        public ulong CheckpointHash;
    }

    /// <summary>
    /// The input at position i belongs to tick First + i, so the span must start at the header's
    /// First. The largest result is 103 bytes: 27 up to the count byte, 64 inputs and 12 for a
    /// checkpoint.
    /// </summary>
    public static int WriteInput(Span<byte> d, in InputHeader h, ReadOnlySpan<FighterInput> inputs)
    {
        var w = new Writer(d, NetPacketKind.Input);
        w.U64(h.Token);
        w.U32(h.Sequence);
        w.I32(h.Ack);
        // A negative advantage travels as its two's complement byte: -3 goes as 253 and the
        // reader's cast makes it -3 again.
        w.U8(unchecked((byte)h.Advantage));
        w.I32(h.First);
        // The sender's tick is near its first unacknowledged input: it goes as the difference (for time sync only).
        w.I16((short)Math.Clamp(h.Tick - h.First, short.MinValue, short.MaxValue));
        // Inputs past the limit are left off the end, so the ones nearest First are those that go.
        int count = Math.Min(inputs.Length, MaxInputs);
        // The count needs at most the low seven bits (64 is 0x40), which leaves the top bit free:
        // 3 inputs with a checkpoint give 0x83.
        w.U8((byte)(count | (h.HasCheckpoint ? CheckpointFlag : 0)));
        for (int i = 0; i < count; i++) w.U8((byte)inputs[i]);
        if (h.HasCheckpoint)
        {
            w.I32(h.CheckpointIndex);
            w.U64(h.CheckpointHash);
        }
        return w.Length;
    }

    /// <summary>Reads an input datagram; its inputs are copied into <paramref name="inputs"/> (room for <see cref="MaxInputs"/>).</summary>
    public static bool TryReadInput(ReadOnlySpan<byte> d, out InputHeader h, Span<FighterInput> inputs)
    {
        h = default;
        if (KindOf(d) != NetPacketKind.Input) return false;
        var r = new Reader(d);
        h.Token = r.U64();
        h.Sequence = r.U32();
        h.Ack = r.I32();
        h.Advantage = unchecked((sbyte)r.U8());
        h.First = r.I32();
        // Undoes the writer's difference: First 100 and a difference of 8 give tick 108. A sum
        // that wraps past the largest int turns negative and is refused below.
        h.Tick = h.First + r.I16();
        byte counted = r.U8();
        h.Count = counted & ~CheckpointFlag;
        h.HasCheckpoint = (counted & CheckpointFlag) != 0;
        // Must come before the loop: seven bits can claim up to 127 inputs, more than the limit or
        // than the caller's span may hold.
        if (!r.Ok || h.Count > MaxInputs || h.Count > inputs.Length || h.Tick < 0 || h.Ack < 0 || h.First < 0) return false;
        for (int i = 0; i < h.Count; i++)
        {
            var b = (FighterInput)r.U8();
            // By now earlier inputs are already in the caller's span, so after a false return
            // neither the span nor the header may be used.
            if ((b & ~AllButtons) != 0) return false;
            inputs[i] = b;
        }
        if (h.HasCheckpoint)
        {
            h.CheckpointIndex = r.I32();
            h.CheckpointHash = r.U64();
            if (h.CheckpointIndex < 0) return false;
        }
        // Ok catches inputs or a checkpoint cut short, and AtEnd catches bytes left over, so the
        // length must match the count byte exactly.
        return r.Ok && r.AtEnd;
    }

    // ---- Bye --------------------------------------------------------------------------------------------

    /// <summary>Why a side leaves.</summary>
    public enum ByeReason : byte { Quit = 0, Desync = 1 }

    /// <summary>
    /// Takes 16 bytes: the head's 3, then 8, 4 and 1.
    /// </summary>
    public static int WriteBye(Span<byte> d, ulong token, uint sequence, ByeReason reason)
    {
        var w = new Writer(d, NetPacketKind.Bye);
        w.U64(token);
        w.U32(sequence);
        w.U8((byte)reason);
        return w.Length;
    }

    public static bool TryReadBye(ReadOnlySpan<byte> d, out ulong token, out uint sequence, out ByeReason reason)
    {
        token = 0;
        sequence = 0;
        reason = ByeReason.Quit;
        if (KindOf(d) != NetPacketKind.Bye) return false;
        var r = new Reader(d);
        token = r.U64();
        sequence = r.U32();
        byte why = r.U8();
        // The limit is the highest ByeReason; a new reason needs it raised, or its datagrams are
        // refused.
        if (!r.Ok || !r.AtEnd || why > 1) return false;
        reason = (ByeReason)why;
        return true;
    }

    /// <summary>
    /// Both bounds are allowed; NaN and the infinities are not, so they cannot reach the simulation
    /// through a Welcome.
    /// </summary>
    private static bool Sane(float v, float min, float max) => float.IsFinite(v) && v >= min && v <= max;

    /// <summary>
    /// Appends at Length, which counts the head too. It is a mutable struct: a copy would advance
    /// its own Length and leave the first behind. A span too short for a field throws.
    /// </summary>
    private ref struct Writer
    {
        private readonly Span<byte> _d;
        public int Length;

        public Writer(Span<byte> d, NetPacketKind kind)
        {
            _d = d;
            _d[0] = Marker0;
            _d[1] = Marker1;
            _d[2] = (byte)kind;
            Length = 3;
        }

        public void U8(byte v) => _d[Length++] = v;
        public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(_d[Length..], v); Length += 2; }
        public void I16(short v) { BinaryPrimitives.WriteInt16LittleEndian(_d[Length..], v); Length += 2; }
        public void U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(_d[Length..], v); Length += 4; }
        public void I32(int v) { BinaryPrimitives.WriteInt32LittleEndian(_d[Length..], v); Length += 4; }
        public void U64(ulong v) { BinaryPrimitives.WriteUInt64LittleEndian(_d[Length..], v); Length += 8; }
        public void F32(float v) { BinaryPrimitives.WriteSingleLittleEndian(_d[Length..], v); Length += 4; }

        public void Text(string text)
        {
            // Measured before anything is written, which also keeps the length within the single
            // byte that precedes the text.
            int n = Strict.GetByteCount(text);
            if (n > MaxText) throw new ArgumentException($"a text of the game's datagrams is at most {MaxText} bytes", nameof(text));
            _d[Length++] = (byte)n;
            Length += Strict.GetBytes(text, _d[Length..]);
        }
    }

    /// <summary>
    /// Walks a datagram from just behind the head, which KindOf must have checked first. A read
    /// that fails returns 0 or null and leaves the position where it was.
    /// </summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _d;
        private int _at;
        public bool Ok;

        public Reader(ReadOnlySpan<byte> d)
        {
            _d = d;
            _at = 3;
            Ok = true;
        }

        public readonly bool AtEnd => _at == _d.Length;

        /// <summary>
        /// Once Ok is false it stays so, even if a later, smaller field would fit. With 5 bytes in
        /// all, a U32 needs 3 + 4 = 7 and fails, and a U8 after it returns 0 too.
        /// </summary>
        private bool Take(int n)
        {
            if (!Ok || _at + n > _d.Length) return Ok = false;
            return true;
        }

        public byte U8() => Take(1) ? _d[_at++] : (byte)0;
        public ushort U16() { if (!Take(2)) return 0; var v = BinaryPrimitives.ReadUInt16LittleEndian(_d[_at..]); _at += 2; return v; }
        public short I16() { if (!Take(2)) return 0; var v = BinaryPrimitives.ReadInt16LittleEndian(_d[_at..]); _at += 2; return v; }
        public uint U32() { if (!Take(4)) return 0; var v = BinaryPrimitives.ReadUInt32LittleEndian(_d[_at..]); _at += 4; return v; }
        public int I32() { if (!Take(4)) return 0; var v = BinaryPrimitives.ReadInt32LittleEndian(_d[_at..]); _at += 4; return v; }
        public ulong U64() { if (!Take(8)) return 0; var v = BinaryPrimitives.ReadUInt64LittleEndian(_d[_at..]); _at += 8; return v; }
        public float F32() { if (!Take(4)) return 0; var v = BinaryPrimitives.ReadSingleLittleEndian(_d[_at..]); _at += 4; return v; }

        /// <summary>
        /// Reads a length byte and that many bytes of UTF-8. A length of 0 gives an empty string,
        /// which is valid; null always comes with Ok false.
        /// </summary>
        public string? Text()
        {
            int n = U8();
            if (!Ok || n > MaxText || !Take(n))
            {
                Ok = false;
                return null;
            }
            try
            {
                var s = Strict.GetString(_d.Slice(_at, n));
                _at += n;
                return s;
            }
            catch (DecoderFallbackException)
            {
                Ok = false;
                return null;
            }
        }
    }
}
