using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Routines;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Services;
using TuvNetworkReachability;

namespace Tatami.Game.Screens;

/// <summary>
/// The overlay shown when the leaderboard cannot be reached. While it shows, the connection is probed every
/// few seconds and the result shown. Going back closes it; in rating mode the rating menu cannot open
/// without the table, so the main menu comes instead, otherwise the screen underneath stays.
/// </summary>
public class NoInternetScreen : FrameworkScreen
{
    public static bool NoInternetActive;

    /// <summary>Seconds between two probes while the screen shows.</summary>
    public const float ProbeEverySeconds = 3f;

    static NoInternetScreen() => ProcessState.Register(() => NoInternetActive = false);

    /// <summary>What the last probe said.</summary>
    public Label? status;

    /// <summary>True when the ladder is offline because its table could not be opened: nothing to probe.</summary>
    public bool tableOffline;

    protected override int Music => 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        NoInternetActive = true;
        if (tableOffline)
        {
            if (status is not null) status.text = "";
            return;
        }
        if (status is not null) status.text = RatingText.Get("no_internet_checking", "Checking the connection…");
        if (InternetChecker.instance is not null) StartCoroutine(Probe(InternetChecker.instance));
    }

    protected override void OnDisable() => NoInternetActive = false;

    private IEnumerator Probe(InternetChecker checker)
    {
        while (true)
        {
            checker.OnSuccess = () => Show(true);
            checker.OnFail = () => Show(false);
            checker.CheckInternetConnection();
            while (checker.IsProbing) yield return null;
            yield return new WaitForSecondsRealtime(ProbeEverySeconds);
        }
    }

    private void Show(bool online)
    {
        if (status is null || IsDestroyed) return;
        status.text = online
            ? RatingText.Get("no_internet_online", "The connection is back: go back and try again")
            : RatingText.Get("no_internet_offline", "Still no connection");
    }

    public void GoBack()
    {
        PlayTap();
        TimerAds.NoInternet(false);
        if (GameStats.gameMode == Mode.Rating) BattleLauncher.StartMainMenuScreen();
    }

    /// <inheritdoc />
    public override void OnBack()
    {
        if (GameState.currentState == State.Internet) GoBack();
    }
}
