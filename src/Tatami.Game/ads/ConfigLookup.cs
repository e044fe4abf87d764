using Tatami.Game.Services;

namespace Tatami.Game.Ads;

/// <summary>The walk that every path lookup into the remote configuration shares.</summary>
internal static class ConfigLookup
{
    /// <summary>Asks for the one-time load while no load has produced a document yet (a no-op once it ran).</summary>
    /// <summary>Whether a configuration is in effect (loaded, or put in place by a tool), so a lookup reads it.</summary>
    public static bool InEffect
    {
        get
        {
            string load = GCCconfigsHandler.default_storage_config_load;
            return GCCStaticData.one_call || (load.Length > 0 && load != "error");
        }
    }

    public static void RequestLoad()
    {
        string load = GCCconfigsHandler.default_storage_config_load;
        if (load.Length == 0 || load == "error") GCCconfigsHandler.GCCConfigs();
    }

    public static ConfigNode Walk(ConfigNode root, string[] prefix, string? path)
    {
        var node = root;
        foreach (var segment in prefix)
        {
            node = node[segment];
            if (!node.Exists) return ConfigNode.Null;
        }
        foreach (var segment in (path ?? "").Split('/'))
        {
            node = node[segment];
            if (!node.Exists) return ConfigNode.Null;
        }
        return node;
    }

    public static string Text(Func<ConfigNode> lookup, char[] trim)
    {
        try
        {
            return lookup().ToString().Trim(trim);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            GameLog.Error(e.Message);
            return "";
        }
    }
}
