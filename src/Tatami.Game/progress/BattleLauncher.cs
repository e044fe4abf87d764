using Tatami.Engine;
using Tatami.Engine.Events;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

/// <summary>
/// The game's facade beside the fighting framework: starts a battle with each career mode's rules, opens
/// the game's screens, pauses for the refill pop-ups, relays the tournament-end notice, and owns the two
/// services created once the framework is up (achievements, then energy).
/// </summary>
public static partial class BattleLauncher
{
    public static EnergySystem? energySystem;
    public static AchievementEvents? achievementEvents;

    public static readonly HandlerList<Action<bool>> OnHealthRefill = new(static _ => { });
    public static readonly HandlerList<Action<bool>> OnHealthMenuRefill = new(static _ => { });
    public static readonly HandlerList<Action<bool, bool, int>> OnTournamentEnd = new(static (_, _, _) => { });

    static BattleLauncher() => ProgressPlatform.RegisterReset(ResetProcessState);

    private static FightingConfig Config => FightingFramework.Config;

    private static GI? Gi => GI.instance;

    /// <summary>
    /// Runs once the framework has finished its own start-up (stored sound and AI settings applied):
    /// creates the achievement tracker and registers its listeners, then the energy system, and hooks the
    /// game's rules into the framework (end of battle, characteristics, carried health).
    /// </summary>
    public static void FrameworkStarted()
    {
        if (achievementEvents is not null || energySystem is not null) return;
        achievementEvents = new AchievementEvents().InitListeners();
        energySystem = new EnergySystem().Init();

        // Registered after the achievement listeners, so those always see the counters before this battle.
        FightingFramework.OnGameEnd.Add(GameEnd);
        FightingFramework.OnBattleStart.Add(BattleStarted);
        FightingFramework.CleanHitDamage = CleanHitDamage;
        FightingFramework.BlockedHitDamage = BlockedHitDamage;
        FightingFramework.StartingLife = StartingLife;
        Tatami.Fighting.Screens.QuickFight.Preparing = PrepareQuickFight;
    }

    private static void ResetProcessState()
    {
        achievementEvents?.RemoveListeners();
        energySystem?.Stop();
        achievementEvents = null;
        energySystem = null;
        FightingFramework.OnGameEnd.Remove(GameEnd);
        FightingFramework.OnBattleStart.Remove(BattleStarted);
        if (FightingFramework.CleanHitDamage == CleanHitDamage) FightingFramework.CleanHitDamage = null;
        if (FightingFramework.BlockedHitDamage == BlockedHitDamage) FightingFramework.BlockedHitDamage = null;
        if (FightingFramework.StartingLife == StartingLife) FightingFramework.StartingLife = null;
        if (Tatami.Fighting.Screens.QuickFight.Preparing == PrepareQuickFight) Tatami.Fighting.Screens.QuickFight.Preparing = null;
        OnHealthRefill.Reset();
        OnHealthMenuRefill.Reset();
        OnTournamentEnd.Reset();
    }

    /// <summary>A tournament battle: three rounds on the tournament's own stage.</summary>
    public static void StartTournamentMode() =>
        Launch(GameMode.TournamentGame, 3, GameStats.GetTournamentNumber(), fighter2Ai: true,
            AiMemory.TournamentKey(GameStats.GetTournamentNumber()));

    /// <summary>A single fight: three rounds on the first stage.</summary>
    public static void StartSingleMode() => StartSingleMode(charged: false);

    /// <summary>As above; <paramref name="charged"/> when it is the menu's random fight, which cost a point: its
    /// rematch costs one too, where a fight against a chosen fighter is free.</summary>
    public static void StartSingleMode(bool charged)
    {
        SingleFightCharged = charged;
        Launch(GameMode.SingleGame, 3, 0, fighter2Ai: true);
    }

    /// <summary>True when the last single fight started was the menu's energy-charged random one.</summary>
    public static bool SingleFightCharged { get; internal set; }

    /// <summary>A rating fight: one round on a random stage.</summary>
    public static void StartRatingMode() => StartRatingMode(null);

    /// <summary>As above against <paramref name="rival"/>: the computer playing that rival remembers the player's game.</summary>
    public static void StartRatingMode(string? rival) =>
        Launch(GameMode.RatingGame, 1, RandomService.Range(0, Config.stages.Count), fighter2Ai: true,
            rival is null ? "" : AiMemory.RivalKey(rival));

    /// <summary>Training: one round on the first stage; fighter 2 is the training dummy.</summary>
    public static void StartEducationMode() => Launch(GameMode.TrainingRoom, 1, 0, fighter2Ai: false);

    private static void Launch(GameMode mode, int rounds, int stageIndex, bool fighter2Ai, string memoryKey = "")
    {
        var c = Config;
        c.aiMemoryKey = memoryKey;
        c.gameMode = mode;
        c.numberOfRounds = rounds;
        c.player1Controls.aiInputInterval = 0f;
        c.player2Controls.aiInputInterval = Gi?.InputInterval(c.player2Character) ?? 1f;
        if (stageIndex >= 0 && stageIndex < c.stages.Count) c.selectedStage = c.stages[stageIndex];
        else ProgressPlatform.Error($"BattleLauncher: no stage at index {stageIndex} (the stage list has {c.stages.Count})");
        c.player1Controls.aiControlled = false;
        c.player2Controls.aiControlled = fighter2Ai;
        DressPlayer(c);
        FightingFramework.StartBattle();
    }

    /// <summary>
    /// The player's fighter enters under the profile's name and flag (loading card, verdict), as the HUD shows it,
    /// and fights in the look chosen in the profile. Every battle the player starts goes through here, the
    /// command line's quick fight too.
    /// </summary>
    public static void DressPlayer(FightingConfig c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c.player1Character is { typeOfPlayer: TypeOfPlayer.Player } mine)
        {
            mine.displayName = GameStats.GetCurrentName();
            mine.profilePictureFlag = Tatami.Fighting.Art.FlagBook.Texture(GameStats.GetCurrentCountry());
        }
        if (c.player1Character is { } own && c.yourCharacters.Contains(own)) CharacterCustomization.Instance.Show(own);
    }

    /// <summary>
    /// The command line's quick fight is the menu's random fight: a single fight, the player dressed as in every
    /// battle, and the computer as quick to decide as a single fight makes it (the framework's own default is a
    /// far sharper computer than the menu's).
    /// </summary>
    public static void PrepareQuickFight(FightingConfig c)
    {
        ArgumentNullException.ThrowIfNull(c);
        GameStats.gameMode = Mode.Single;
        // It starts before the career has read the balance data; read it here (as the gallery does) when so.
        var gi = Gi;
        if (gi is null)
        {
            try
            {
                gi = GI.Load(Tatami.Game.Services.ServiceEnvironment.AssetsFolder);
            }
            catch (InvalidDataException e)
            {
                ProgressPlatform.Error("quick fight: no balance data, the computer keeps the framework's pace (" + e.Message + ")");
            }
        }
        if (gi is not null) c.player2Controls.aiInputInterval = gi.InputInterval(c.player2Character);
        DressPlayer(c);
    }

    /// <summary>Stops or restarts the game clock for a pause and tells the framework; nothing once the battle has ended.</summary>
    public static void PauseGame(bool pause)
    {
        if (!ApplyClock(pause)) return;
        FightingFramework.SetPaused(pause);
    }

    /// <summary>As <see cref="PauseGame"/>, but announces the in-battle refill pop-up instead.</summary>
    public static void RefillGame(bool pause)
    {
        if (!ApplyClock(pause)) return;
        OnHealthRefill.Raise(pause);
    }

    /// <summary>Opens or closes the rating menu's refill pop-up; the clock is left alone.</summary>
    public static void RefillMenu(bool pause) => OnHealthMenuRefill.Raise(pause);

    /// <summary>Relays the tournament-end notice to the bracket screens.</summary>
    public static void TournamentEnd(bool open, bool lose, int place) => OnTournamentEnd.Raise(open, lose, place);

    private static bool ApplyClock(bool pause)
    {
        if (GameState.currentState == State.End) return false;
        if (pause)
        {
            if (ProgressPlatform.TimeScale == 0f) return false;
            ProgressPlatform.TimeScale = 0f;
        }
        else
        {
            ProgressPlatform.TimeScale = Config.gameSpeed;
        }
        return true;
    }

    private static float CleanHitDamage(AttackType attackType, CharacterInfo attacker, int attackerNumber) =>
        Gi?.HitDamage(attackType, Attacker(attackerNumber), blocked: false) ?? 1f;

    private static float BlockedHitDamage(AttackType attackType, CharacterInfo attacker, int attackerNumber) =>
        Gi?.HitDamage(attackType, Attacker(attackerNumber), blocked: true) ?? 1f / 5f;

    // The fighter whose battle object is "Player1" is fighter 1; any other is fighter 2.
    private static CharacterInfo? Attacker(int attackerNumber) =>
        attackerNumber == 1 ? Config.player1Character : Config.player2Character;

    // Fighter 1 carries its rating-mode health into every round; fighter 2 always starts full.
    private static float StartingLife(CharacterInfo fighter, int fighterNumber) =>
        fighterNumber == 1 ? fighter.lifePoints * GameStats.GetCurrentHP(true) : fighter.lifePoints;
}
