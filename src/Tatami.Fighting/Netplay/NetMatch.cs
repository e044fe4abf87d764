using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Netplay;

/// <summary>The battle two sides agree on at the handshake: the host chooses it, the joiner's fighter is player 2.</summary>
public sealed record NetMatch
{
    public int Seed { get; init; } = 1;
    public int NumberOfRounds { get; init; } = 3;
    public int RoundSeconds { get; init; } = 99;
    /// <summary>Ticks of input delay both sides use (0-4).</summary>
    public int FrameDelay { get; init; } = 2;
    public float StageWidthCm { get; init; } = 1000f;
    public float MaxLife1 { get; init; } = 100f;
    public float MaxLife2 { get; init; } = 100f;
    public string Player1 { get; init; } = "";
    public string Player2 { get; init; } = "";
    public string Stage { get; init; } = "";

    /// <summary>What the simulation starts from.</summary>
    public BattleSetup ToSetup() => new()
    {
        Seed = Seed,
        NumberOfRounds = NumberOfRounds,
        RoundSeconds = RoundSeconds,
        StageWidthCm = StageWidthCm,
        MaxLife1 = MaxLife1,
        MaxLife2 = MaxLife2,
    };
}
