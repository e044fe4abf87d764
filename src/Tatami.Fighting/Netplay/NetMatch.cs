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
    /// <summary>A training battle (the training room's own rules) rather than a bout.</summary>
    public bool Training { get; init; }
    /// <summary>The players' own names (their profiles'), shown on fighter 1's and fighter 2's panels.</summary>
    public string Name1 { get; init; } = "";
    public string Name2 { get; init; } = "";
    /// <summary>The players' profile countries, for the flags on fighter 1's and fighter 2's panels (see <see cref="CleanCountry"/>).</summary>
    public string Country1 { get; init; } = "";
    public string Country2 { get; init; } = "";

    /// <summary>The longest player name shown: the profile's own limit.</summary>
    public const int MaxNameLength = 16;

    /// <summary>
    /// A name from the other machine as it may be shown: control and format characters dropped, spaces
    /// trimmed, at most <see cref="MaxNameLength"/> characters (never half a surrogate pair).
    /// </summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var b = new System.Text.StringBuilder(MaxNameLength);
        int taken = 0;
        for (int i = 0; i < name.Length && taken < MaxNameLength; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
                {
                    b.Append(c).Append(name[++i]);
                    taken++;
                }
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            var cat = char.GetUnicodeCategory(c);
            if (cat is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
                or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator)
                continue;
            b.Append(char.IsWhiteSpace(c) ? ' ' : c);
            taken++;
        }
        return b.ToString().Trim();
    }

    /// <summary>The longest country sent, in UTF-8 bytes: the country list's names are far shorter.</summary>
    public const int MaxCountryBytes = 32;

    /// <summary>A country from the other machine: cleaned as a name; one too long to be any country is none ("").</summary>
    public static string CleanCountry(string? country)
    {
        var clean = CleanName(country);
        return System.Text.Encoding.UTF8.GetByteCount(clean) > MaxCountryBytes ? "" : clean;
    }

    /// <summary>What the simulation starts from.</summary>
    public BattleSetup ToSetup() => new()
    {
        Seed = Seed,
        NumberOfRounds = NumberOfRounds,
        RoundSeconds = RoundSeconds,
        StageWidthCm = StageWidthCm,
        MaxLife1 = MaxLife1,
        MaxLife2 = MaxLife2,
        Training = Training,
    };
}
