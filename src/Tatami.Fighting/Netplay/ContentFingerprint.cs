using System.Buffers.Binary;
using System.Security.Cryptography;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Netplay;

/// <summary>
/// A hash of everything the simulation's outcome depends on besides the inputs: every move's frame data and
/// boxes and the shared movement rules. Two machines whose hashes match step alike; a replay made with another
/// hash would not play back the same battle.
/// </summary>
public static class ContentFingerprint
{
    /// <summary>The first eight bytes of a SHA-256 over the move set's numbers in a fixed order.</summary>
    public static ulong Of(MoveSet moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var r = moves.Rules;
        Add(hash, r.WalkForward, r.WalkBack, r.JumpUp, r.JumpSideways, r.Gravity, r.Friction, r.BodyWidth, r.BodyHeight,
            r.MaxSeparation, r.StartDistance, r.GuardRange, r.LandFrames, r.LieFrames, r.GetUpFrames, r.IntroFrames,
            r.RoundOverFrames, r.VictoryDelay);
        foreach (var box in (ReadOnlySpan<HitBox>)[r.PushStanding, r.PushCrouching, r.PushAirborne, r.PushLying, r.HurtStanding, r.HurtCrouching, r.HurtAirborne])
            Add(hash, box.X0, box.Y0, box.X1, box.Y1);
        foreach (var m in moves.All.OrderBy(m => m.Id))
        {
            Add(hash, (int)m.Id, (int)m.AttackType, (int)m.Level, m.Startup, m.Active, m.Recovery, m.HitBoxes.Length);
            foreach (var box in m.HitBoxes) Add(hash, box.X0, box.Y0, box.X1, box.Y1);
            Add(hash, BitConverter.SingleToInt32Bits(m.Damage), BitConverter.SingleToInt32Bits(m.ChipDamage), m.HitStun, m.BlockStun,
                m.HitPause, m.Knockback, m.BlockPush, m.Gauge, m.Knockdown ? 1 : 0, m.Launch, m.Advance, m.InvulnerableFrames,
                m.Airborne ? 1 : 0, m.Crouching ? 1 : 0, unchecked((int)m.CancelMask));
        }
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return BinaryPrimitives.ReadUInt64LittleEndian(digest);
    }

    private static void Add(IncrementalHash hash, params ReadOnlySpan<int> values)
    {
        Span<byte> bytes = stackalloc byte[4];
        foreach (var v in values)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes, v);
            hash.AppendData(bytes);
        }
    }
}
