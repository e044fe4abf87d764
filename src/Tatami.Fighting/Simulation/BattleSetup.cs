namespace Tatami.Fighting.Simulation;

/// <summary>What a battle starts from.</summary>
public readonly record struct BattleSetup
{
    public int Seed { get; init; }

    /// <summary>3 = first to win 2; 1 = one round.</summary>
    public int NumberOfRounds { get; init; } = 3;

    public int RoundSeconds { get; init; } = 99;

    /// <summary>Floor width in centimetres, wall to wall.</summary>
    public float StageWidthCm { get; init; } = 1000f;

    /// <summary>Full life of each fighter.</summary>
    public float MaxLife1 { get; init; } = 100f;
    public float MaxLife2 { get; init; } = 100f;

    /// <summary>Life at the start of every round; null = full life.</summary>
    public float? StartLife1 { get; init; }
    public float? StartLife2 { get; init; }

    /// <summary>Training: the clock stands still, nobody is knocked out, life and gauges are refilled after each combo.</summary>
    public bool Training { get; init; }

    public BattleSetup()
    {
    }
}
