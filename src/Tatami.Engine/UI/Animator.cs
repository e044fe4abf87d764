using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;

namespace Tatami.Engine.UI;

/// <summary>
/// A small state animator: named triggers each play a clip; named bools play one clip when they turn true and
/// another when they turn false. One clip plays at a time; a new one replaces it. A trigger set while the
/// object is hidden plays when it is shown.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorClip> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (AnimatorClip? On, AnimatorClip? Off)> _boolClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private string? _pendingTrigger;

    /// <summary>The name of the clip playing, or null.</summary>
    public string? playing { get; private set; }

    /// <summary>Raised with the trigger or bool name when its clip finishes.</summary>
    public ValueEvent<string> onClipFinished { get; } = new();

    /// <summary>Adds a trigger and its clip.</summary>
    public Animator AddTrigger(string name, AnimatorClip clip)
    {
        _triggers[name] = clip;
        return this;
    }

    /// <summary>Adds a bool with the clips for turning on and off.</summary>
    public Animator AddBool(string name, AnimatorClip? whenTrue, AnimatorClip? whenFalse, bool initial = false)
    {
        _boolClips[name] = (whenTrue, whenFalse);
        _bools[name] = initial;
        return this;
    }

    /// <summary>Plays the trigger's clip; an unknown name does nothing.</summary>
    public void SetTrigger(string name)
    {
        if (!_triggers.TryGetValue(name, out var clip)) return;
        if (!isActiveAndEnabled)
        {
            _pendingTrigger = name;
            return;
        }
        Play(name, clip);
    }

    /// <summary>Forgets a trigger set while hidden.</summary>
    public void ResetTrigger(string name)
    {
        if (_pendingTrigger == name) _pendingTrigger = null;
    }

    /// <summary>Sets a bool, playing its clip when the value changes.</summary>
    public void SetBool(string name, bool value)
    {
        if (!_boolClips.TryGetValue(name, out var clips)) return;
        if (_bools.TryGetValue(name, out bool old) && old == value) return;
        _bools[name] = value;
        var clip = value ? clips.On : clips.Off;
        if (clip is not null && isActiveAndEnabled) Play(name, clip);
        else clip?.apply(1f);
    }

    /// <summary>A bool's value; false when unknown.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    private void Play(string name, AnimatorClip clip)
    {
        Tween.Cancel(this);
        playing = name;
        if (clip.duration <= 0)
        {
            clip.apply(1f);
            Finish(name);
            return;
        }
        clip.apply(0f);
        Tween.Value(this, 0f, 1f, clip.duration, clip.apply).SetEase(clip.ease).SetIgnoreTimeScale(clip.realTime)
            .SetOnComplete(() => Finish(name));
    }

    private void Finish(string name)
    {
        if (playing == name) playing = null;
        onClipFinished.Invoke(name);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_pendingTrigger is null) return;
        var name = _pendingTrigger;
        _pendingTrigger = null;
        SetTrigger(name);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Tween.Cancel(this);
        playing = null;
    }
}
