using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Online;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// Host or join a battle against another machine: the host shows the port and this machine's addresses while
/// it waits, the joiner types the host's address. The battle starts by itself once the two have shaken hands;
/// a refusal, a silence or an early end comes back here with its reason.
/// </summary>
public sealed class VersusOnlineScreen : FrameworkScreen
{
    public Label? status;
    public Button? host, join, back, delay;
    public InputField? address;

    protected override void OnEnable()
    {
        base.OnEnable();
        host?.Select();
    }

    protected override void Update()
    {
        if (status is not null && status.text != OnlineVersus.Status) status.text = OnlineVersus.Status;
    }

    public void Host()
    {
        PlayTap();
        OnlineVersus.Host(OnlineVersus.DefaultPort);
    }

    /// <summary>The frame delay a host offers, 0 to 4 ticks, one step round per press.</summary>
    public void NextDelay()
    {
        PlayTap();
        OnlineVersus.FrameDelay = (OnlineVersus.FrameDelay + 1) % (Tatami.Fighting.Netplay.RollbackSession.MaxFrameDelay + 1);
        if (delay?.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.text = DelayText();
    }

    /// <summary>"Frame delay: N" for the button.</summary>
    public static string DelayText() => $"Frame delay: {OnlineVersus.FrameDelay}";

    public void Join()
    {
        PlayTap();
        OnlineVersus.Join(address?.text ?? "");
    }

    /// <summary>Back stops waiting first, then leaves for the main menu.</summary>
    public override void OnBack()
    {
        PlayTap();
        if (OnlineVersus.Connecting)
        {
            OnlineVersus.Cancel();
            return;
        }
        BattleLauncher.StartMainMenuScreen();
    }
}
