using Tatami.Game.Ads;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>Shows the one object whose key the configured text names (letter case ignored) and hides the others.</summary>
public sealed class AcsEnableObject : AcsBaseBehaviour
{
    public List<ObjectKey> objectKeys = [new ObjectKey { Key = "Cross" }, new ObjectKey { Key = "text" }];

    public override void SetValue(string acsKey)
    {
        string value = AcsParseData.GetElement(acsKey);
        foreach (var entry in objectKeys)
            entry.Object?.SetActive(string.Equals(entry.Key, value, StringComparison.OrdinalIgnoreCase));
    }
}
