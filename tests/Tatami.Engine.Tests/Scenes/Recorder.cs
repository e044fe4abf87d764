/*
 * Gives tests a component whose lifecycle calls can be read back in order and interrupted by
 * hooks.
 */
using Tatami.Engine.Scenes;

namespace Tatami.Engine.Tests.Scenes;

/// <summary>Writes every lifecycle call into a shared journal as "name.Call"; hooks let a test act inside one.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Shared by all recorders so that calls on different objects keep their relative order. It is
    /// not emptied here; tests clear it themselves.
    /// </summary>
    public static readonly List<string> Journal = new();
    public Action<Recorder>? OnAwakeHook, OnEnableHook, OnStartHook, OnUpdateHook, OnDisableHook;
    public bool RecordTicks = true;

    private void Note(string call) => Journal.Add($"{name}.{call}");

    /// <summary>
    /// The entry is written before the hook runs, so calls caused by the hook appear after it in
    /// the journal.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwakeHook?.Invoke(this); }
    protected override void OnEnable() { Note("OnEnable"); OnEnableHook?.Invoke(this); }
    protected override void Start() { Note("Start"); OnStartHook?.Invoke(this); }
    /// <summary>
    /// Muting ticks hides the entry but still runs the hook.
    /// </summary>
    protected override void Update() { if (RecordTicks) Note("Update"); OnUpdateHook?.Invoke(this); }
    protected override void FixedUpdate() { if (RecordTicks) Note("FixedUpdate"); }
    protected override void LateUpdate() { if (RecordTicks) Note("LateUpdate"); }
    protected override void OnDisable() { Note("OnDisable"); OnDisableHook?.Invoke(this); }
    protected override void OnDestroy() => Note("OnDestroy");
}
