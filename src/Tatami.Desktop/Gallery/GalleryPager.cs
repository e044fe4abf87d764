using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Desktop.Gallery;

/// <summary>Shows one page of the gallery at a time: Page Down or the right shoulder button for the next
/// page, Page Up or the left shoulder for the previous one.</summary>
public sealed class GalleryPager : Component
{
    public readonly List<GameObject> pages = [];
    public Label? caption;
    public int current;

    protected override void Start() => Show(current);

    protected override void Update()
    {
        var input = InputState.Current;
        if (input.WasPressed(Key.PageDown) || (input.GamepadConnected && input.WasPressed(GamepadButton.RB))) Show(current + 1);
        else if (input.WasPressed(Key.PageUp) || (input.GamepadConnected && input.WasPressed(GamepadButton.LB))) Show(current - 1);
    }

    public void Show(int page)
    {
        if (pages.Count == 0) return;
        current = ((page % pages.Count) + pages.Count) % pages.Count;
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == current);
        if (caption is not null) caption.text = $"Page {current + 1} / {pages.Count}  ·  PgUp / PgDn or LB / RB";
        EventSystem.current?.SetSelectedGameObject(null);
    }
}
