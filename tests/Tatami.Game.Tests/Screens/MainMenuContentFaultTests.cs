using Tatami.Engine.Core;
using Tatami.Engine.Input;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Screens;
using Tatami.Game.Services;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// The main menu the game starts on, over fighting content that could not be read: the fight buttons start nothing
/// however they are pressed, and a notice names the file and the fault; over good content the same buttons
/// start battles and there is no notice.
/// </summary>
public sealed class MainMenuContentFaultTests : IDisposable
{
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("tatami-menu-content-");
    private HeadlessGame? _game;

    public MainMenuContentFaultTests()
    {
        foreach (var source in Directory.GetFiles(RepoFiles.Assets, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_assets.FullName, Path.GetRelativePath(RepoFiles.Assets, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }

    public void Dispose()
    {
        _game?.Dispose();
        _assets.Delete(recursive: true);
    }

    private string Fighting => Path.Combine(_assets.FullName, "fighting");

    /// <summary>The game started on the assets copy, with the gallery's entry counting its openings.</summary>
    private GameObject ShowMenu()
    {
        _game ??= new HeadlessGame(new GameOptions { AssetsDirectory = _assets.FullName, OpenGallery = static () => { } });
        if (FightingFramework.CurrentScreen != ScreenKind.MainMenu || FightingFramework.CurrentBattle is not null)
            Assert.True(FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f));
        _game.Frames(2);
        CanvasRenderer.Render(new DrawList());
        return FightingFramework.CurrentScreenObject!;
    }

    private static Button ButtonNamed(GameObject menu, string name) =>
        menu.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == name);

    public static TheoryData<string, string?, string> BrokenContent => new()
    {
        // file, its new text (null: deleted), what the notice must say about it
        { "moves.json", "{ \"rules\": ", "fighting/moves.json: " },
        { "moves.json", null, "fighting/moves.json: cannot be read (the file is missing)" },
        { "fighters.json", "{ \"computer\": [] }", "fighting/fighters.json: " },
        { "ai.json", "{ \"styles\": [ { \"name\": \"balanced\", \"blockChance\": 101 } ] }", "fighting/ai.json: style \"balanced\": blockChance 101 is outside 0..100" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Over_broken_content_the_fight_buttons_start_nothing_and_the_notice_names_the_file(string file, string? text, string expected)
    {
        var path = Path.Combine(Fighting, file);
        if (text is null) File.Delete(path);
        else File.WriteAllText(path, text);

        var menu = ShowMenu();
        Assert.NotNull(FightingContent.LoadFault);
        var quickFight = ButtonNamed(menu, "QuickFight");
        var training = ButtonNamed(menu, "Training");
        Assert.False(quickFight.IsInteractable());
        Assert.False(training.IsInteractable());
        Assert.Equal(SelectionState.Disabled, quickFight.currentState);

        // Every way of pressing them: a click, a submit, and Enter on the keyboard's first choice.
        quickFight.OnPointerClick(new PointerEventData());
        quickFight.OnSubmit();
        training.OnPointerClick(new PointerEventData());
        training.OnSubmit();
        _game!.Tap(Key.Enter);
        _game.RunFor(1.0);

        Assert.Null(FightingFramework.CurrentBattle);
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);
        Assert.Same(menu, FightingFramework.CurrentScreenObject);
        // The keyboard's focus went past the greyed-out buttons to one that works: the profile card.
        Assert.True(menu.GetComponent<Tatami.Game.Screens.ArenaMainMenuScreen>()!.profilePanel!.activeSelf);

        var notice = menu.GetComponentsInChildren<Label>(true).Single(l => l.gameObject.name == "Text" && l.transform.parent!.gameObject.name == "ContentNotice");
        Assert.StartsWith("The fighting content could not be read: ", notice.text);
        Assert.Contains(expected, notice.text);
        Assert.EndsWith(" Reinstall the game or check the file.", notice.text);
        Assert.True(notice.isActiveAndEnabled);
    }

    [Fact]
    public void Over_good_content_there_is_no_notice_and_each_fight_button_starts_its_battle()
    {
        var menu = ShowMenu();
        Assert.Null(FightingContent.LoadFault);
        Assert.DoesNotContain(menu.GetComponentsInChildren<Graphic>(true), g => g.gameObject.name == "ContentNotice");
        // Both pass the energy gate: the battle begins after its short pause and the loading screen.
        ButtonNamed(menu, "QuickFight").OnSubmit();
        _game!.RunUntil(() => FightingFramework.CurrentBattle is not null, 180);
        Assert.Equal(GameMode.SingleGame, FightingFramework.Config.gameMode);
        Assert.NotNull(FightingFramework.CurrentBattle);

        menu = ShowMenu();
        Assert.Null(FightingFramework.CurrentBattle);
        ButtonNamed(menu, "Training").OnSubmit();
        _game.RunUntil(() => FightingFramework.CurrentBattle is not null, 180);
        Assert.Equal(GameMode.TrainingRoom, FightingFramework.Config.gameMode);
        Assert.NotNull(FightingFramework.CurrentBattle);
    }

    [Theory]
    [InlineData("moves.json: move Super is missing", "fighting/moves.json: move Super is missing")]
    [InlineData("fighters.json: \"A\" names the AI style \"b\", which ai.json does not have", "fighting/fighters.json: \"A\" names the AI style \"b\", which ai.json does not have")]
    [InlineData("the fighting content (assets/fighting) was not found beside the program or above it", "the fighting content (assets/fighting) was not found beside the program or above it")]
    [InlineData("TATAMI_ASSETS_DIR is set but x/fighting does not exist", "TATAMI_ASSETS_DIR is set but x/fighting does not exist")]
    public void The_fault_names_its_file_by_its_place_in_the_assets_folder(string message, string described) =>
        Assert.Equal(described, FightingContent.Describe(new FightingContentException(message)));
}
