using Tatami.Engine.Core;
namespace Tatami.Fighting.Config;

/// <summary>
/// The one global configuration of the fighting framework, read and written by the game: who fights the next
/// battle, on which stage, in which mode, over how many rounds, who drives each fighter, and the sound settings.
/// <see cref="Current"/> is the live instance; the content loader fills its lists at start-up.
/// </summary>
public sealed class FightingConfig
{
    /// <summary>The live configuration. Replace it (tests) or edit it in place (the game).</summary>
    public static FightingConfig Current { get; set; } = new();

    static FightingConfig() => ProcessState.Register(() => Current = new FightingConfig());

    /// <summary>Fighter 1 of the next battle: always the player's side.</summary>
    public CharacterInfo? player1Character;

    /// <summary>Fighter 2 of the next battle.</summary>
    public CharacterInfo? player2Character;

    /// <summary>Every computer fighter; bracket slots and rating opponents are indices into this list.</summary>
    public List<CharacterInfo> characters = new();

    /// <summary>The player's own fighters.</summary>
    public List<CharacterInfo> yourCharacters = new();

    /// <summary>Training opponents (the dummy first).</summary>
    public List<CharacterInfo> tutorialCharacters = new();

    /// <summary>Stages; entry 0 serves single fights and training, entries 1-3 the three tournaments.</summary>
    public List<StageInfo> stages = new();

    /// <summary>The stage of the next battle; null means entry 0.</summary>
    public StageInfo? selectedStage;

    /// <summary>Texts of every language the framework knows.</summary>
    public List<LanguageInfo> languages = new();

    /// <summary>The language in use; null means the first of <see cref="languages"/>.</summary>
    public LanguageInfo? selectedLanguage;

    /// <summary>The round being fought (1-based) in the running battle, or the last round of the last battle.</summary>
    public int currentRound;

    /// <summary>The mode of the next battle.</summary>
    public GameMode gameMode = GameMode.None;

    /// <summary>
    /// Rounds the next battle is scheduled for: 3 means the first to win 2, 1 means one round. A drawn round
    /// counts for nobody, so a battle may run extra rounds until someone has won enough.
    /// </summary>
    public int numberOfRounds = 3;

    /// <summary>Round wins needed to take the battle: a majority of <see cref="numberOfRounds"/>.</summary>
    public int RoundsToWin => Math.Max(1, numberOfRounds) / 2 + 1;

    /// <summary>Length of a round in seconds.</summary>
    public int roundTime = 99;

    /// <summary>Who drives fighter 1.</summary>
    public ControllerSettings player1Controls = new() { aiControlled = false };

    /// <summary>Who drives fighter 2.</summary>
    public ControllerSettings player2Controls = new() { aiControlled = true, aiInputInterval = 0.25f };

    /// <summary>What the training dummy does when a training battle starts (the training menu changes it during one).</summary>
    public Ai.DummyBehaviour trainingDummy = Ai.DummyBehaviour.Stand;

    /// <summary>The training battle's simulated network: an index into the training link's presets (0: none).</summary>
    public int trainingNetwork;

    /// <summary>
    /// Seed of the next battle's simulation; null draws one from the engine's random service when the battle
    /// starts. Set it to replay a battle exactly.
    /// </summary>
    public int? battleSeed;

    /// <summary>
    /// The series the next battle belongs to for fighter 2's computer (a tournament, a rating rival): battles of one
    /// series carry over what it has learnt about the player (<see cref="Ai.AiMemory"/>). Empty: a battle of its own.
    /// </summary>
    public string aiMemoryKey = "";

    /// <summary>The game speed restored when a pause ends (the game clock's time scale).</summary>
    public float gameSpeed = 1f;

    /// <summary>Seconds a screen change fades for.</summary>
    public float screenFadeTime = 0.3f;

    /// <summary>Seconds the loading screen stays up before a battle begins.</summary>
    public float loadingTime = 0.8f;

    /// <summary>Sound effects on.</summary>
    public bool soundOn = true;

    /// <summary>Music on.</summary>
    public bool musicOn = true;

    /// <summary>Sound effect volume, 0..1.</summary>
    public float soundVolume = 1f;

    /// <summary>Music volume, 0..1.</summary>
    public float musicVolume = 0.6f;

    /// <summary>The stage the next battle is fought on: <see cref="selectedStage"/>, else entry 0, else a plain default.</summary>
    public StageInfo StageForBattle => selectedStage ?? (stages.Count > 0 ? stages[0] : DefaultStage);

    /// <summary>The language in use: <see cref="selectedLanguage"/>, else the first known one, else an empty English record.</summary>
    public LanguageInfo LanguageInUse => selectedLanguage ?? (languages.Count > 0 ? languages[0] : DefaultLanguage);

    private static readonly StageInfo DefaultStage = new() { stageName = "Dojo" };
    private static readonly LanguageInfo DefaultLanguage = new();
}
