using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

/// <summary>
/// Turns the balance data into battle numbers. The player's own fighter has fixed values in every mode;
/// a computer fighter sits inside its mode's range at the place given by its stored strength (pulled
/// towards the player's rating record in rating mode). Also holds the country list with the flags.
/// Missing data reads as the neutral 1, never as an error.
/// </summary>
public sealed class GI : Component
{
    /// <summary>The live instance, registered when it becomes active.</summary>
    public static GI? instance;

    static GI() => ProgressPlatform.RegisterReset(() => instance = null);

    public GameInfo gameInfo = GameInfo.Empty;

    /// <summary>The characteristics that are seeded and that make up a fighter's overall strength, in seeding order.</summary>
    public List<TypeOfCharacteristic> typeOfCharacteristic =
    [
        TypeOfCharacteristic.Health, TypeOfCharacteristic.Kick, TypeOfCharacteristic.Punch,
        TypeOfCharacteristic.Speed, TypeOfCharacteristic.SuperPower,
    ];

    public GI() { }

    public GI(GameInfo gameInfo) => this.gameInfo = gameInfo;

    protected override void OnEnable() => instance = this;

    protected override void Start() => Initialize();

    /// <summary>Makes this the process-wide instance (what becoming active does).</summary>
    public GI Activate()
    {
        instance = this;
        return this;
    }

    /// <summary>Loads the balance data and the countries from the assets folder into a new live instance.</summary>
    public static GI Load(string assetsDirectory) => new GI(GameInfoLoader.Load(assetsDirectory)).Activate();

    /// <summary>
    /// A characteristic as the fighter cards show it: the battle value as a whole number out of a whole scale of
    /// at least 100 (the scale grows with a value above it). The menu's bars and the rival's card read the same.
    /// </summary>
    public (float Value, float Max) ShownCharacteristic(Mode modeName, TypeOfCharacteristic characteristic, CharacterInfo? characterInfo)
    {
        float value = MathF.Round(GetCharacteristic(modeName, characteristic, characterInfo));
        return (value, MathF.Max(100f, value));
    }

    /// <summary>The battle value of a characteristic for a fighter in a mode.</summary>
    public float GetCharacteristic(Mode modeName, TypeOfCharacteristic characteristic, CharacterInfo? characterInfo)
    {
        if (characterInfo is null) return 1f;
        if (characterInfo.typeOfPlayer == TypeOfPlayer.Player)
        {
            foreach (var main in gameInfo.info.mainCharacteristic)
                if (main.characteristic == characteristic) return main.value;
            return 1f;
        }
        foreach (var entry in gameInfo.difficulties.modeCharacteristic)
        {
            if (entry.mode != modeName) continue;
            foreach (var enemy in entry.enemyCharactertistic)
            {
                if (enemy.characteristic != characteristic) continue;
                float c = modeName == Mode.Rating
                    ? GameStats.FullRatingCoeficient(characteristic, characterInfo)
                    : GameStats.GetCharacteristicValue(characteristic, characterInfo);
                return enemy.value.x + (enemy.value.y - enemy.value.x) * c;
            }
        }
        return 1f;
    }

    /// <summary>The weakest end of the first range configured for the mode and characteristic; 1 when there is none.</summary>
    public float MinValue(Mode modeName, TypeOfCharacteristic characteristic) =>
        FindRange(modeName, characteristic) is { } r ? r.x : 1f;

    /// <summary>The strongest end of the first range configured for the mode and characteristic; 1 when there is none.</summary>
    public float MaxValue(Mode modeName, TypeOfCharacteristic characteristic) =>
        FindRange(modeName, characteristic) is { } r ? r.y : 1f;

    /// <summary>
    /// Where the fighter's value sits inside the mode's range (0 weakest, 1 strongest). A range with equal
    /// ends (a mode without ranges gives 1 and 1) has no inside: 0, so a strength bar never shows NaN.
    /// </summary>
    public float percent(Mode modeName, TypeOfCharacteristic characteristic, CharacterInfo? characterInfo)
    {
        float min = MinValue(modeName, characteristic);
        float max = MaxValue(modeName, characteristic);
        if (max == min) return 0f;
        return (GetCharacteristic(modeName, characteristic, characterInfo) - min) / (max - min);
    }

    public float percent(TypeOfCharacteristic characteristic, CharacterInfo? characterInfo) =>
        percent(GameStats.gameMode, characteristic, characterInfo);

    /// <summary>
    /// How strong the fighter is in the mode on one scale for every mode: its value against the strongest value
    /// any mode allows (0..1). A strength bar drawn from it means the same at every tournament: the player's
    /// fighter, below the range of the third tournament's opponents, still shows its strength there.
    /// </summary>
    public float Strength(Mode modeName, TypeOfCharacteristic characteristic, CharacterInfo? characterInfo)
    {
        float strongest = 0f;
        foreach (var entry in gameInfo.difficulties.modeCharacteristic)
            foreach (var enemy in entry.enemyCharactertistic)
                if (enemy.characteristic == characteristic) strongest = MathF.Max(strongest, MathF.Max(enemy.value.x, enemy.value.y));
        foreach (var main in gameInfo.info.mainCharacteristic)
            if (main.characteristic == characteristic) strongest = MathF.Max(strongest, main.value);
        if (!(strongest > 0f)) return 0f;
        return Math.Clamp(GetCharacteristic(modeName, characteristic, characterInfo) / strongest, 0f, 1f);
    }

    /// <summary>The fighter's overall strength: its stored strengths summed over <see cref="typeOfCharacteristic"/> (0..5).</summary>
    public float CoefficientOfStrenght(CharacterInfo characterInfo)
    {
        float sum = 0f;
        foreach (var c in typeOfCharacteristic) sum += GameStats.GetCharacteristicValue(c, characterInfo);
        return sum;
    }

    /// <summary>The flag of the first country with exactly this name, or null.</summary>
    public FlagDesign? CountryNameToFlag(string? countryName)
    {
        foreach (var country in gameInfo.countries)
            if (string.Equals(country.countryName, countryName, StringComparison.Ordinal)) return country.flag;
        return null;
    }

    public IReadOnlyList<Countryes> countries() => gameInfo.countries;

    /// <summary>
    /// Gives every computer fighter random strengths until the first battle has ended; from then on the
    /// strengths are kept for good.
    /// </summary>
    public void Initialize(IReadOnlyList<CharacterInfo> fighters)
    {
        if (!GameStats.GetFirstPlay()) return;
        // One change of the saves, not one durable write per fighter and strength (170 of them, each waiting
        // for the disk, on every start until the first battle).
        ProgressPlatform.Store.Atomically(() =>
        {
            foreach (var c in typeOfCharacteristic)
                foreach (var fighter in fighters)
                    GameStats.SetCharacteristicValue(c, fighter, ProgressPlatform.RandomRange(0.01f, 1f));
        });
    }

    /// <summary>Seeds the framework's list of all fighters.</summary>
    public void Initialize() => Initialize(FightingConfig.Current.characters);

    /// <summary>Full life for the next battle: the Health value rounded to a whole number (halves to even).</summary>
    public void ApplyLife(CharacterInfo fighter) =>
        fighter.lifePoints = (int)MathF.Round(GetCharacteristic(GameStats.gameMode, TypeOfCharacteristic.Health, fighter));

    /// <summary>Seconds between the AI's decisions for this fighter: 1 / Speed.</summary>
    public float InputInterval(CharacterInfo? fighter) =>
        1f / GetCharacteristic(GameStats.gameMode, TypeOfCharacteristic.Speed, fighter);

    /// <summary>Sets both battle numbers a screen gives a fighter before a battle: its life and its AI input interval.</summary>
    public void ApplyToFighter(CharacterInfo fighter)
    {
        ApplyLife(fighter);
        fighter.inputFrequency = InputInterval(fighter);
    }

    /// <summary>Damage of a connecting move: the attacker's characteristic for the attack type; a fifth of it when blocked.</summary>
    public float HitDamage(AttackType attackType, CharacterInfo? attacker, bool blocked)
    {
        var characteristic = attackType switch
        {
            AttackType.Kick => TypeOfCharacteristic.Kick,
            AttackType.Super => TypeOfCharacteristic.SuperPower,
            _ => TypeOfCharacteristic.Punch,
        };
        float damage = GetCharacteristic(GameStats.gameMode, characteristic, attacker);
        return blocked ? damage / 5f : damage;
    }

    private CharacteristicRange? FindRange(Mode modeName, TypeOfCharacteristic characteristic)
    {
        foreach (var entry in gameInfo.difficulties.modeCharacteristic)
        {
            if (entry.mode != modeName) continue;
            foreach (var enemy in entry.enemyCharactertistic)
                if (enemy.characteristic == characteristic) return enemy.value;
        }
        return null;
    }
}
