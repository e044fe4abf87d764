namespace Tatami.Fighting.Ai;

/// <summary>
/// The numbers behind the computer fighter's choices (one fighting style; the styles live in ai.json). Chances are
/// percentages (0..100) checked against the random draws of each decision; distances are centre-to-centre in
/// centimetres.
/// </summary>
public sealed class AiPolicy
{
    /// <summary>The style's name, which fighters name in their "aiStyle".</summary>
    public string Name { get; init; } = DefaultName;

    /// <summary>The style every fighter falls back to.</summary>
    public const string DefaultName = "balanced";

    /// <summary>The distance it likes to fight at: just inside its kick.</summary>
    public int PreferredRange { get; init; } = 110;

    /// <summary>Farther than preferred by this much and it walks in.</summary>
    public int ApproachSlack { get; init; } = 25;

    /// <summary>Closer than preferred by this much and it may step back.</summary>
    public int RetreatSlack { get; init; } = 45;

    /// <summary>An attack starting within this distance is dangerous.</summary>
    public int ThreatRange { get; init; } = 250;

    /// <summary>A whiffed attack within this distance is punished.</summary>
    public int PunishRange { get; init; } = 125;

    /// <summary>Chance to guard against an incoming attack, and to be alert while waiting (crouched in guard, the blow's height read once seen).</summary>
    public int BlockChance { get; init; } = 70;

    /// <summary>Chance to jump back out of an incoming attack instead.</summary>
    public int EscapeChance { get; init; } = 10;

    /// <summary>Chance to punish a whiffed attack.</summary>
    public int PunishChance { get; init; } = 80;

    /// <summary>Chance to attack when in range (how much pressure it keeps up).</summary>
    public int PressureChance { get; init; } = 55;

    /// <summary>Chance, when an attack is chosen, that it is a low sweep; also of holding a low guard when it cannot tell.</summary>
    public int LowChance { get; init; } = 25;

    /// <summary>Chance to continue a landed hit into the next one.</summary>
    public int ComboChance { get; init; } = 65;

    /// <summary>Chance to fire the super when the gauge is full and the opponent is close or reeling.</summary>
    public int SuperChance { get; init; } = 60;

    /// <summary>Chance to jump in while approaching.</summary>
    public int JumpInChance { get; init; } = 8;

    /// <summary>Chance to kick a jumping opponent out of the air.</summary>
    public int AntiAirChance { get; init; } = 40;

    /// <summary>Chance to step back when too close (half of it: to step out of reach when there is nothing better to do).</summary>
    public int RetreatChance { get; init; } = 35;

    /// <summary>
    /// Chance, for the quickest decider, to answer a habit it has noticed in the opponent (a repeated attack, height or
    /// rhythm, jump-ins, whiffs, a guard kept low); slower deciders answer less often, down to none at all.
    /// </summary>
    public int AdaptChance { get; init; } = 100;

    /// <summary>The default tuning.</summary>
    public static AiPolicy Default { get; } = new();
}
