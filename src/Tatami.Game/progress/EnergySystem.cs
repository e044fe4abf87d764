using Tatami.Engine.Events;

namespace Tatami.Game.Progress;

/// <summary>
/// Energy points (at most 5) that training, random single fights and the first tournament cost, with the
/// countdown to the next point. Points come back one period at a time, also while the game is closed:
/// the stored reference time is the start of the running period, so a restart resumes the countdown where
/// it stood instead of starting it over.
/// </summary>
public sealed class EnergySystem
{
    private const int MaxEnergy = 5;

    public const string ADD_ENERGY_KEY = "Energy/AddEnergy";
    public const string SPEND_ENERGY_KEY = "Energy/SpendEnergy";
    public const string TIMER_KEY = "Energy/TimerInMinutes";

    /// <summary>
    /// The spend event: whoever raises it spends one charge (the main menu for single fights and training,
    /// the tournament screen for battles of the first tournament). The main menu's own spend event is this list.
    /// </summary>
    public static readonly HandlerList<Action> OnReductionEnergy = new(static () => { });

    public int currentEnergy;
    public int timer;
    public int delayTimer;
    public int addEnergyValue = 1;
    public int spendEnergyValue = 1;
    public int timerInMinutes = 5;

    public readonly HandlerList<Action<int>> OnChangeEnergy = new(static _ => { });
    public readonly HandlerList<Action<int>> OnChangeTimer = new(static _ => { });

    private IDisposable? _countdown;

    static EnergySystem() => ProgressPlatform.RegisterReset(() => OnReductionEnergy.Reset());

    public EnergySystem()
    {
        delayTimer = timerInMinutes * 60;
    }

    /// <summary>Clamped to 0..5; every assignment is announced (and so stored).</summary>
    public int CurrentEnergy
    {
        get => currentEnergy;
        set
        {
            currentEnergy = Math.Clamp(value, 0, MaxEnergy);
            OnChangeEnergy.Raise(currentEnergy);
        }
    }

    /// <summary>Seconds to the next point, clamped to 0..delayTimer; every assignment is announced.</summary>
    public int Timer
    {
        get => timer;
        set
        {
            timer = Math.Clamp(value, 0, delayTimer);
            OnChangeTimer.Raise(timer);
        }
    }

    public int GetMaxEnergy() => MaxEnergy;

    public void AddOnChangeEnergy(Action<int> handler) => OnChangeEnergy.Add(handler);

    public void RemoveOnChangeEnergy(Action<int> handler) => OnChangeEnergy.Remove(handler);

    public void AddOnChangeTimer(Action<int> handler) => OnChangeTimer.Add(handler);

    public void RemoveOnChangeTimer(Action<int> handler) => OnChangeTimer.Remove(handler);

    /// <summary>Spends one charge; never below 0.</summary>
    public void EnergyReduction() => CurrentEnergy = currentEnergy - spendEnergyValue;

    /// <summary>Earned achievements whose energy has not been collected yet (the main menu's badge).</summary>
    public int GetSumNewDoneAchievemnt()
    {
        int sum = 0;
        foreach (var type in Enum.GetValues<AchievementsType>())
        {
            var name = type.ToString();
            if (GameStats.GetAchievementIsReceived(name) && GameStats.GetAchievementEnergyCanIsTake(name)) sum++;
        }
        return sum;
    }

    /// <summary>Wires the events, reads the configured amounts, catches up the time the game was closed and starts the countdown.</summary>
    public EnergySystem Init()
    {
        OnReductionEnergy.Add(EnergyReduction);
        OnChangeEnergy.Add(StoreEnergy);
        OnChangeTimer.Add(Refill);

        ReadConfiguration();

        // The running period's start when stored; a save without it counts from the last change of the points.
        var reference = GameStats.GetEnergyPeriodStart() ?? GameStats.GetLastChangeEnergy();
        var (points, countdown) = CatchUp(GameStats.GetCurrentEnergy(), reference, ProgressPlatform.LocalNow);
        // The countdown is known before the points are announced, so the stored reference time
        // (the start of the running period) is computed from it and not from a stale value.
        timer = Math.Clamp(countdown, 0, delayTimer);
        CurrentEnergy = points;
        Timer = countdown;

        _countdown?.Dispose();
        _countdown = ProgressPlatform.EverySecondRealtime(Tick);
        return this;
    }

    /// <summary>Stops the countdown (a fresh launch of the process state).</summary>
    internal void Stop()
    {
        _countdown?.Dispose();
        _countdown = null;
        OnReductionEnergy.Remove(EnergyReduction);
    }

    /// <summary>One second of real time: the countdown runs while points are missing and rests at a full period otherwise.
    /// While a hold stands (<see cref="HoldRefillWhile"/>) it waits at its last second instead of adding a point.</summary>
    internal void Tick()
    {
        if (currentEnergy == MaxEnergy)
        {
            Timer = delayTimer;
            return;
        }
        if (timer <= 1 && _refillHeld is { } held)
        {
            if (held()) return;
            _refillHeld = null;
        }
        Timer = timer - 1;
    }

    private Func<bool>? _refillHeld;

    /// <summary>
    /// Keeps the countdown from adding its point while <paramref name="held"/> answers true (a rewarded video
    /// that pays a point is playing: had the countdown filled the energy meanwhile, the reward would have no
    /// room and be lost). The point comes on the first second after the hold ends, so none is lost either way.
    /// </summary>
    public void HoldRefillWhile(Func<bool> held) => _refillHeld = held;

    /// <summary>Points and countdown after the game was closed from <paramref name="lastChange"/> to <paramref name="now"/>.</summary>
    internal (int Points, int Countdown) CatchUp(int storedPoints, DateTime lastChange, DateTime now)
    {
        long elapsed = (long)(now - lastChange).TotalSeconds;
        long points = storedPoints;
        long rest = elapsed;
        if (elapsed > delayTimer)
        {
            // Each whole period pays what it pays online, not a single point.
            points += elapsed / delayTimer * addEnergyValue;
            rest = elapsed % delayTimer;
        }
        long countdown = delayTimer - rest;
        return ((int)Math.Clamp(points, int.MinValue, int.MaxValue), (int)Math.Clamp(countdown, int.MinValue, int.MaxValue));
    }

    private void ReadConfiguration()
    {
        int add = ProgressPlatform.ConfigInt(ADD_ENERGY_KEY);
        int spend = ProgressPlatform.ConfigInt(SPEND_ENERGY_KEY);
        int minutes = ProgressPlatform.ConfigInt(TIMER_KEY);
        if (minutes <= 0)
        {
            // A configuration without the energy section reads as zeros; a zero period would divide by zero
            // and a negative one would run the clock backwards, so the built-in amounts stay.
            ProgressPlatform.Warning($"Energy: configured period {minutes} min is not positive; keeping {addEnergyValue} per {timerInMinutes} min, spend {spendEnergyValue}");
        }
        else
        {
            addEnergyValue = add;
            spendEnergyValue = spend;
            timerInMinutes = minutes;
        }
        delayTimer = timerInMinutes * 60;
    }

    private void StoreEnergy(int value)
    {
        GameStats.SetCurrentEnergy(value);
        var now = ProgressPlatform.LocalNow;
        GameStats.SetLastChangeEnergy(now);
        // A spend in the middle of a period does not restart the countdown, so the time since the last change
        // is not all a restart may count on: the period's own start is kept beside it. A countdown at 0 or at
        // a full period means one begins now.
        int elapsedInPeriod = value >= MaxEnergy || delayTimer <= 0 ? 0 : (delayTimer - timer) % delayTimer;
        GameStats.SetEnergyPeriodStart(now.AddSeconds(-elapsedInPeriod));
    }

    private void Refill(int value)
    {
        if (timer != 0) return;
        CurrentEnergy = Math.Min(MaxEnergy, currentEnergy + addEnergyValue);
        Timer = delayTimer;
    }
}
