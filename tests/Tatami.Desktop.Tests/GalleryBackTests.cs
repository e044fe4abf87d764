using Tatami.Desktop.Gallery;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Services;

namespace Tatami.Desktop.Tests;

/// <summary>The gallery opened from the game's menu leads back there on Escape, through the game's own event system.</summary>
public sealed class GalleryBackTests : IDisposable
{
    // The pages need what the game's content stage puts in place: its texts, configuration and fighters.
    private readonly HeadlessGame _game = HeadlessGame.Until(GameStage.Content);

    public void Dispose()
    {
        GalleryScene.BackAction = null;
        _game.Dispose();
    }

    [Fact]
    public void Cancel_on_the_page_runs_the_back_action_once_and_stops_when_the_page_is_gone()
    {
        // Must exist before Build, which then uses this event system instead of adding a second
        // one.
        var game = new GameObject("EventSystem").AddComponent<EventSystem>();
        int back = 0;
        GalleryScene.BackAction = () => back++;

        var page = GalleryScene.Build();

        Assert.Same(game, EventSystem.current);
        Assert.Single(GameObject.FindObjectsOfType<EventSystem>());
        game.onCancel.Invoke();
        Assert.Equal(1, back);

        // Destroys the page at once, so the second cancel shows that its handler went with it: the
        // count stays 1.
        GameObject.DestroyImmediate(page.gameObject);
        game.onCancel.Invoke();
        Assert.Equal(1, back);
    }

    [Fact]
    public void The_gallery_on_its_own_brings_its_event_system_and_cancel_goes_nowhere()
    {
        GalleryScene.Build();

        Assert.NotNull(EventSystem.current);
        EventSystem.current!.onCancel.Invoke();
        Assert.Null(GalleryScene.BackAction);
    }
}
