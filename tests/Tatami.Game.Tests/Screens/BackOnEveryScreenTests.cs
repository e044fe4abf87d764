using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// Back by one rule on every screen the game registers: Escape, Backspace and the pad's B each do what the
/// screen's back does, and the same thing. A full screen leads where its back leads (the table below, which
/// every registered full screen must be in); the main menu asks whether to quit; a battle, and its loading card,
/// pause; a pop-up closes or declines, leaving the screen behind it as it was.
/// </summary>
public sealed class BackOnEveryScreenTests
{
    public static TheoryData<string> Presses() => ["Escape", "Backspace", "pad B"];

    /// <summary>Where back leads from each full screen opened from the main menu.</summary>
    private static readonly Dictionary<string, string> LeadsTo = new()
    {
        [ScreenKind.Options] = ScreenKind.MainMenu,
        [GameScreens.Achievements] = ScreenKind.MainMenu,
        [ScreenKind.TournamentSelection] = ScreenKind.MainMenu,
        [ScreenKind.CharacterSelection] = ScreenKind.MainMenu,
        [GameScreens.VersusSelection] = ScreenKind.MainMenu,
        // A bracket goes back to the choice of fighter for it.
        [ScreenKind.Tournament] = ScreenKind.CharacterSelection,
        [GameScreens.RatingMenu] = ScreenKind.MainMenu,
        [GameScreens.Rating] = GameScreens.RatingMenu,
        [GameScreens.Result] = GameScreens.RatingMenu,
        [ScreenKind.Win] = ScreenKind.MainMenu,
        [ScreenKind.Lose] = ScreenKind.MainMenu,
        [OnlineScreens.VersusOnline] = ScreenKind.MainMenu,
        [ReplayOverlayScreen.FullScreenName] = ScreenKind.MainMenu,
    };

    /// <summary>Full screens whose back is not a way to another screen; each has its own case below.</summary>
    private static readonly string[] OwnCases = [ScreenKind.MainMenu, ScreenKind.Loading, ScreenKind.Battle];

    private static void Press(MenuWorld world, string press)
    {
        var input = world.Engine.Input;
        switch (press)
        {
            case "Escape":
                world.Game.Tap(Key.Escape);
                break;
            case "Backspace":
                world.Game.Tap(Key.Backspace);
                break;
            default:
                input.GamepadConnected = true;
                input.SetGamepadButton(GamepadButton.B, true);
                world.Game.Frames(1);
                input.SetGamepadButton(GamepadButton.B, false);
                world.Game.Frames(1);
                break;
        }
    }

    [Fact]
    public void Every_registered_full_screen_has_its_back_in_the_table()
    {
        using var world = new MenuWorld();
        var full = ScreenHost.Registry.Names.Where(n => !ScreenHost.Registry.IsOverlay(n)).ToList();
        var missing = full.Where(n => !LeadsTo.ContainsKey(n) && !OwnCases.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "no back in the table for " + string.Join(", ", missing));
    }

    public static TheoryData<string, string> FullScreensAndPresses()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in LeadsTo.Keys.Order(StringComparer.Ordinal))
            foreach (var press in new[] { "Escape", "Backspace", "pad B" })
                data.Add(screen, press);
        return data;
    }

    [Theory]
    [MemberData(nameof(FullScreensAndPresses))]
    public void Back_on_a_full_screen_leads_where_its_back_leads(string screen, string press)
    {
        using var world = new MenuWorld();
        world.Menu();
        if (screen == ReplayOverlayScreen.FullScreenName) Assert.True(ReplayOverlayScreen.ShowFullScreen(RecordedBattle(world)));
        else world.Show<Component>(screen);
        world.Wait(0.5);
        Assert.Equal(screen, FightingFramework.CurrentScreen);

        Press(world, press);
        world.Wait(1.0);

        Assert.Equal(LeadsTo[screen], FightingFramework.CurrentScreen);
        // One press goes back one step: the screen it led to did not go back as well.
        Assert.DoesNotContain(ScreenHost.OpenOverlays(), ScreenHost.Registry.IsModal);
    }

    // A few seconds of a single fight, recorded.
    private static Tatami.Fighting.Simulation.BattleRecording RecordedBattle(MenuWorld world)
    {
        var c = world.Config;
        GameStats.SetGameMode(Mode.Single);
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];
        BattleLauncher.StartSingleMode();
        Assert.True(world.Game.RunUntil(() => FightingFramework.CurrentScreen == ScreenKind.Battle, maxFrames: 2_000));
        world.Wait(3.0);
        return FightingFramework.CurrentBattle!.Replay;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void Back_on_the_main_menu_asks_whether_to_quit_and_again_closes_the_question(string press)
    {
        using var world = new MenuWorld();
        MainMenuScreen.QuitAction = static () => { };
        var menu = world.Menu();
        world.Wait(0.5);
        Press(world, press);
        world.Engine.RunFrames(3);
        Assert.True(menu.quitConfirmation!.activeSelf);
        Press(world, press);
        world.Engine.RunFrames(3);
        Assert.False(menu.quitConfirmation.activeSelf);
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void Back_in_a_battle_pauses_it_and_back_on_its_loading_card_opens_it_paused(string press)
    {
        using var world = new MenuWorld();
        var c = world.Config;
        GameStats.SetGameMode(Mode.Single);
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[1];

        BattleLauncher.StartSingleMode();
        world.Engine.RunFrames(2);
        Assert.Equal(ScreenKind.Loading, FightingFramework.CurrentScreen);
        Press(world, press);
        Assert.True(world.Game.RunUntil(() => FightingFramework.CurrentScreen == ScreenKind.Battle, maxFrames: 2_000));
        world.Engine.RunFrames(3);
        Assert.True(FightingFramework.IsPaused, "the battle did not open paused");
        Assert.True(ScreenHost.IsOpen(ScreenKind.Pause));

        // Back in the pause menu resumes; back in the running battle pauses it.
        Press(world, press);
        world.Engine.RunFrames(3);
        Assert.False(FightingFramework.IsPaused);
        Press(world, press);
        world.Engine.RunFrames(3);
        Assert.True(FightingFramework.IsPaused);
        Assert.Equal(ScreenKind.Battle, FightingFramework.CurrentScreen);
    }

    public static TheoryData<string, string> PopUpsAndPresses()
    {
        var data = new TheoryData<string, string>();
        using var world = new MenuWorld();
        foreach (var name in ScreenHost.Registry.Names.Where(ScreenHost.Registry.IsModal).Order(StringComparer.Ordinal))
        {
            if (ModalInputTests.CannotDecline.ContainsKey(name)) continue;
            foreach (var press in new[] { "Escape", "Backspace", "pad B" }) data.Add(name, press);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PopUpsAndPresses))]
    public void Back_closes_a_pop_up_and_leaves_the_screen_behind_it(string name, string press)
    {
        using var world = new MenuWorld();
        var menu = world.Menu();
        // The result of a finished tournament is up only then, and its back leaves the tournament.
        if (name == GameScreens.TournamentResult) GameState.currentState = State.TournamentEnd;
        ModalInputTests.Open(name);
        world.Engine.RunFrames(3);
        // Some close by themselves on the way (a connection that is there).
        if (!ScreenHost.IsOpen(name)) return;
        string behind = name == GameScreens.TournamentResult ? ScreenKind.CharacterSelection : FightingFramework.CurrentScreen;

        Press(world, press);
        world.Wait(1.0);

        Assert.False(ScreenHost.IsOpen(name), name + " stayed open");
        Assert.False(menu.quitConfirmation?.activeSelf ?? false, "the menu's quit question opened with the same press");
        Assert.Equal(behind, FightingFramework.CurrentScreen);
    }
}
