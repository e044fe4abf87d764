namespace Tatami.Fighting.Netplay;

/// <summary>What a datagram between two game sides carries.</summary>
public enum NetPacketKind : byte
{
    /// <summary>Joiner to host: who is asking (versions, content, fighter).</summary>
    Hello = 1,

    /// <summary>Host to joiner: accepted, with the session token and the battle.</summary>
    Welcome = 2,

    /// <summary>Host to joiner: not accepted, and why.</summary>
    Refuse = 3,

    /// <summary>Either way, every frame: the sender's inputs not yet heard of, its tick, and now and then a state hash.</summary>
    Input = 4,

    /// <summary>Either way: the sender leaves the battle.</summary>
    Bye = 5,
}
