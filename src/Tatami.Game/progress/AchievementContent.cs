namespace Tatami.Game.Progress;

/// <summary>
/// One achievement as content: its pictures (not earned, earned, the pop-up's big one), the localisation
/// keys of its name and description, and the energy it pays once.
/// </summary>
public sealed record AchievementContent(
    AchievementsType achievementType,
    AchievementImage DeactiveIcon,
    AchievementImage ActiveIcon,
    AchievementImage BigImage,
    string Name,
    string Description,
    int Energy);
