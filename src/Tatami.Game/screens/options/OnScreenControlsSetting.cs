using Tatami.Engine.Storage;

namespace Tatami.Game.Screens;

/// <summary>Whether the on-screen battle buttons (for mouse and touch) are shown: stored under
/// "onscreen_controls" as 0/1, off unless the player switches them on in the options.</summary>
public static class OnScreenControlsSetting
{
    public const string KEY = "onscreen_controls";

    public static bool Get() => Settings.GetInt(KEY, 0) == 1;

    public static void Set(bool on) => Settings.SetInt(KEY, on ? 1 : 0);
}
