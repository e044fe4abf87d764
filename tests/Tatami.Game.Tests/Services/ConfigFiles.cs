/*
 * Supplies the application and default configuration as JSON text, and variants of the application
 * text with one value changed. WriteValid writes both as assets, and a text from AppWith can be
 * passed to it as app.
 */
using System.Text.Json.Nodes;

namespace Tatami.Game.Tests.Services;

/// <summary>Configuration file texts for tests: a valid one, and ways to break it.</summary>
internal static class ConfigFiles
{
    public const string ValidApp = """
        {
          "acs": {
            "main_acs_domain": "http://127.0.0.1:5080",
            "reserve_acs_domain": "http://127.0.0.1:5081",
            "options": [ { "provider": "tuvkit_behaviour" }, { "provider": "offers", "config_group_id": "g" } ]
          },
          "build_params": {
            "build_type": "release",
            "inner_id": "tatami.test",
            "available_languages": ["EN", "RU"]
          }
        }
        """;

    public const string ValidDefault = """
        {
          "tuvkit_behaviour": { "config": { "debug_mode": { "TuvConfigsParser": false } } },
          "offers": { "version": "d1", "config": { "Energy": { "AddEnergy": 1, "SpendEnergy": 1, "TimerInMinutes": 5 } } }
        }
        """;

    /// <summary>The valid application file with the value at <paramref name="path"/> removed (null) or replaced.</summary>
    public static string AppWith(string path, JsonNode? replacement, bool remove = false)
    {
        // Parsed anew on each call, so a change never reaches another test's text.
        var root = JsonNode.Parse(ValidApp)!.AsObject();
        var segments = path.Split('/');
        JsonObject parent = root;
        // Stops at the parent of the last segment: "build_params/inner_id" ends in build_params.
        // Each step must be an existing object; a missing key or an array such as options throws.
        foreach (var segment in segments[..^1]) parent = parent[segment]!.AsObject();
        // Only the remove flag deletes the key; a null replacement without it writes a JSON null.
        if (remove) parent.Remove(segments[^1]);
        else parent[segments[^1]] = replacement;
        return root.ToJsonString();
    }

    public static void WriteValid(ServiceTestEnvironment env, string? app = null, string? defaults = null)
    {
        env.WriteAsset("app_config.json", app ?? ValidApp);
        env.WriteAsset("default_storage_config.json", defaults ?? ValidDefault);
    }
}
