using Tatami.Engine.Storage;

namespace Tatami.Game.Ui;

/// <summary>
/// The frame rate the game asks for: the desktop's smooth 60 by default, or 30 to spare the battery and the
/// fan when the player ticks it in the options. Stored under "frame_rate" as the number of frames a second.
/// </summary>
public static class FrameRateSetting
{
    public const string KEY = "frame_rate";

    public const int Smooth = 60;
    public const int PowerSaving = 30;

    /// <summary>The stored rate: 30 when chosen, else 60 (any other stored value reads as 60).</summary>
    public static int Get() => Settings.GetInt(KEY, Smooth) == PowerSaving ? PowerSaving : Smooth;

    /// <summary>Stores the choice and applies it at once.</summary>
    public static void Set(bool powerSaving)
    {
        Settings.SetInt(KEY, powerSaving ? PowerSaving : Smooth);
        Apply();
    }

    /// <summary>Asks the window for the stored rate.</summary>
    public static void Apply() => Tatami.Engine.Device.Application.targetFrameRate = Get();
}
