namespace Tatami.Game.Progress;

/// <summary>The seven achievements. The value names are the suffixes of their stored keys, spelling included.</summary>
public enum AchievementsType
{
    num1_ParticipationInOneFights = 0,
    num2_VictoryInThreeFights = 1,
    num3_ParticipationInFiveFights = 2,
    num4_ParticipationInOneFightsInTournament = 3,
    num5_ThreeSucessivelyVictoryInTournament = 4,
    num6_VictoryInTheSemiFinalOfTheTournament = 5,
    num7_VictoryInTheFinalOfTheTournament = 6,
}
