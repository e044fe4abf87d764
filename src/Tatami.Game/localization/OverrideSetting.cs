using Tatami.Engine.Device;
using Tatami.Engine.UI;

namespace Tatami.Game.Localization;

/// <summary>The layout insets one language needs.</summary>
public sealed class OverrideSetting
{
    public DeviceLanguage language;
    public Padding padding;
}
