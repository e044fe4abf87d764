/*
 * Lets the command line replace the main menu: the menu stage calls in after its quick-fight and
 * versus checks, and shows the menu only when the answer is false.
 */
using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Replays;
using Tatami.Fighting.Screens;
using Tatami.Game.Online;
using Tatami.Game.Screens;

namespace Tatami.Game.Services;

// Online battles and replay files asked for on the command line.
public sealed partial class GameStartup
{
    /// <summary>The exit code of a run whose replay file cannot be played.</summary>
    public const int ReplayExitCode = 6;

    private bool StartOnlineOrReplay()
    {
        OnlineVersus.FrameDelay = Options.FrameDelay;
        if (Options.ReplayFolder is { } folder) OnlineVersus.DesyncFolder = folder;
        bool online = Options.HostPort is not null || Options.JoinAddress is not null;
        // Without fighting content neither a replay nor an online battle starts; false falls
        // through to the main menu.
        if ((online || Options.ReplayFile is not null) && FightingContent.LoadFault is not null) return false;
        // A replay file wins over a host port or join address given with it.
        if (Options.ReplayFile is { } file)
        {
            try
            {
                var recording = ReplayLibrary.Open(file);
                ReplayOverlayScreen.ShowFullScreen(recording);
                Log.Info($"Playing the replay {file}: {recording.Player1.characterName} against {recording.Player2.characterName}, {recording.Ticks} ticks");
            }
            catch (ReplayFileException e)
            {
                Log.Error($"--replay: {e.Message}");
                ExitCode = ReplayExitCode;
                Tatami.Engine.Device.Application.Quit();
            }
            // Also true after a failed open, so no menu is shown once quitting was requested.
            return true;
        }
        if (!online) return false;
        FightingFramework.ShowScreen(OnlineScreens.VersusOnline, 0f);
        // Port 0 still hosts, as only null is skipped; with no port, online being true guarantees
        // JoinAddress is set.
        if (Options.HostPort is { } port) OnlineVersus.Host(port);
        else OnlineVersus.Join(Options.JoinAddress!);
        return true;
    }
}
