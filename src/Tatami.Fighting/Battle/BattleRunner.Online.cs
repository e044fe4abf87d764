using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Config;
using Tatami.Fighting.Input;
using Tatami.Fighting.Netplay;

namespace Tatami.Fighting.Simulation;

// An online battle: the session steps the simulation (and steps it again after a wrong guess); the runner
// gives it this machine's input, shows its state and raises the events of each new tick.
public sealed partial class BattleRunner
{
    static BattleRunner() => Tatami.Engine.Core.ProcessState.Register(() => OnOnlineStopped.Reset());

    private AiBrain _onlineBrain;
    private uint _onlineAiRng = 0x6C8E9CF5u;
    private bool _onlineNoticeRaised;

    /// <summary>Set before the first tick for a battle against another machine: it steps the battle instead of the runner.</summary>
    public IOnlineBattle? Online { get; set; }

    /// <summary>Raised once when an online battle stops before its end, with the notice for the player.</summary>
    public static HandlerList<Action<string>> OnOnlineStopped { get; } = new();

    private void TickOnline()
    {
        var online = Online!;
        int frame = Tatami.Engine.Timing.Time.frameCount;
        if (_eventsFrame != frame)
        {
            _eventsFrame = frame;
            _frameEventCount = 0;
        }
        if (_onlineNoticeRaised) return;
        int me = online.LocalPlayer;
        FighterInput local;
        if (_ai1)
        {
            // The computer decides on a copy with draws of its own: the battle's state is the session's alone.
            var look = online.State;
            look.Rng = _onlineAiRng;
            local = _onlineBrain.Think(ref look, me, _interval1, me == 1 ? Policy1 : Policy2, Moves);
            _onlineAiRng = look.Rng;
        }
        else local = FightingFramework.Player1Controller.GetInput();
        bool stepped = online.Tick(local);
        VirtualInput.EndTick();
        if (online.Notice is { } notice)
        {
            _onlineNoticeRaised = true;
            foreach (var h in OnOnlineStopped.Snapshot) h(notice);
            return;
        }
        _state = online.State;
        WriteLife();
        if (stepped)
        {
            InputHistory1.Add(local);
            for (int i = 0; i < _state.EventCount; i++)
            {
                var e = _state.Events[i];
                // The end counts once both machines agree on it, not on a tick that may yet be stepped again.
                if (e.Kind == BattleEventKind.BattleEnd) continue;
                if (_frameEventCount < MaxFrameEvents) _frameEvents[_frameEventCount++] = e;
                if (e.Kind == BattleEventKind.RoundStart) FightingConfig.Current.currentRound = e.Value;
                foreach (var h in OnBattleEvent.Snapshot) h(e);
            }
        }
        if (online.Finished && !GameEndRaised)
        {
            online.ToReplay().Fill(Replay, Moves, Player1, Player2, Stage);
            RaiseGameEnd();
        }
    }

    // There is no pause against another machine: the menu button leaves the battle.
    private void UpdateOnline()
    {
        if (Online!.Finished || _onlineNoticeRaised) return;
        bool menu = FightingFramework.Player1Controller.GetMenuButtonDown() || FightingFramework.Player1Controller.ConsumeVirtualMenu();
        if (menu) Online.Leave();
    }

    private void LeaveOnline()
    {
        if (Online is null || Online.Finished || Online.Notice is not null) return;
        Log.Info("Online battle: left as the battle closed");
        Online.Leave();
    }
}
