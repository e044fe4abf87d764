using Tatami.Engine.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>Shows its view (which takes the pointer and keys) while a block is active.</summary>
public sealed class BlockView : Component
{
    public GameObject? view;

    private Action<bool>? _handler;

    protected override void OnEnable()
    {
        _handler ??= show => view?.SetActive(show);
        BlockManager.OnActivateBlock.Add(_handler);
    }

    protected override void OnDisable()
    {
        if (_handler is not null) BlockManager.OnActivateBlock.Remove(_handler);
    }
}
