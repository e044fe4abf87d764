using System.Collections;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Audio;
using Tatami.Game.Progress;
using EngineTime = Tatami.Engine.Time.Time;

namespace Tatami.Game.Ui;

/// <summary>
/// A panel selector: while shown it listens to the hub's panel-change event and, for its own group, animates
/// its target into the selected look when the key is its own and into the not-selected look otherwise. So a
/// screen switches panels by raising <c>Observer.Change(key, group)</c> without knowing the panels.
/// </summary>
public abstract class ISelector : Component
{
    /// <summary>The object whose look changes; the selector's own object when not set.</summary>
    public GameObject? Target;

    public string key = "";
    public int group;

    public StartState startState = StartState.Complex;

    private bool _started;

    public virtual void Select() { }

    public virtual void NotSelect() { }

    protected override void Awake() => Target ??= gameObject;

    protected override void OnEnable() => Observer.AddChangeEvent(OnChange);

    // The start state applies once, on the first frame; a panel shown again keeps its last look.
    protected override void Start()
    {
        Target ??= gameObject;
        if (_started) return;
        _started = true;
        ApplyStart();
    }

    protected override void OnDisable() => Observer.RemoveChangeEvent(OnChange);

    protected override void OnDestroy() => Observer.RemoveChangeEvent(OnChange);

    private void ApplyStart()
    {
        switch (startState)
        {
            case StartState.Complex:
                ApplyNotSelectedAtOnce();
                Select();
                break;
            case StartState.NotSelect:
                ApplyNotSelectedAtOnce();
                break;
            case StartState.Select:
                ApplySelectedAtOnce();
                break;
        }
    }

    /// <summary>The not-selected look, without animation.</summary>
    protected abstract void ApplyNotSelectedAtOnce();

    /// <summary>The selected look, without animation.</summary>
    protected abstract void ApplySelectedAtOnce();

    /// <summary>The hub's panel-change event: only this selector's group counts; the key is compared exactly.</summary>
    public void OnChange(string changeKey, int changeGroup)
    {
        if (changeGroup != group) return;
        if (string.Equals(changeKey, key, StringComparison.Ordinal)) Select();
        else NotSelect();
    }

    /// <summary>Plays the settings' sound after their delay, in game or real time as they say.</summary>
    protected void PlayDelayedSound(SelectorSettings s)
    {
        if (!isActiveAndEnabled) return;
        StartCoroutine(DelayedSound(s));
    }

    private static IEnumerator DelayedSound(SelectorSettings s)
    {
        if (s.IgnoreTimeScale)
        {
            double end = EngineTime.realtimeSinceStartup + s.delay;
            while (EngineTime.realtimeSinceStartup < end) yield return null;
        }
        else
        {
            yield return new WaitForSeconds(s.delay);
        }
        if (s.sound is { } sound) SoundBank.Play(sound);
    }

    protected static void PlayNow(SelectorSettings s)
    {
        if (s.sound is { } sound) SoundBank.Play(sound);
    }
}
