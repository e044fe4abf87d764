using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Tatami.Fighting.Config;
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Replays;

/// <summary>
/// Replay files: a plain header (marker, format, game version, content hash, fighters, stage, seed, mode,
/// ticks, winner, final hash), then the start state, the hooks' states and the inputs, run-length coded and
/// deflated: a three-minute battle is a few kilobytes. A file of another format, another game version or
/// other fighting content is refused with the reason, before anything else in it is read.
/// </summary>
public static class ReplayFile
{
    /// <summary>The extension replay files are saved with.</summary>
    public const string Extension = ".tqreplay";

    /// <summary>Bumped whenever the layout changes.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>The largest file read: far beyond any battle, small enough to read whole.</summary>
    public const int MaxFileBytes = 4 << 20;

    private static readonly byte[] Marker = "TQRP"u8.ToArray();
    private static readonly UTF8Encoding Strict = new(false, true);
    private static readonly int StateSize = System.Runtime.CompilerServices.Unsafe.SizeOf<BattleState>();

    public static void Write(Stream stream, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(replay);
        using var w = new BinaryWriter(stream, Strict, leaveOpen: true);
        w.Write(Marker);
        w.Write(FormatVersion);
        w.Write(replay.GameVersion);
        w.Write(replay.ContentHash);
        w.Write(replay.Player1);
        w.Write(replay.Player2);
        w.Write(replay.Stage);
        w.Write(replay.Seed);
        w.Write((byte)replay.Mode);
        w.Write(replay.Ticks);
        w.Write((byte)replay.Winner);
        w.Write(replay.FinalHash);

        var body = new MemoryStream();
        using (var z = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var b = new BinaryWriter(z, Strict, leaveOpen: true))
        {
            b.Write(StateSize);
            b.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<BattleState>(in replay.Start)));
            b.Write((byte)replay.Corrections.Length);
            foreach (var c in replay.Corrections) b.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<BattleState>(in c)));
            // Runs of ticks on which neither fighter changed what it holds.
            for (int t = 0; t < replay.Ticks;)
            {
                int run = 1;
                while (t + run < replay.Ticks && replay.Input1[t + run] == replay.Input1[t] && replay.Input2[t + run] == replay.Input2[t]) run++;
                b.Write((byte)replay.Input1[t]);
                b.Write((byte)replay.Input2[t]);
                b.Write7BitEncodedInt(run);
                t += run;
            }
        }
        w.Write((int)body.Length);
        w.Write(body.GetBuffer(), 0, (int)body.Length);
    }

    /// <summary>Saves <paramref name="replay"/> at <paramref name="path"/> (written beside it first, so a full disk leaves no half file).</summary>
    public static void Save(string path, Replay replay)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var temp = path + ".part";
        using (var f = File.Create(temp)) Write(f, replay);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads the file at <paramref name="path"/>; see <see cref="Read"/>.</summary>
    public static Replay Load(string path, NetIdentity here)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException($"There is no replay file '{path}'.");
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ReplayFileException($"'{path}' cannot be read: {e.Message}");
        }
        if (info.Length > MaxFileBytes) throw new ReplayFileException($"'{path}' is too large to be a replay.");
        try
        {
            using var f = File.OpenRead(path);
            return Read(f, here);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"'{path}' cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// Reads a replay. Throws <see cref="ReplayFileException"/> when it is not one, is damaged, or was made by
    /// another version of the game or with other fighting content than <paramref name="here"/>.
    /// </summary>
    public static Replay Read(Stream stream, NetIdentity here)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            using var r = new BinaryReader(stream, Strict, leaveOpen: true);
            if (!r.ReadBytes(Marker.Length).AsSpan().SequenceEqual(Marker)) throw new ReplayFileException("This is not a replay file.");
            ushort format = r.ReadUInt16();
            if (format != FormatVersion)
                throw new ReplayFileException($"This replay is in format {format}; this game reads format {FormatVersion}.");
            string version = Text(r);
            ulong content = r.ReadUInt64();
            if (!string.Equals(version, here.GameVersion, StringComparison.Ordinal))
                throw new ReplayFileException($"This replay was made with version {version} of the game; this is version {here.GameVersion}.");
            if (content != here.ContentHash)
                throw new ReplayFileException($"The fighting content has changed since this replay was made (content {content:x16}, here {here.ContentHash:x16}).");
            string p1 = Text(r), p2 = Text(r), stage = Text(r);
            int seed = r.ReadInt32();
            var mode = (GameMode)r.ReadByte();
            int ticks = r.ReadInt32();
            int winner = r.ReadByte();
            ulong final = r.ReadUInt64();
            int bodyLength = r.ReadInt32();
            if (ticks < 0 || ticks > BattleRecording.MaxTicks * 4 || winner > 2 || bodyLength < 0 || bodyLength > MaxFileBytes)
                throw Damaged();

            using var z = new DeflateStream(new MemoryStream(r.ReadBytes(bodyLength)), CompressionMode.Decompress);
            using var b = new BinaryReader(z, Strict);
            if (b.ReadInt32() != StateSize) throw Damaged();
            var start = ReadState(b);
            int count = b.ReadByte();
            var corrections = new BattleState[count];
            for (int i = 0; i < count; i++) corrections[i] = ReadState(b);
            var one = new FighterInput[ticks];
            var two = new FighterInput[ticks];
            for (int t = 0; t < ticks;)
            {
                var a = (FighterInput)b.ReadByte();
                var c = (FighterInput)b.ReadByte();
                int run = b.Read7BitEncodedInt();
                if (run < 1 || run > ticks - t || ((int)a | (int)c) > 0x7F) throw Damaged();
                one.AsSpan(t, run).Fill(a);
                two.AsSpan(t, run).Fill(c);
                t += run;
            }
            return new Replay
            {
                GameVersion = version, ContentHash = content, Player1 = p1, Player2 = p2, Stage = stage, Seed = seed, Mode = mode,
                Winner = winner, FinalHash = final, Start = start, Corrections = corrections, Input1 = one, Input2 = two,
            };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException or FormatException)
        {
            throw Damaged();
        }
    }

    private static ReplayFileException Damaged() => new("This replay file is damaged.");

    private static string Text(BinaryReader r)
    {
        var s = r.ReadString();
        if (s.Length > 200) throw Damaged();
        return s;
    }

    private static BattleState ReadState(BinaryReader b)
    {
        var bytes = b.ReadBytes(StateSize);
        if (bytes.Length != StateSize) throw Damaged();
        var s = MemoryMarshal.Read<BattleState>(bytes);
        // The bytes come from a file: a state that could never arise is refused rather than stepped.
        if (s.F1.MaxLife is not (> 0 and < 1e7f) || s.F2.MaxLife is not (> 0 and < 1e7f) || s.WallLeft >= s.WallRight || s.RoundsToWin < 1
            || !Enum.IsDefined(s.Phase) || s.EventCount > SimConstants.MaxEventsPerTick || !Sound(in s.F1) || !Sound(in s.F2))
            throw Damaged();
        return s;
    }

    private static bool Sound(in FighterSim f) =>
        Enum.IsDefined(f.State) && Enum.IsDefined(f.Move) && f.Facing is -1 or 1 && float.IsFinite(f.Life) && float.IsFinite(f.DamageDealt)
        && ((int)f.Held | (int)f.PreviousHeld | (int)f.Buffered) <= 0x7F;
}
