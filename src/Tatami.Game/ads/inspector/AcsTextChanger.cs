using Tatami.Engine.Device;
using Tatami.Engine.UI;
using Tatami.Game.Ads;
using Tatami.Game.Services;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>Replaces its label's text with the configured one for the system's language (an object keyed "EN", "DE", ...).</summary>
public sealed class AcsTextChanger : AcsBaseBehaviour
{
    /// <summary>The configuration's code of a system language; "EN" for any language without one.</summary>
    public static string CodeOf(DeviceLanguage language) => language switch
    {
        DeviceLanguage.German => "DE",
        DeviceLanguage.Italian => "IT",
        DeviceLanguage.Spanish => "ES",
        DeviceLanguage.Portuguese => "PT",
        DeviceLanguage.French => "FR",
        DeviceLanguage.Chinese or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional => "ZH",
        DeviceLanguage.Japanese => "JA",
        DeviceLanguage.Russian => "RU",
        DeviceLanguage.Korean => "KO",
        _ => "EN",
    };

    public override void SetValue(string acsKey)
    {
        var label = GetComponent<Label>();
        if (label is null) return;
        var node = AcsParseData.GetElementData(acsKey);
        if (!node.Exists) return;
        string whole = node.ToString().Trim();
        if (whole.Length == 0 || whole == "\"\"" || whole == "null") return;
        label.text = node[CodeOf(ServiceEnvironment.DeviceLanguage())].Value;
    }
}
