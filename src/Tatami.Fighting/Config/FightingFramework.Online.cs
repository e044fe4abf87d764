using Tatami.Fighting.Netplay;

namespace Tatami.Fighting.Config;

public static partial class FightingFramework
{
    private static IOnlineBattle? _pendingOnline;

    /// <summary>
    /// Starts the battle two machines agreed on: the fighters and stage of <paramref name="match"/> by name (a
    /// name this game lacks is fought as a plain record of that name), outside every career mode, stepped by
    /// <paramref name="online"/>. Returns at once, as <see cref="StartBattle"/> does.
    /// </summary>
    public static void StartOnline(IOnlineBattle online, NetMatch match)
    {
        ArgumentNullException.ThrowIfNull(online);
        ArgumentNullException.ThrowIfNull(match);
        var c = Config;
        c.player1Character = FighterNamed(c, match.Player1);
        c.player2Character = FighterNamed(c, match.Player2);
        c.selectedStage = c.stages.FirstOrDefault(s => s.stageName == match.Stage) ?? (c.stages.Count > 0 ? c.stages[0] : null);
        c.gameMode = GameMode.VersusMode;
        c.numberOfRounds = match.NumberOfRounds;
        c.roundTime = match.RoundSeconds;
        c.battleSeed = match.Seed;
        c.player2Controls.aiControlled = false;
        Art.PortraitPainter.BakeFor(c.player1Character);
        Art.PortraitPainter.BakeFor(c.player2Character);
        _pendingOnline = online;
        StartBattle();
    }

    /// <summary>The fighter of a name among the game's records, or a plain record of that name.</summary>
    public static CharacterInfo FighterNamed(FightingConfig config, string name) =>
        config.yourCharacters.FirstOrDefault(f => f.characterName == name)
        ?? config.characters.FirstOrDefault(f => f.characterName == name)
        ?? new CharacterInfo { characterName = name };

    private static IOnlineBattle? TakePendingOnline()
    {
        var online = _pendingOnline;
        _pendingOnline = null;
        return online;
    }
}
