using Tatami.Engine.Device;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Services;

namespace Tatami.Game.Localization;

/// <summary>
/// Gives the layout group on the same object the insets of the player's language, the first time it is
/// shown (scripts with taller glyphs need more room).
/// </summary>
public sealed class LanguageLayoutGroupOverrider : Component
{
    public List<OverrideSetting> overrideSettings =
    [
        new() { language = DeviceLanguage.Chinese },
        new() { language = DeviceLanguage.ChineseSimplified },
        new() { language = DeviceLanguage.ChineseTraditional },
        new() { language = DeviceLanguage.Korean },
    ];

    private bool _shown;

    protected override void OnEnable()
    {
        if (_shown) return;
        _shown = true;
        var language = ServiceEnvironment.DevelopmentRun ? Localizator.DebugLanguage : ServiceEnvironment.DeviceLanguage();
        var setting = overrideSettings.Find(s => s.language == language);
        var group = GetComponent<LayoutGroup>();
        if (setting is null || group is null) return;
        group.padding = setting.padding;
        group.Arrange();
    }
}
