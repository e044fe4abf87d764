using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Desktop.Gallery;

/// <summary>Shows one gallery page at a time and turns them with Tab, Page Up / Page Down or the pad's shoulder buttons.</summary>
internal sealed class GalleryPager : Component
{
    private readonly List<(string Name, GameObject Page)> _pages = [];
    private int _current;

    public Label? hint;

    public int Current => _current;

    public void Add(string name, GameObject page) => _pages.Add((name, page));

    public void Show(int index)
    {
        if (_pages.Count == 0) return;
        _current = ((index % _pages.Count) + _pages.Count) % _pages.Count;
        for (int i = 0; i < _pages.Count; i++) _pages[i].Page.SetActive(i == _current);
        if (EventSystem.current is { } events) events.SetSelectedGameObject(null);
        if (hint is not null)
            hint.text = $"Page {_current + 1} of {_pages.Count}: {_pages[_current].Name}  ·  Tab / Page Down / RB: next page";
    }

    protected override void Update()
    {
        var input = InputState.Current;
        if (input.WasPressed(Key.Tab) || input.WasPressed(Key.PageDown) || input.WasPressed(GamepadButton.RB)) Show(_current + 1);
        else if (input.WasPressed(Key.PageUp) || input.WasPressed(GamepadButton.LB)) Show(_current - 1);
    }
}
