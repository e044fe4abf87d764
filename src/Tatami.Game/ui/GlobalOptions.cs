using Tatami.Engine.Storage;

namespace Tatami.Game.Ui;

/// <summary>
/// The player's music and sound volumes, kept in the settings under "music" and "sound" beside the version
/// they were written by ("ver") and the first-run flag ("isFirstRun").
/// </summary>
public sealed class GlobalOptions : Singleton<GlobalOptions>
{
    public const string SOUND_KEY = "sound";
    public const string MUSIC_KEY = "music";
    public const string VERSION_KEY = "ver";
    public const string FIRST_RUN_KEY = "isFirstRun";

    public float soundVolume;
    public float musicVolume;
    public bool isFirstRun;
    public string currentAppVersion = "";
    public bool playerOneCanTap;

    private static ISettingsStore Store => Settings.Store;

    protected override void Awake()
    {
        // 30 frames a second when the player chose it in the options; the desktop's smooth 60 otherwise. The
        // screen never dims while the game runs.
        FrameRateSetting.Apply();
        Tatami.Engine.Device.DeviceInfo.sleepTimeout = -1;
        if (Store.HasKey(VERSION_KEY))
        {
            LoadSettings();
        }
        else
        {
            soundVolume = 0.5f;
            musicVolume = 0.5f;
            isFirstRun = true;
            currentAppVersion = "V1.0";
            SaveSettings();
        }
    }

    public void SaveSettings()
    {
        Store.SetFloat(SOUND_KEY, soundVolume);
        Store.SetFloat(MUSIC_KEY, musicVolume);
        Store.SetString(VERSION_KEY, currentAppVersion);
        Store.SetInt(FIRST_RUN_KEY, isFirstRun ? 1 : 0);
        Store.Save();
    }

    public void LoadSettings()
    {
        soundVolume = Volume(Store.GetFloat(SOUND_KEY, 0.5f));
        musicVolume = Volume(Store.GetFloat(MUSIC_KEY, 0.5f));
        currentAppVersion = Store.GetString(VERSION_KEY, "V1.0");
        isFirstRun = Store.GetInt(FIRST_RUN_KEY, 1) > 0;
    }

    // A hand-edited or damaged value must not turn the volume into NaN or past full.
    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0.5f;
}
