/*
 * Drives a headless game, composed from the options of an empty command line, from the menu to the
 * gallery scene and back, checking the active scene and the fighting canvas at each end.
 */
using Tatami.Desktop.Gallery;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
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

        gallery!.OnSubmit();
        // The scene change is checked only after a few frames have run, not straight after the
        // button press.
        game.Frames(3);
        Assert.Equal(GalleryScene.Name, SceneManager.activeScene.name);
        Assert.False(FightingFramework.Canvas.activeSelf);

        game.Tap(Key.Escape);
        game.Frames(3);
        Assert.Equal(GameStartup.SceneName, SceneManager.activeScene.name);
        // The canvas was inactive under the gallery, so returning has to activate it again.
        Assert.True(FightingFramework.Canvas.activeSelf);
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        Assert.NotNull(game.Find<Button>("QuickFight"));
    }
}
