using Tatami.Engine;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>The two battles the framework can start on its own: a quick fight against a random computer
/// fighter, and the training room against the dummy.</summary>
public static class QuickFight
{
    /// <summary>Starts a 3-round single fight: the player's first fighter against a random computer fighter
    /// (<see cref="FightingFramework.Autoplay"/> lets the computer drive fighter 1 too). False when the content has no fighters.</summary>
    public static bool Start()
    {
        var c = FightingFramework.Config;
        if (!CanStart) return false;
        c.player1Character = c.yourCharacters.Count > 0 ? c.yourCharacters[0] : c.characters[0];
        c.player2Character = c.characters[RandomService.Range(0, c.characters.Count)];
        if (ReferenceEquals(c.player2Character, c.player1Character) && c.characters.Count > 1)
            c.player2Character = c.characters[(c.characters.IndexOf(c.player2Character) + 1) % c.characters.Count];
        c.gameMode = GameMode.SingleGame;
        c.numberOfRounds = 3;
        c.selectedStage = c.stages.Count > 0 ? c.stages[RandomService.Range(0, c.stages.Count)] : null;
        c.player1Controls.aiControlled = false;
        Art.PortraitPainter.BakeFor(c.player1Character);
        Art.PortraitPainter.BakeFor(c.player2Character);
        c.player2Controls.aiControlled = true;
        FightingFramework.StartBattle();
        return true;
    }

    /// <summary>Whether <see cref="Start"/> has fighters to start with (not when the content could not be loaded).</summary>
    public static bool CanStart => FightingFramework.Config.characters.Count > 0;

    /// <summary>Whether <see cref="StartTraining"/> has a fighter and a training opponent.</summary>
    public static bool CanStartTraining => TrainingPair() is not null;

    private static (CharacterInfo Player, CharacterInfo Dummy)? TrainingPair()
    {
        var c = FightingFramework.Config;
        var p1 = c.yourCharacters.Count > 0 ? c.yourCharacters[0] : c.characters.Count > 0 ? c.characters[0] : null;
        var dummy = c.tutorialCharacters.Count > 0 ? c.tutorialCharacters[0] : c.characters.Count > 1 ? c.characters[1] : null;
        return p1 is null || dummy is null ? null : (p1, dummy);
    }

    /// <summary>Starts the training room: the player's first fighter against the training dummy, which stands still.</summary>
    public static bool StartTraining()
    {
        var c = FightingFramework.Config;
        if (TrainingPair() is not { } pair) return false;
        var (p1, dummy) = pair;
        c.player1Character = p1;
        c.player2Character = dummy;
        c.gameMode = GameMode.TrainingRoom;
        c.numberOfRounds = 1;
        c.selectedStage = c.stages.Count > 0 ? c.stages[0] : null;
        c.player1Controls.aiControlled = false;
        Art.PortraitPainter.BakeFor(p1);
        Art.PortraitPainter.BakeFor(dummy);
        FightingFramework.StartBattle();
        return true;
    }
}
