using Tatami.Engine.Scenes;
using Tatami.Game.Services;

namespace Tatami.Game.Ads;

/// <summary>Reads one authored path of the "offers" section from a fresh parse of the stored configuration.</summary>
public sealed class CustomDataParser : Component
{
    /// <summary>The authored path under "offers"/"config".</summary>
    public string dataLink = "";

    private ConfigNode? _node;

    /// <summary>Walks "offers"/"config"/&lt;dataPath&gt; in a fresh parse of the stored setting and keeps the node.</summary>
    public ConfigNode Parse(string dataPath)
    {
        ConfigLookup.RequestLoad();
        var stored = ConfigNode.Parse(ServiceEnvironment.Settings.GetString(GCCconfigsHandler.StoredConfigKey, ""));
        _node = ConfigLookup.Walk(stored, ["offers", "config"], dataPath);
        return _node;
    }

    /// <summary>The JSON text of the node at <see cref="dataLink"/>, parsed on first use.</summary>
    public string GetElement() => (_node ?? Parse(dataLink)).ToString();
}
