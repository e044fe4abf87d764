using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>Registers the framework's default screens in the screen registry (without replacing any the
/// game registered first) and builds the battle screen's object tree.</summary>
public static class DefaultScreens
{
    /// <summary>Registers every default.</summary>
    public static void Register(ScreenRegistry registry)
    {
        registry.RegisterDefault(ScreenKind.MainMenu, DefaultMainMenuScreen.Build);
        registry.RegisterDefault(ScreenKind.Loading, LoadingScreen.Build);
        registry.RegisterDefault(ScreenKind.Battle, BuildBattle);
        registry.RegisterDefault(ScreenKind.Pause, PauseScreen.Build);
        registry.RegisterDefault(ScreenKind.Win, () => BattleEndScreen.Build(true));
        registry.RegisterDefault(ScreenKind.Lose, () => BattleEndScreen.Build(false));
    }

    /// <summary>The battle screen: the battle drawing, the two fighter panels with their name labels and flags.</summary>
    public static GameObject BuildBattle() => BuildBattle<BattleScreen>();

    /// <summary>The battle screen tree with the game's own screen class.</summary>
    public static GameObject BuildBattle<T>() where T : BattleScreen, new()
    {
        var (root, screen) = ScreenKit.Root<T>("BattleScreen");
        var drawing = ScreenKit.Fill(root, "Stage").AddComponent<BattleGraphic>();
        drawing.screen = screen;
        screen.player1Panel = Panel(root, 1);
        screen.player2Panel = Panel(root, 2);
        ScreenKit.Fade(root);
        return root;
    }

    private static FighterPanel Panel(GameObject root, int number)
    {
        var left = number == 1;
        var go = ScreenKit.Child(root, left ? "Player1Panel" : "Player2Panel", left ? 196 : 1924 - 196 - 700, 108, 700, 48);
        var panel = go.AddComponent<FighterPanel>();
        panel.playerNumber = number;
        var flag = ScreenKit.Child(go, "Flag", left ? 6 : 700 - 6 - 54, 6, 54, 36).AddComponent<Image>();
        flag.raycastTarget = false;
        flag.preserveAspect = false;
        panel.flagImage = flag;
        var name = ScreenKit.Text(go, "Name", "", left ? 74 : 0, 0, 620, 48, 34, Palette.Text,
            left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        name.upperCase = true;
        name.wrap = false;
        panel.nameLabel = name;
        return panel;
    }
}
