using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Screens;

/// <summary>Scrolls its list so that its row is in view whenever the keyboard or pad highlights it.</summary>
public sealed class RevealOnSelect : Component, ISelectHandler
{
    public ScrollRect? scroll;

    public void OnSelect()
    {
        var row = transform.parent;
        if (scroll is not null && row is not null && EventSystem.current is { isSelectingByPointer: false }) scroll.Reveal(row);
    }

    public void OnDeselect() { }
}
