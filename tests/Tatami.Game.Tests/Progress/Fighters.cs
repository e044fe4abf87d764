/*
 * Builds player and bot records with 100 life points, a number the life tests do not expect, so a
 * value set by the rules stands out.
 */
using Tatami.Fighting.Config;

namespace Tatami.Game.Tests.Progress;

/// <summary>Small fighter records for rule tests.</summary>
internal static class Fighters
{
    public static CharacterInfo Player(string name = "Hero") =>
        new() { characterName = name, typeOfPlayer = TypeOfPlayer.Player, lifePoints = 100, currentLifePoints = 100 };

    public static CharacterInfo Bot(string name = "Rival") =>
        new() { characterName = name, typeOfPlayer = TypeOfPlayer.Bot, lifePoints = 100, currentLifePoints = 100 };
}
