using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>
/// Blocks input for a moment before a delayed window: each live block raises <see cref="OnActivateBlock"/>
/// with true, waits its <see cref="duration"/> in real time and raises it with false.
/// </summary>
public sealed class BlockManager : Component
{
    public static readonly HandlerList<Action<bool>> OnActivateBlock = new();
    public static readonly HandlerList<Action> OnCallBlockOnDuration = new();

    /// <summary>Seconds of real time the block lasts.</summary>
    public float duration = 1f;

    private Coroutine? _running;
    private Action? _handler;

    static BlockManager() => ProcessState.Register(() =>
    {
        OnActivateBlock.Reset();
        OnCallBlockOnDuration.Reset();
    });

    /// <summary>Asks every live block to block input for its duration.</summary>
    public static void CallBlock() => OnCallBlockOnDuration.Raise();

    protected override void OnEnable()
    {
        _handler ??= Block;
        OnCallBlockOnDuration.Add(_handler);
    }

    protected override void OnDisable()
    {
        if (_handler is not null) OnCallBlockOnDuration.Remove(_handler);
    }

    private void Block()
    {
        if (_running is not null) StopCoroutine(_running);
        OnActivateBlock.Raise(true);
        _running = StartCoroutine(Release());
    }

    private IEnumerator Release()
    {
        yield return new WaitForSecondsRealtime(duration);
        _running = null;
        OnActivateBlock.Raise(false);
    }
}
