using System.Numerics;
using Tatami.Game.Ads;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>Makes its rectangle a square of the configured side (the close button of a window).</summary>
public sealed class AcsCrossSize : AcsBaseBehaviour
{
    public override void SetValue(string acsKey)
    {
        float side = AcsParseData.GetElementData(acsKey).AsFloat;
        transform.sizeDelta = new Vector2(side, side);
    }
}
