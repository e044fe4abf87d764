/*
 * Checks the energy points and the countdown to the next one: the catch-up at start-up, spending,
 * limits and the live run. A test sets the amounts with Configure, may write a save with
 * StoreEnergy, and only then calls Init, which works from both. The world's manual clock makes
 * elapsed times exact. Two stored times matter: LastChangeEnergy is when the points last changed,
 * and EnergyPeriodStart is when the running period began, so a restart can resume the countdown.
 */
using System.Globalization;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Game.Ads;
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

/// <summary>
/// Points stay between 0 and 5. Below 5 the countdown is the period less the time already run in
/// it; at 5 it rests at the full period.
/// </summary>
public sealed class EnergySystemTests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The period is given in minutes but the countdown is in seconds, so 5 here shows up as 300 in
    /// the tests.
    /// </summary>
    private static void Configure(int add, int spend, int minutes) =>
        GCCconfigsHandler.UseConfiguration(
            $"{{\"offers\":{{\"config\":{{\"Energy\":{{\"AddEnergy\":{add},\"SpendEnergy\":{spend},\"TimerInMinutes\":{minutes}}}}}}}}}");

    /// <summary>
    /// Writes the time of the last change as local clock ticks and leaves the period start unset. A
    /// negative age puts that time in the future.
    /// </summary>
    private void StoreEnergy(int points, double secondsAgo)
    {
        _world.Store.SetInt("CurrentEnergy", points);
        _world.Store.SetString("LastChangeEnergy", _world.Clock.LocalNow.AddSeconds(-secondsAgo).Ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Ticks carry no time zone kind, but DateTime equality compares ticks alone, so the result can
    /// be compared with the clock's local time.
    /// </summary>
    private DateTime StoredReference() =>
        new(long.Parse(_world.Store.GetString("EnergyPeriodStart"), CultureInfo.InvariantCulture));

    private DateTime LastChange() =>
        new(long.Parse(_world.Store.GetString("LastChangeEnergy"), CultureInfo.InvariantCulture));

    [Fact]
    public void A_fresh_install_starts_full_with_a_full_period()
    {
        Configure(1, 1, 5);

        var energy = new EnergySystem().Init();

        Assert.Equal(5, energy.CurrentEnergy);
        Assert.Equal(300, energy.Timer);
        Assert.Equal(5, _world.Store.GetInt("CurrentEnergy", -1));
        Assert.Equal(_world.Clock.LocalNow, StoredReference());
        Assert.Equal(_world.Clock.LocalNow, LastChange());
    }

    [Theory]
    // stored points, seconds since the reference, points per period, period minutes -> points, countdown
    [InlineData(2, 750, 1, 5, 4, 150)]   // two whole periods and 150 s into the third
    [InlineData(1, 240, 1, 5, 1, 60)]
    [InlineData(4, 3600, 1, 5, 5, 300)]  // capped at 5
    [InlineData(0, 650, 2, 5, 4, 250)]   // each whole period pays what it pays online: 2 x 2
    [InlineData(3, -120, 1, 5, 3, 300)]  // a reference in the future adds nothing
    [InlineData(2, 300, 1, 5, 3, 300)]   // exactly one period: the countdown ends now and pays
    [InlineData(1, 125, 1, 2, 2, 115)]
    public void Start_up_catches_up_the_time_the_game_was_closed(int stored, double ago, int add, int minutes, int points, int countdown)
    {
        Configure(add, 1, minutes);
        StoreEnergy(stored, ago);

        var energy = new EnergySystem().Init();

        // In the first row 750 s hold two periods of 300 s with 150 s over, so 2 points become 4
        // and 150 s remain. In the last, 125 s hold one period of 120 s with 5 s over, which
        // leaves 115.
        Assert.Equal(points, energy.CurrentEnergy);
        Assert.Equal(countdown, energy.Timer);
        Assert.Equal(points, _world.Store.GetInt("CurrentEnergy", -1));
    }

    [Fact]
    public void A_restart_resumes_the_countdown_where_it_stood()
    {
        Configure(1, 1, 5);
        StoreEnergy(2, 750);
        var energy = new EnergySystem().Init();
        Assert.Equal((4, 150), (energy.CurrentEnergy, energy.Timer));
        // The last change is the moment of the change; the running period's start is kept beside it.
        Assert.Equal(_world.Clock.LocalNow, LastChange());
        // The start moves on by the two paid periods, 600 s, from 750 s ago to 150 s ago.
        Assert.Equal(_world.Clock.LocalNow.AddSeconds(-150), StoredReference());

        // A restart is a new launch on the same store, so the configuration is applied and the
        // system built again. The 10 s that pass bring the countdown from 150 to 140.
        _world.Restart(secondsLater: 10);
        Configure(1, 1, 5);
        var again = new EnergySystem().Init();

        Assert.Equal(4, again.CurrentEnergy);
        Assert.Equal(140, again.Timer);
    }

    [Fact]
    public void Spending_mid_period_keeps_the_countdown_running_across_a_restart()
    {
        Configure(1, 1, 5);
        StoreEnergy(3, 100); // 200 s left
        var energy = new EnergySystem().Init();

        EnergySystem.OnReductionEnergy.Raise();

        Assert.Equal(2, _world.Store.GetInt("CurrentEnergy"));
        Assert.Equal(_world.Clock.LocalNow, LastChange());
        // Spending sets the time of the last change to now but leaves the period start at 100 s
        // ago. With 50 s more after the restart, 150 of the 300 s have run.
        Assert.Equal(_world.Clock.LocalNow.AddSeconds(-100), StoredReference());

        _world.Restart(secondsLater: 50);
        Configure(1, 1, 5);
        var again = new EnergySystem().Init();
        Assert.Equal((2, 150), (again.CurrentEnergy, again.Timer)); // not a fresh 300: no time is lost
    }

    [Fact]
    public void A_save_with_only_the_time_of_the_last_change_counts_from_it()
    {
        Configure(1, 1, 5);
        StoreEnergy(2, 750); // no period start stored, as a save that keeps only the last change
        Assert.False(_world.Store.HasKey("EnergyPeriodStart"));
        var energy = new EnergySystem().Init();
        Assert.Equal((4, 150), (energy.CurrentEnergy, energy.Timer));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_period_that_is_not_positive_keeps_the_built_in_amounts(int minutes)
    {
        Configure(4, 2, minutes);

        var energy = new EnergySystem().Init();

        // The whole set is refused, not just the minutes: the 4 and 2 configured above are dropped
        // too.
        Assert.Equal((1, 1, 5, 300), (energy.addEnergyValue, energy.spendEnergyValue, energy.timerInMinutes, energy.delayTimer));
        Assert.Contains(_world.Log.MessagesAt(LogLevel.Warning), m => m.Contains($"period {minutes} min"));
    }

    [Fact]
    public void A_configuration_without_energy_values_keeps_the_built_in_amounts()
    {
        GCCconfigsHandler.UseConfiguration("{\"offers\":{\"config\":{}}}");
        // 601 s are two built-in periods and one second, so 1 point becomes 3 and 299 s remain.
        StoreEnergy(1, 601);

        var energy = new EnergySystem().Init();

        Assert.Equal(300, energy.delayTimer);
        Assert.Equal((3, 299), (energy.CurrentEnergy, energy.Timer));
    }

    [Fact]
    public void The_setters_clamp_and_announce_every_assignment()
    {
        Configure(1, 1, 5);
        var energy = new EnergySystem().Init();
        var points = new List<int>();
        var timers = new List<int>();
        energy.AddOnChangeEnergy(points.Add);
        energy.AddOnChangeTimer(timers.Add);

        energy.CurrentEnergy = 9;
        energy.CurrentEnergy = -3;
        energy.EnergyReduction();
        energy.Timer = 1000;
        energy.Timer = 42;

        // 9 is held to 5 and -3 to 0. The reduction at 0 changes nothing yet is still announced,
        // which gives the second 0.
        Assert.Equal([5, 0, 0], points);
        Assert.Equal(0, _world.Store.GetInt("CurrentEnergy", -1));
        Assert.Equal(300, timers[0]);
        Assert.Equal(42, energy.Timer);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_and_pays_a_point_when_it_ends()
    {
        Configure(2, 1, 1);
        StoreEnergy(1, 50); // 10 s left in the running minute
        var energy = new EnergySystem().Init();
        Assert.Equal(10, energy.Timer);
        Tatami.Engine.Timing.Time.timeScale = 0f; // a paused battle does not stop the countdown

        // 6.5 s are left after this run and the countdown reads 7, so a part of a second still
        // shows as a whole one.
        _world.Host.RunFor(3.5, 0.05);
        Assert.Equal(7, energy.Timer);

        // 10.5 s have now run. The period ended at 10 s and paid 2 points, and the new minute is
        // half a second old, hence a reading of 60 and the tolerance on the stored start.
        _world.Host.RunFor(7, 0.05);
        Assert.Equal(3, energy.CurrentEnergy);
        Assert.Equal(60, energy.Timer);
        Assert.Equal(_world.Clock.LocalNow, StoredReference(), TimeSpan.FromSeconds(0.5));
    }

    [Fact]
    public void While_the_points_are_full_the_countdown_rests_at_a_full_period()
    {
        Configure(1, 1, 5);
        var energy = new EnergySystem().Init();

        _world.Host.RunFor(4, 0.25);
        Assert.Equal(300, energy.Timer);

        // The 4 s spent at full points do not count: after this spend the countdown starts from
        // 300 and reads 298 two seconds later.
        energy.EnergyReduction();
        _world.Host.RunFor(2, 0.25);
        Assert.Equal(4, energy.CurrentEnergy);
        Assert.Equal(298, energy.Timer);
    }

    [Fact]
    public void Spending_at_zero_leaves_zero()
    {
        Configure(1, 3, 5);
        StoreEnergy(2, 0);
        var energy = new EnergySystem().Init();

        // The first spend takes 3 from 2 and stops at 0; the second starts from 0 and must stay
        // there.
        EnergySystem.OnReductionEnergy.Raise();
        EnergySystem.OnReductionEnergy.Raise();

        Assert.Equal(0, energy.CurrentEnergy);
        Assert.Equal(0, _world.Store.GetInt("CurrentEnergy", -1));
    }
}
