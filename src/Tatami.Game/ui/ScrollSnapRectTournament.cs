using System.Collections;
using Tatami.Engine.Routines;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;

namespace Tatami.Game.Ui;

/// <summary>
/// The stage pager of the ladder: its pages are the tournament's stages. It opens on the stage shown last
/// time and, the first time it is shown after a won battle, glides one page on and remembers the new stage,
/// so the advance plays exactly once per win. Then, while the tournament runs, it opens the next opponent's
/// panel with its fight button.
/// </summary>
public sealed class ScrollSnapRectTournament : ScrollSnapRect
{
    public const float StayWait = 0.5f;
    public const float AdvanceWait = 1f;

    /// <summary>True once the wait is over and the opponent's panel has been offered (or not).</summary>
    public bool Settled { get; private set; }

    protected override void Start()
    {
        int t = GameStats.GetTournamentNumber();
        startingPage = GameStats.GetStagePreviousNumber(t);
        StartPager();
        StartCoroutine(Advance(t));
    }

    private IEnumerator Advance(int t)
    {
        int stage = GameStats.GetStageNumber(t);
        float wait = StayWait;
        if (stage != GameStats.GetStagePreviousNumber(t))
        {
            NextScreen();
            GameStats.SetStagePreviousNumber(t, stage);
            wait = AdvanceWait;
        }
        yield return new WaitForSecondsRealtime(wait);
        Settled = true;
        var state = GameStats.GetTournamentState(t);
        if (state is TournamentState.Played or TournamentState.NotPlayed)
        {
            Observer.Change("Character", 3);
            Observer.Change("Fight", 5);
            Observer.ChangeCharacter(FightingFramework.Config.player2Character);
        }
    }
}
