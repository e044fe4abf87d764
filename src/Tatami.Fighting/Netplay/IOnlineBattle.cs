using Tatami.Fighting.Replays;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Netplay;

/// <summary>A battle stepped by an online session instead of the battle runner's own step.</summary>
public interface IOnlineBattle
{
    /// <summary>The fighter this machine drives: 1 or 2.</summary>
    int LocalPlayer { get; }

    /// <summary>One fixed tick with this machine's input; true when a new tick of the battle was stepped.</summary>
    bool Tick(FighterInput local);

    /// <summary>The battle as shown now.</summary>
    ref readonly BattleState State { get; }

    /// <summary>True once the battle is over alike on both machines.</summary>
    bool Finished { get; }

    /// <summary>Why the battle stopped before its end (for the player), or null.</summary>
    string? Notice { get; }

    /// <summary>The battle so far as a replay.</summary>
    Replay ToReplay();

    /// <summary>Leaves the battle; the other machine is told.</summary>
    void Leave();
}
