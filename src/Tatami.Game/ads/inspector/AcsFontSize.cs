using Tatami.Engine.UI;
using Tatami.Game.Ads;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>Sets its label's font size from the configuration.</summary>
public sealed class AcsFontSize : AcsBaseBehaviour
{
    public override void SetValue(string acsKey)
    {
        if (GetComponent<Label>() is { } label) label.fontSize = AcsParseData.GetElementData(acsKey).AsInt;
    }
}
