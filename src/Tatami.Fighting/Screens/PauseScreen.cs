using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>Laid over the paused battle: resume or leave. The back button resumes.</summary>
public class PauseScreen : FrameworkScreen
{
    /// <inheritdoc />
    protected override int Music => 0;

    /// <summary>Goes on with the battle.</summary>
    public virtual void Resume()
    {
        PlayTap();
        FightingFramework.Resume();
    }

    /// <summary>Leaves the battle for the main menu.</summary>
    public virtual void Leave()
    {
        PlayTap();
        FightingFramework.SetPaused(false);
        FightingFramework.ShowScreen(ScreenKind.MainMenu);
    }

    /// <inheritdoc />
    public override void OnBack() => Resume();

    /// <summary>Builds the default pause screen.</summary>
    public static GameObject Build()
    {
        var (root, screen) = ScreenKit.Root<PauseScreen>("PauseScreen");
        var veil = ScreenKit.Fill(root, "Veil").AddComponent<Image>();
        veil.color = Palette.Night.WithAlpha(0.72f);
        ScreenKit.Panel(root, "Panel", 660, 250, 600, 560);
        ScreenKit.Text(root, "Title", FrameworkTexts.Get("pause_title", "Paused"), 660, 290, 600, 100, 72, Palette.Gold).upperCase = true;
        ScreenKit.Text(root, "Hint", FrameworkTexts.Get("pause_hint", "The battle waits for you"), 660, 390, 600, 50, 28, Palette.TextDim, style: FontStyle.Regular);
        var resume = ScreenKit.Button(root, "Resume", FrameworkTexts.Get("pause_resume", "Resume"), MenuIcon.Play, 740, 480, 440, 100, screen.Resume);
        var leave = ScreenKit.Button(root, "Leave", FrameworkTexts.Get("pause_leave", "Leave"), MenuIcon.Door, 740, 610, 440, 100, screen.Leave);
        ScreenKit.Column(resume, leave);
        return root;
    }
}
