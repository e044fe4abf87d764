namespace Tatami.Fighting.Config;

/// <summary>
/// The names of the framework's own screens. The framework registers a default for some of them; the game
/// registers its derived screens over them, and its own screens and overlays under names of its own. A name
/// with no registration counts as "not configured".
/// </summary>
public static class ScreenKind
{
    /// <summary>No screen (before the first one is shown).</summary>
    public const string None = "";
    public const string Intro = "Intro";
    public const string MainMenu = "MainMenu";
    public const string Options = "Options";
    public const string Credits = "Credits";
    public const string CharacterSelection = "CharacterSelection";
    public const string TournamentSelection = "TournamentSelection";
    public const string Tournament = "Tournament";
    /// <summary>Shown after a battle, before the game moves on.</summary>
    public const string AfterBattle = "AfterBattle";
    /// <summary>The loading screen shown before a battle.</summary>
    public const string Loading = "Loading";
    /// <summary>The battle itself: stage, fighters and HUD.</summary>
    public const string Battle = "Battle";
    /// <summary>The pause overlay over a running battle.</summary>
    public const string Pause = "Pause";
    /// <summary>The training room's menu, opened instead of the pause overlay: the dummy's behaviour, recording, position reset.</summary>
    public const string TrainingMenu = "TrainingMenu";
    public const string Win = "Win";
    public const string Lose = "Lose";

    /// <summary>Every name above but <see cref="None"/>.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Intro, MainMenu, Options, Credits, CharacterSelection, TournamentSelection, Tournament, AfterBattle, Loading, Battle, Pause, TrainingMenu, Win, Lose];
}
