using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Engine.Tests.Core;

public class EngineHostTests
{
    private sealed class Probe : Component
    {
        public List<string> Journal = null!;
        public int Fixed;
        protected override void Update() => Journal.Add("Update");
        protected override void FixedUpdate() => Fixed++;
        protected override void LateUpdate() => Journal.Add("LateUpdate");
        protected override void OnDestroy() => Journal.Add("OnDestroy");
    }

    private readonly EngineHost _host = new();

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var journal = new List<string>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Journal = journal;
        _host.Step(1.0 / 60.0); // Start
        journal.Clear();

        IEnumerator Routine()
        {
            yield return null;
            journal.Add("routine");
            _host.Dispatcher.Post(() => journal.Add("posted"));
            yield return WaitForEndOfFrame.Instance;
            journal.Add("end of frame");
            GameObject.Destroy(probe.gameObject);
            SceneManager.LoadScene("HostOrder.Next");
        }
        SceneManager.Register("HostOrder.Next", _ => journal.Add("scene built"));
        probe.StartCoroutine(Routine());
        Tween.Value(null, 0f, 1f, 10f, _ => { if (journal.Count < 3) journal.Add("tween"); });

        _host.Step(1.0 / 60.0);
        Assert.Equal(["Update", "routine", "tween", "LateUpdate", "posted", "end of frame", "OnDestroy", "scene built"], journal);
    }

    [Theory]
    [InlineData(1.0 / 60.0, 1f, 1)]
    [InlineData(1.0 / 120.0, 1f, 0)]
    [InlineData(0.05, 1f, 3)]
    [InlineData(2.0, 1f, 20)] // a stall is cut to a third of a second
    [InlineData(1.0 / 60.0, 0f, 0)]
    [InlineData(1.0 / 60.0, 2f, 2)]
    public void Fixed_ticks_follow_scaled_time_and_a_stall_catches_up_only_so_far(double frame, float scale, int ticks)
    {
        _host.Step(1.0 / 60.0);
        EngineTime.timeScale = scale;
        _host.Step(frame);
        Assert.Equal(ticks, _host.LastFrameFixedTicks);
    }

    [Fact]
    public void Sixty_frames_a_second_give_sixty_ticks_a_second_without_drift()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        probe.Journal = new List<string>();
        _host.RunFrames(600);
        Assert.Equal(600, probe.Fixed);
        Assert.Equal(10f, EngineTime.time, 2);
        Assert.Equal(600, EngineTime.frameCount);
    }

    [Fact]
    public void Quitting_destroys_kept_objects_too()
    {
        var journal = new List<string>();
        var kept = new GameObject("kept").AddComponent<Probe>();
        kept.Journal = journal;
        GameObject.DontDestroyOnLoad(kept.gameObject);
        _host.Quit();
        Assert.Contains("OnDestroy", journal);
        Assert.True(kept.IsDestroyed);
    }

    [Fact]
    public void A_fresh_launch_forgets_the_world_and_the_time_scale()
    {
        new GameObject("before");
        EngineTime.timeScale = 0f;
        ProcessState.Reset();
        Assert.Null(GameObject.Find("before"));
        Assert.Equal(1f, EngineTime.timeScale);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var journal = new List<string>(1 << 16);
        for (int i = 0; i < 50; i++) new GameObject("p" + i).AddComponent<Probe>().Journal = journal;
        var runner = new GameObject("runner").AddComponent<Probe>();
        runner.Journal = journal;
        var wait = new WaitForSeconds(0.25f);
        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }
        runner.StartCoroutine(Loop());
        Tween.Rotate(runner.transform, 360f, 1000f);
        bool fired = false;
        _host.BeforeUpdate += () => fired = true;
        _host.RunFrames(10);
        journal.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _host.Input.SetKey(Tatami.Engine.Input.Key.Space, i % 2 == 0);
            _host.Step(1.0 / 60.0);
            if (journal.Count > 30000) journal.Clear();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(fired);
    }
}
