/*
 * Runs the game without a window, with the options the desktop program builds from an empty
 * command line, and drives it by submits, clicks and key taps. Each test first waits for the main
 * menu, since the gallery button is found there, and then lets a few frames pass after an input
 * before it looks at the active scene or the pager. Going to the gallery and back is judged by the
 * active scene's name and by the menu screen being reached again.
 */
using Tatami.Desktop.Gallery;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Services;

namespace Tatami.Desktop.Tests;

/// <summary>The desktop's options composed headless: the menu's gallery entry, Escape back, and quit.</summary>
public sealed class GameCompositionTests
{
    [Fact]
    public void The_gallery_opens_from_the_menu_and_Escape_brings_the_menu_back()
    {
        using var game = new HeadlessGame(Program.GameOptionsOf(CommandLine.Parse([])));
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        var gallery = game.Find<Button>("Gallery");
        Assert.NotNull(gallery);

        // Submits the button directly, without a pointer; the mouse path has its own test below.
        gallery!.OnSubmit();
        game.Frames(3);
        Assert.Equal(GalleryScene.Name, SceneManager.activeScene.name);
        Assert.False(FightingFramework.Canvas.activeSelf);

        game.Tap(Key.Escape);
        game.Frames(3);
        Assert.Equal(GameStartup.SceneName, SceneManager.activeScene.name);
        Assert.True(FightingFramework.Canvas.activeSelf);
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        Assert.NotNull(game.Find<Button>("QuickFight"));
    }

    [Fact]
    public void The_mouse_alone_turns_the_gallery_s_pages_and_leaves_it()
    {
        using var game = new HeadlessGame(Program.GameOptionsOf(CommandLine.Parse([])));
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        game.Click(game.Find<Button>("Gallery")!);
        game.Frames(3);
        Assert.Equal(GalleryScene.Name, SceneManager.activeScene.name);
        var pager = GameObject.FindObjectOfType<GalleryPager>()!;

        game.Click(OnPage("GalleryNext"));
        game.Frames(2);
        Assert.Equal(1, pager.current);
        game.Click(OnPage("GalleryPrevious"));
        game.Frames(2);
        // The second step back goes below the first page and must wrap: 0 becomes Count - 1, so
        // with 6 pages the pager stands at 5.
        game.Click(OnPage("GalleryPrevious"));
        game.Frames(2);
        Assert.Equal(pager.pages.Count - 1, pager.current);

        game.Click(OnPage("GalleryBack"));
        Assert.True(game.RunUntil(() => SceneManager.activeScene.name == GameStartup.SceneName));
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
    }

    [Fact]
    public void A_full_gallery_tour_from_the_menu_leaves_the_player_s_save_as_it_was()
    {
        // The test keeps its own reference to the store handed to the host, so it can read the
        // player's data whichever store is current.
        var players = new InMemorySettingsStore();
        using var game = new HeadlessGame(Program.GameOptionsOf(CommandLine.Parse([])), new GameHost { Settings = players });
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        Tatami.Game.Progress.GameStats.SetRating(1111);
        Tatami.Game.Progress.GameStats.SetCurrentName("Mariko");
        // Taken after the two writes above, so the rating and name are part of the baseline.
        var before = Snapshot(players);

        game.Find<Button>("Gallery")!.OnSubmit();
        game.Frames(3);
        var pager = GameObject.FindObjectOfType<GalleryPager>()!;
        Assert.True(pager.pages.Count > 5);
        for (int i = 0; i < pager.pages.Count; i++)
        {
            game.Tap(Key.PageDown);
            game.Frames(2);
        }
        // The pages did show their figures, from the gallery's own store.
        Assert.NotEqual(1111, Tatami.Game.Progress.GameStats.GetRating());

        game.Tap(Key.Escape);
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        // The same store object must be current again, not merely one with equal contents;
        // otherwise later progress would be written elsewhere.
        Assert.Same(players, Tatami.Engine.Storage.Settings.Store);
        Assert.Equal(before, Snapshot(players));
        Assert.Equal(1111, Tatami.Game.Progress.GameStats.GetRating());
    }

    [Fact]
    public void Escape_on_every_gallery_page_brings_the_menu_back()
    {
        using var game = new HeadlessGame(Program.GameOptionsOf(CommandLine.Parse([])));
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        // The page count is known only once a gallery is open, so this lets the loop start; the
        // first pass replaces it with the real count.
        int pages = int.MaxValue;
        for (int i = 0; i < pages; i++)
        {
            Assert.True(game.RunUntil(() => game.Find<Button>("Gallery") is not null));
            game.Find<Button>("Gallery")!.OnSubmit();
            game.Frames(3);
            var pager = GameObject.FindObjectOfType<GalleryPager>()!;
            pages = pager.pages.Count;
            // Each pass opens a new gallery, so the page under test is chosen directly by its
            // index.
            pager.Show(i);
            // Long enough for a page's own entrance (the bracket holds the keys while it settles).
            game.RunFor(3);
            string page = pager.pages[i].name;
            game.Tap(Key.Escape);
            Assert.True(game.RunUntil(() => SceneManager.activeScene.name == GameStartup.SceneName), $"page {i + 1} of {pages} ({page}) kept Escape");
            Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        }
    }

    /// <summary>
    /// Single throws when no button or more than one has the name, so a click can't land on an
    /// ambiguous target.
    /// </summary>
    private static Button OnPage(string name) =>
        GameObject.FindObjectsOfType<Button>().Single(b => b.gameObject.name == name);

    /// <summary>
    /// Reads each key as int, float and string, so the comparison needs no knowledge of its type;
    /// an added, removed or changed key makes the dictionaries differ.
    /// </summary>
    private static Dictionary<string, string> Snapshot(InMemorySettingsStore store) =>
        store.Keys.ToDictionary(k => k, k => $"{store.GetInt(k, int.MinValue)}|{store.GetFloat(k, float.NaN)}|{store.GetString(k, "\0")}");
}
