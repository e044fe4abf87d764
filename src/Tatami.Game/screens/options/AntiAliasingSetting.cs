using Tatami.Engine.Device;
using Tatami.Engine.Storage;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>The player's anti-aliasing, stored under "anti_aliasing": 0 leaves it to the renderer (the
/// default), 1 is off, 2 and 4 are samples per pixel. The window reads it when it opens and is told of
/// every change.</summary>
public static class AntiAliasingSetting
{
    public const string KEY = "anti_aliasing";

    /// <summary>The settings in the order the options step through them.</summary>
    public static readonly int[] Choices = [0, 1, 2, 4];

    /// <summary>The stored setting; anything the options never store reads as the renderer's choice.</summary>
    public static int Get()
    {
        int stored = Settings.GetInt(KEY, 0);
        return Array.IndexOf(Choices, stored) >= 0 ? stored : 0;
    }

    /// <summary>Stores the setting after <see cref="Get"/> and applies it to the window; the new setting.</summary>
    public static int Step()
    {
        int next = Choices[(Array.IndexOf(Choices, Get()) + 1) % Choices.Length];
        Settings.SetInt(KEY, next);
        Display.AntiAliasingSwitch?.Invoke(next);
        return next;
    }

    /// <summary>The options' text for a setting, in the player's language: "Auto: Off (software renderer)" (what
    /// the renderer chose, and why), "Off", "4x".</summary>
    public static string Describe(int setting) => setting switch
    {
        0 => Localizator.GetString("options_auto") + RenderersChoice(),
        1 => Localizator.GetString("options_off"),
        _ => setting + "x",
    };

    private static string RenderersChoice()
    {
        int samples = Display.AntiAliasingDefaultSamples;
        if (samples <= 0) return Display.AntiAliasingDefault.Length > 0 ? ": " + Display.AntiAliasingDefault : "";
        string chosen = samples <= 1 ? Localizator.GetString("options_off") : samples + "x";
        string why = Localizator.GetString(Display.AntiAliasingDefaultSoftware ? "options_software_renderer" : "options_graphics_card");
        return ": " + chosen + " (" + why + ")";
    }
}
