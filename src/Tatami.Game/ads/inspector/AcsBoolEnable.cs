using Tatami.Engine.Scenes;
using Tatami.Game.Ads;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>Shows its objects when the value is true and hides them otherwise (a missing value is false).</summary>
public sealed class AcsBoolEnable : AcsBaseBehaviour
{
    public List<GameObject?> obj = new();

    public override void SetValue(string acsKey)
    {
        bool show = AcsParseData.GetElementData(acsKey).AsBool;
        foreach (var o in obj) o?.SetActive(show);
    }
}
