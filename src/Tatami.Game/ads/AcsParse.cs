namespace Tatami.Game.Ads;

/// <summary>Path lookups into any provider section of the remote configuration in effect.</summary>
public static class AcsParse
{
    /// <summary>The node at &lt;provider&gt;/"config"/&lt;path split at '/'&gt;; the null node when any step is missing.</summary>
    public static Tatami.Game.Services.ConfigNode GetElementData(string path, string provider)
    {
        ConfigLookup.RequestLoad();
        return ConfigLookup.Walk(GCCconfigsHandler.jsonNode, [provider, "config"], path);
    }

    /// <summary>The text of the node under "offers", trimmed of spaces, apostrophes, double quotes and backslashes.</summary>
    public static string GetElement(string path) =>
        ConfigLookup.Text(() => GetElementData(path, "offers"), " '\"\\".ToCharArray());
}
