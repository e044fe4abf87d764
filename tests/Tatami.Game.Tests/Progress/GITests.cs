/*
 * Checks how GI turns balance ranges and stored strengths into the numbers a fight uses. For a
 * computer fighter a strength from 0 to 1 picks a point between the ends of the mode's range; the
 * player's fighter takes base values instead, and a missing entry gives the neutral 1. Life, input
 * frequency and hit damage are then derived from these characteristics. Tests call Sample for a
 * small activated GI and set strengths, mode and record through GameStats or the world's store,
 * which GI reads when asked, so these must be set before the call under test.
 */
using Tatami.Fighting.Config;
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

public sealed class GITests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static EnemyCharacteristic Range(TypeOfCharacteristic c, float x, float y) => new(c, new CharacteristicRange(x, y));

    /// <summary>Single and rating ranges of 10..30 for punches; a second single entry carries the kicks.</summary>
    private static GI Sample() => new GI(new GameInfo(
        new MainInformation([new(TypeOfCharacteristic.Punch, 7), new(TypeOfCharacteristic.Health, 120), new(TypeOfCharacteristic.Speed, 4)]),
        new Difficulties(
        [
            new ModeCharacteristic(Mode.Single, [Range(TypeOfCharacteristic.Punch, 10, 30), Range(TypeOfCharacteristic.Health, 10, 30)]),
            new ModeCharacteristic(Mode.Single, [Range(TypeOfCharacteristic.Kick, 2, 4), Range(TypeOfCharacteristic.Punch, 99, 100)]),
            new ModeCharacteristic(Mode.Rating, [Range(TypeOfCharacteristic.Punch, 10, 30)]),
        ]),
        [new Countryes("Japan", new FlagDesign(FlagLayout.Horizontal, [Tatami.Engine.Rendering.Color32.White], [], []))])).Activate();

    /// <summary>
    /// The bot has no stored strength here, so 0.5 applies. In rating mode the strength counts for
    /// one tenth and the player's record for nine tenths; with no record only 0.05 of the width is
    /// added, 10 + 1 = 11.
    /// </summary>
    [Theory]
    [InlineData(Mode.Single, TypeOfCharacteristic.Punch, 20f)]   // 10 + 20 x 0.5
    [InlineData(Mode.Rating, TypeOfCharacteristic.Punch, 11f)]   // 10 + 20 x (0.5 + 9 x 0) / 10
    [InlineData(Mode.Single, TypeOfCharacteristic.Kick, 3f)]     // found in the mode's second entry
    [InlineData(Mode.Tournament2, TypeOfCharacteristic.Punch, 1f)] // no ranges for the mode: neutral
    [InlineData(Mode.Single, TypeOfCharacteristic.SuperPower, 1f)]
    public void A_computer_fighter_sits_in_its_range_by_its_stored_strength(Mode mode, TypeOfCharacteristic c, float expected)
    {
        var gi = Sample();
        Assert.Equal(expected, gi.GetCharacteristic(mode, c, Fighters.Bot()), 4);
    }

    [Fact]
    public void In_rating_mode_the_opponent_follows_the_players_record()
    {
        var gi = Sample();
        var rival = Fighters.Bot();
        GameStats.SetCharacteristicValue(TypeOfCharacteristic.Punch, rival, 0.2f);
        _world.Store.SetFloat("RatingWin", 3); // coefficient 0.5

        // (0.2 + 9 x 0.5) / 10 = 0.47 of the way from 10 to 30
        Assert.Equal(19.4f, gi.GetCharacteristic(Mode.Rating, TypeOfCharacteristic.Punch, rival), 4);
        // Single mode ignores the record: 10 + 20 x 0.2 = 14.
        Assert.Equal(14f, gi.GetCharacteristic(Mode.Single, TypeOfCharacteristic.Punch, rival), 4);
    }

    [Theory]
    [InlineData(Mode.Single)]
    [InlineData(Mode.Rating)]
    [InlineData(Mode.Training)]
    public void The_players_fighter_has_its_base_values_in_every_mode(Mode mode)
    {
        var gi = Sample();
        var hero = Fighters.Player();
        Assert.Equal(7f, gi.GetCharacteristic(mode, TypeOfCharacteristic.Punch, hero));
        Assert.Equal(1f, gi.GetCharacteristic(mode, TypeOfCharacteristic.Kick, hero)); // no base value: neutral
        // A null fighter also gets the neutral 1 rather than an exception.
        Assert.Equal(1f, gi.GetCharacteristic(mode, TypeOfCharacteristic.Punch, null));
    }

    [Fact]
    public void Percent_places_the_value_in_the_first_range_and_is_zero_for_an_empty_one()
    {
        var gi = Sample();
        var rival = Fighters.Bot();
        GameStats.SetCharacteristicValue(TypeOfCharacteristic.Punch, rival, 0.25f);

        // Sample has a second single entry with punches of 99..100; the first matching entry wins,
        // so the limits stay 10 and 30.
        Assert.Equal((10f, 30f), (gi.MinValue(Mode.Single, TypeOfCharacteristic.Punch), gi.MaxValue(Mode.Single, TypeOfCharacteristic.Punch)));
        // The value is 10 + 20 x 0.25 = 15, and (15 - 10) / (30 - 10) leads back to the stored
        // strength.
        Assert.Equal(0.25f, gi.percent(Mode.Single, TypeOfCharacteristic.Punch, rival), 5);
        Assert.Equal((1f, 1f), (gi.MinValue(Mode.Tournament1, TypeOfCharacteristic.Punch), gi.MaxValue(Mode.Tournament1, TypeOfCharacteristic.Punch)));
        // A mode without ranges has both limits at 1, so the width is zero and the result must be
        // 0 instead of a division by zero.
        Assert.Equal(0f, gi.percent(Mode.Tournament1, TypeOfCharacteristic.Punch, rival));
        // The overload without a mode uses the current game mode, which therefore has to be set
        // first.
        GameStats.SetGameMode(Mode.Single);
        Assert.Equal(0.25f, gi.percent(TypeOfCharacteristic.Punch, rival), 5);
    }

    /// <summary>
    /// Health runs from 10 to 30, so life is 10 + 20 x strength before rounding. The first case
    /// separates half-to-even from rounding halves up, which would give 23.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 22)] // 22.5 rounds to the even 22
    [InlineData(0.675f, 24)] // 23.5 rounds to the even 24
    [InlineData(0.7f, 24)]
    public void Life_is_the_health_value_rounded_half_to_even(float strength, int life)
    {
        var gi = Sample();
        var rival = Fighters.Bot();
        GameStats.SetGameMode(Mode.Single);
        GameStats.SetCharacteristicValue(TypeOfCharacteristic.Health, rival, strength);

        gi.ApplyToFighter(rival);

        Assert.Equal(life, rival.lifePoints);
    }

    /// <summary>
    /// Input frequency is a time between inputs, one divided by speed: the bot's neutral speed 1
    /// gives 1 s and the hero's base speed 4 gives 0.25 s. The hero keeps 120 life because base
    /// values do not depend on the mode having ranges.
    /// </summary>
    [Fact]
    public void Without_ranges_a_computer_fighter_has_life_1_and_acts_every_second()
    {
        var gi = Sample();
        var rival = Fighters.Bot();
        GameStats.SetGameMode(Mode.Tournament3);

        gi.ApplyToFighter(rival);

        Assert.Equal(1, rival.lifePoints);
        Assert.Equal(1f, rival.inputFrequency);
        var hero = Fighters.Player();
        gi.ApplyToFighter(hero);
        Assert.Equal(120, hero.lifePoints);
        Assert.Equal(0.25f, hero.inputFrequency);
    }

    [Fact]
    public void Overall_strength_and_flags()
    {
        var gi = Sample();
        var rival = Fighters.Bot();
        GameStats.SetCharacteristicValue(TypeOfCharacteristic.Speed, rival, 1f);

        // The stored strengths are summed over the characteristics: four unset ones count 0.5 each
        // and speed counts 1.
        Assert.Equal(3f, gi.CoefficientOfStrenght(rival)); // 0.5 x 4 + 1
        Assert.NotNull(gi.CountryNameToFlag("Japan"));
        // Country names match by exact case, and an unknown or null name yields null.
        Assert.Null(gi.CountryNameToFlag("japan"));
        Assert.Null(gi.CountryNameToFlag(null));
        Assert.Single(gi.countries());
    }

    [Fact]
    public void Seeding_runs_until_the_first_battle_has_ended_and_never_after()
    {
        var gi = Sample();
        var fighters = new[] { Fighters.Bot("A"), Fighters.Bot("B") };

        gi.Initialize(fighters);

        foreach (var c in Enum.GetValues<TypeOfCharacteristic>())
            foreach (var f in fighters)
            {
                // The key joins characteristic and fighter name. The default of -1 lies outside
                // the accepted range, so a pair that was not seeded fails.
                float v = _world.Store.GetFloat($"CharacteristicValue for{c},{f.characterName}", -1f);
                Assert.InRange(v, 0.01f, 1f);
            }
        float before = _world.Store.GetFloat("CharacteristicValue forPunch,A");
        gi.Initialize(fighters);
        Assert.NotEqual(before, _world.Store.GetFloat("CharacteristicValue forPunch,A")); // still first play: drawn again

        // This flag ends the seeding. It survives the restart in the store, so even a newly built
        // GI leaves the strengths alone, and the opponents a player has met keep their level.
        GameStats.SetFirstPlay(false);
        float kept = _world.Store.GetFloat("CharacteristicValue forPunch,A");
        _world.Restart();
        Sample().Initialize(fighters);
        Assert.Equal(kept, _world.Store.GetFloat("CharacteristicValue forPunch,A"));
    }

    /// <summary>
    /// Damage equals the attacker's characteristic, and a block leaves one fifth of it: 20 becomes
    /// 4. Super has no range in Sample, so its neutral 1 becomes 0.2 when blocked.
    /// </summary>
    [Theory]
    [InlineData(AttackType.Punch, false, 20f)]
    [InlineData(AttackType.Punch, true, 4f)]
    [InlineData(AttackType.Kick, false, 3f)]
    [InlineData(AttackType.Super, true, 0.2f)]
    public void Hit_damage_comes_from_the_attackers_characteristic(AttackType type, bool blocked, float expected)
    {
        var gi = Sample();
        GameStats.SetGameMode(Mode.Single);
        Assert.Equal(expected, gi.HitDamage(type, Fighters.Bot(), blocked), 4);
    }
}
