using Tatami.Engine.Core;
using Tatami.Game.Progress;
using Tatami.Game.Services;

namespace Tatami.Game.Screens;

/// <summary>
/// The seven achievement contents, read once from the assets when a screen first needs them. A broken file
/// is logged and leaves the list empty: the achievements screen then shows no rows instead of failing.
/// </summary>
public static class AchievementContents
{
    private static IReadOnlyList<AchievementContent>? _all;

    static AchievementContents() => ProcessState.Register(() => _all = null);

    public static IReadOnlyList<AchievementContent> All
    {
        get
        {
            if (_all is not null) return _all;
            try
            {
                _all = AchievementContentLoader.Load(ServiceEnvironment.AssetsFolder);
            }
            catch (InvalidDataException e)
            {
                GameLog.Error("Achievements: the contents could not be read: " + e.Message);
                _all = [];
            }
            return _all;
        }
        set => _all = value;
    }

    public static AchievementContent? For(AchievementsType type) => All.FirstOrDefault(c => c.achievementType == type);
}
