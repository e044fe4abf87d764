namespace Tatami.Fighting.Netplay;

/// <summary>What two sides must share to fight each other: the game's version and the hash of the fighting content.</summary>
public readonly record struct NetIdentity(string GameVersion, ulong ContentHash)
{
    /// <summary>
    /// Why a joiner cannot fight a host, in words for the joiner (the host sends them with its refusal, and
    /// the joiner says the same when it is the one that finds out), or null when they can.
    /// </summary>
    public static string? Mismatch(NetIdentity host, NetIdentity joiner)
    {
        if (!string.Equals(host.GameVersion, joiner.GameVersion, StringComparison.Ordinal))
            return $"the host runs version {host.GameVersion}, you run {joiner.GameVersion}.";
        if (host.ContentHash != joiner.ContentHash)
            return $"the fighting content differs (the host's {host.ContentHash:x16}, yours {joiner.ContentHash:x16}).";
        return null;
    }
}
