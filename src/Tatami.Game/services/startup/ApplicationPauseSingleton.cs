/*
 * Keeps the last pause and focus states the engine reported and derives one audio flag from both,
 * on an object that survives scene changes.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using EngineAudio = Tatami.Engine.Audio.Audio;

namespace CustomCode;

/// <summary>Holds all of the game's sound while the application is paused or has lost the focus.</summary>
public sealed class ApplicationPauseSingleton : Component
{
    public static ApplicationPauseSingleton? Instance;
    public static bool pause_;
    public static bool focus = true;

    static ApplicationPauseSingleton() => ProcessState.Register(() =>
    {
        Instance = null;
        pause_ = false;
        focus = true;
    });

    protected override void Awake()
    {
        // A second live copy, as when its scene is loaded again, removes its own object and leaves
        // the first in charge.
        if (Instance is { IsDestroyed: false } live && !ReferenceEquals(live, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnApplicationPause(bool paused)
    {
        pause_ = paused;
        Apply();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        focus = hasFocus;
        Apply();
    }

    /// <summary>
    /// Both conditions must clear before sound returns: resuming with focus still false keeps it
    /// paused.
    /// </summary>
    private static void Apply() => EngineAudio.Paused = pause_ || !focus;
}
