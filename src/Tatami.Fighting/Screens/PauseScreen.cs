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
}
