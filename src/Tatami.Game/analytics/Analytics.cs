using AnalyticsManager;

namespace Tatami.Game.Analytics;

/// <summary>The game's own analytics events: each helper builds the event's data and sends it through the analytics door.</summary>
public static class Analytics
{
    public static void Battle_Start(string modeName, string characterName, string stageName) =>
        EventManager.LogEventWithData("battleStart", new Dictionary<string, string>
        {
            ["mode"] = modeName,
            ["character"] = characterName,
            ["stage"] = stageName,
        });

    public static void Battle_End(string modeName, string characterName, string stageName, string result, string round) =>
        EventManager.LogEventWithData("battleEnd", new Dictionary<string, string>
        {
            ["mode"] = modeName,
            ["character"] = characterName,
            ["stage"] = stageName,
            ["result"] = result,
            ["rounds"] = round,
        });

    public static void Battle_Leave(string modeName, string characterName, string stageName) =>
        EventManager.LogEventWithData("battleLeave", new Dictionary<string, string>
        {
            ["mode"] = modeName,
            ["character"] = characterName,
            ["stage"] = stageName,
        });

    /// <summary>"RestoreHpClick" when the player refills health, "RestoreHpCancel" when the player goes on without.</summary>
    public static void RestoreHp(string name) => EventManager.LogEvent(name);

    /// <summary>A rewarded video's state: "Impression", "Success" or "Closed".</summary>
    public static void Reward(string value) =>
        EventManager.LogEventWithData("Reward", new Dictionary<string, string> { ["State"] = value });
}
