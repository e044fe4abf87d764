using Tatami.Game.Services;

namespace Tatami.Game.Ads;

/// <summary>Path lookups into the "offers" section of the remote configuration in effect.</summary>
public static class AcsParseData
{
    /// <summary>The node at "offers"/"config"/&lt;path split at '/'&gt;; the null node (0, false, "") when any step is missing.</summary>
    public static ConfigNode GetElementData(string path)
    {
        ConfigLookup.RequestLoad();
        return ConfigLookup.Walk(GCCconfigsHandler.jsonNode, ["offers", "config"], path);
    }

    /// <summary>The node's JSON text without surrounding spaces, apostrophes and double quotes; "" when missing.</summary>
    public static string GetElement(string path) => ConfigLookup.Text(() => GetElementData(path), " '\"".ToCharArray());
}
