/*
 * Checks looping effects by running the world for set stretches of time and reading the colour,
 * scale or rotation reached. Run passes the seconds to the host, and the blink's pause test
 * changes Time.timeScale between runs to part game time from real time. The last test also covers
 * ProjectorAction, whose static CreateProjector works through a spawner that must already have had
 * a frame.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Time;
using Tatami.Engine.UI;
using Tatami.Game.Tests.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Ui;

public sealed class LoopingEffectsTests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Run(double seconds) => _world.Host.RunFor(seconds);

    [Fact]
    public void A_blink_of_one_second_goes_there_and_back_every_two_seconds_of_game_time()
    {
        var go = new GameObject("Blink");
        var image = go.AddComponent<Image>();
        go.AddComponent<Miganie>().time = 1f;

        // Alpha falls from 255 to about half, near 128, in the first second and climbs back in the
        // next. Half a second further, at 2.52, it is about midway down again, near 190.
        Run(1.02);
        Assert.InRange(image.color.A, 126, 132);
        Run(1.0);
        Assert.InRange(image.color.A, 250, 255);
        Run(0.5);
        Assert.InRange(image.color.A, 180, 200);
    }

    [Fact]
    public void In_pause_a_real_time_blink_finishes_its_tween_but_waits_for_the_game_to_start_the_next()
    {
        var go = new GameObject("Blink");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var blink = go.AddComponent<Miganie>();
        blink.time = 1f;
        blink.IgnoreTimeScale = true;
        go.SetActive(true);
        // A frame at normal speed starts the blink before game time stops.
        _world.Host.Frame();
        Time.timeScale = 0f;

        Run(3);
        Assert.InRange(image.color.A, 126, 130);

        // The half-cycle's wait resumes with the game: after it, the tween back takes its second.
        Time.timeScale = 1f;
        // After 0.9 seconds the one-second wait is still running, so alpha holds at half; 1.15
        // more make 2.05, enough for the wait and the tween back.
        Run(0.9);
        Assert.InRange(image.color.A, 126, 130);
        Run(1.15);
        Assert.InRange(image.color.A, 250, 255);
    }

    [Fact]
    public void A_pulse_hidden_and_shown_again_stays_at_the_scale_it_had()
    {
        var go = new GameObject("Pulse");
        go.AddComponent<Scaler>().time = 1f;
        Run(0.5);
        go.SetActive(false);
        var held = go.transform.localScale;
        Assert.True(held.X is > 1.05f and < 1.15f, held.ToString());

        go.SetActive(true);
        // Three seconds would carry a running pulse well away, so exact equality shows that it
        // does not resume.
        Run(3);
        Assert.Equal(held, go.transform.localScale);
    }

    [Fact]
    public void A_stepped_rotation_turns_once_a_step_and_a_spawned_projector_is_aimed_at_its_target()
    {
        var spinner = new GameObject("Spinner").AddComponent<RotationObject>();
        spinner.rotation = new Vector3(0, 0, 30);
        spinner.time = 0.5f;
        Run(1.2);
        // The first turn comes at once, not after a step: turns at 0, 0.5 and 1.0 seconds give 3 x
        // 30 = 90.
        Assert.Equal(90f, spinner.transform.localRotation, 3);

        var template = new GameObject("Shadow");
        template.SetActive(false);
        template.AddComponent<ShadowProjector>();
        var spawner = new GameObject("Arena").AddComponent<ProjectorAction>();
        spawner.projector = template;
        _world.Host.Frame();
        var fighter = new GameObject("Fighter");

        ProjectorAction.CreateProjector(fighter);

        Assert.NotNull(ProjectorAction.lastProjector);
        Assert.Same(spawner.transform, ProjectorAction.lastProjector!.transform.parent);
        Assert.Same(fighter, ProjectorAction.lastProjector.GetComponent<ShadowProjector>()!.target);
    }
}
