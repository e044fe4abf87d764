using Tatami.Game.Ads;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>Hands the configured text to its authored event.</summary>
public sealed class AcsCustomDataSet : AcsBaseBehaviour
{
    public SetStringEvent OnSetStringEvent = new();

    public override void SetValue(string acsKey) => OnSetStringEvent.Invoke(AcsParseData.GetElement(acsKey));
}
