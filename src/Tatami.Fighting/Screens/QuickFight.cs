using Tatami.Engine;
using Tatami.Engine.Core;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>The two battles the framework can start on its own: a quick fight against a random computer
/// fighter, and the training room against the dummy.</summary>
public static class QuickFight
{
    static QuickFight() => ProcessState.Register(() =>
    {
        Opponent = null;
        Preparing = null;
    });

    /// <summary>
    /// Run once the fighters of a quick fight or training are chosen, before the battle starts: the game dresses the
    /// player's fighter in the profile's look and name here, as its own battles do.
    /// </summary>
    public static Action<FightingConfig>? Preparing { get; set; }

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
        if (Find(Opponent) is { } chosen)
        {
            // Against the player's own fighter the opponent is a copy: the two sides of a battle are two records.
            c.player2Character = ReferenceEquals(chosen, c.player1Character) ? chosen.Clone() : chosen;
            c.player2Character.typeOfPlayer = TypeOfPlayer.Bot;
        }
        c.gameMode = GameMode.SingleGame;
        c.numberOfRounds = 3;
        c.selectedStage = c.stages.Count > 0 ? c.stages[RandomService.Range(0, c.stages.Count)] : null;
        c.player1Controls.aiControlled = false;
        Preparing?.Invoke(c);
        Art.PortraitPainter.BakeFor(c.player1Character);
        Art.PortraitPainter.BakeFor(c.player2Character);
        c.player2Controls.aiControlled = true;
        FightingFramework.StartBattle();
        return true;
    }

    /// <summary>
    /// The fighter a quick fight is against, by name, from any of the configuration's lists; null or a name that
    /// is not there keeps the random opponent. The player's own fighter gives a mirror match.
    /// </summary>
    public static string? Opponent { get; set; }

    private static CharacterInfo? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var c = FightingFramework.Config;
        foreach (var list in new[] { c.characters, c.yourCharacters, c.tutorialCharacters })
            foreach (var f in list)
                if (f.characterName == name) return f;
        return null;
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
        Preparing?.Invoke(c);
        Art.PortraitPainter.BakeFor(p1);
        Art.PortraitPainter.BakeFor(dummy);
        FightingFramework.StartBattle();
        return true;
    }

    /// <summary>Whether <see cref="StartVersus"/> has two fighters to start with.</summary>
    public static bool CanStartVersus => FightingFramework.Config.characters.Count + FightingFramework.Config.yourCharacters.Count >= 2;

    /// <summary>
    /// Starts a two-player battle: three rounds, both fighters driven by people (player 2 on its own keys or the second
    /// gamepad). Fighter 1 is <paramref name="fighter1"/>, else the configured fighter 1, else the player's first
    /// fighter; fighter 2 is <paramref name="fighter2"/>, else a random computer fighter other than fighter 1. The
    /// game's career rules (damage from characteristics, carried health) stay out of it: both fight by the move data
    /// with their full life. False when the content has not two fighters.
    /// </summary>
    public static bool StartVersus(CharacterInfo? fighter1 = null, CharacterInfo? fighter2 = null)
    {
        var c = FightingFramework.Config;
        if (!CanStartVersus && (fighter1 is null || fighter2 is null)) return false;
        var p1 = fighter1 ?? (c.yourCharacters.Count > 0 ? c.yourCharacters[0] : c.characters[0]);
        var p2 = fighter2;
        if (p2 is null)
        {
            var pool = c.characters.Count > 0 ? c.characters : c.yourCharacters;
            p2 = pool[RandomService.Range(0, pool.Count)];
            if (ReferenceEquals(p2, p1) && pool.Count > 1) p2 = pool[(pool.IndexOf(p2) + 1) % pool.Count];
            if (ReferenceEquals(p2, p1)) return false;
        }
        c.player1Character = p1;
        c.player2Character = p2;
        c.gameMode = GameMode.VersusMode;
        c.numberOfRounds = 3;
        c.selectedStage = c.stages.Count > 0 ? c.stages[RandomService.Range(0, c.stages.Count)] : null;
        c.player1Controls.aiControlled = false;
        c.player2Controls.aiControlled = false;
        Art.PortraitPainter.BakeFor(p1);
        Art.PortraitPainter.BakeFor(p2);
        FightingFramework.StartBattle();
        return true;
    }
}
