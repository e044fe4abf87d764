/*
 * Drives an EngineHost by hand, one Step per frame with a chosen length in seconds, and checks
 * phase order, scene chains, fixed ticks, quitting and allocation. Objects made with new
 * GameObject join a static world, so the host runs them without being given them. Probe and
 * HandOver write to a journal list, which the tests compare with the expected order. The journal
 * has to be set before the first Step, because the callbacks use it without a null check.
 */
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
        // Drops what the first step wrote, so the list compared at the end holds a single ordinary
        // frame.
        journal.Clear();

        // One routine touches the later phases of the same step: it resumes after Update, posts to
        // the dispatcher, waits for the end of the frame, then asks for the destroy and the scene
        // load.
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
        // Update and routine come first, so the count is 2 when the tween runs; its entry makes it
        // 3 and the guard keeps further ones out. Ten seconds far outlast the step, so the tween
        // is still running.
        Tween.Value(null, 0f, 1f, 10f, _ => { if (journal.Count < 3) journal.Add("tween"); });

        _host.Step(1.0 / 60.0);
        Assert.Equal(["Update", "routine", "tween", "LateUpdate", "posted", "end of frame", "OnDestroy", "scene built"], journal);
    }

    private sealed class HandOver : Component
    {
        public string? Next;
        public List<string> Journal = null!;
        protected override void Start()
        {
            Journal.Add("start " + gameObject.name);
            if (Next is not null) SceneManager.LoadScene(Next);
        }
    }

    /// <summary>
    /// The builder runs at each load, not at registration. It can set Next and Journal after
    /// AddComponent because Start is called only once the builder has returned.
    /// </summary>
    private static void ChainScene(string name, string? next, List<string> journal) =>
        SceneManager.Register(name, _ =>
        {
            journal.Add("built " + name);
            var hand = new GameObject(name).AddComponent<HandOver>();
            hand.Next = next;
            hand.Journal = journal;
        });

    [Theory]
    // each scene hands over to the next in its start; the last one's start is left to the first frame
    [InlineData("Chain.A:Chain.B Chain.B:Chain.C Chain.C:", "Chain.C", true, "built Chain.A,start Chain.A,built Chain.B,start Chain.B,built Chain.C")]
    // a scene that asks for nothing ends the chain where it is
    [InlineData("Chain.D:Chain.E Chain.E:", "Chain.F", false, "built Chain.D,start Chain.D,built Chain.E,start Chain.E")]
    // a scene that hands over to itself is cut off after the bound
    [InlineData("Chain.G:Chain.G", "Chain.H", false, "built Chain.G,start Chain.G,built Chain.G,start Chain.G,built Chain.G,start Chain.G")]
    public void A_chain_of_scenes_runs_before_the_first_frame_until_the_last_one(string scenes, string last, bool reached, string expected)
    {
        var journal = new List<string>();
        var handOvers = scenes.Split(' ').Select(s => s.Split(':')).ToList();
        // "Chain.C:" splits into the name and an empty second part, which becomes null: a scene
        // that asks for no other.
        foreach (var pair in handOvers) ChainScene(pair[0], pair[1].Length > 0 ? pair[1] : null, journal);

        // The bound counts the loads after the opening scene. Chain.G is therefore built three
        // times, once as the start and twice by handing over to itself, while Chain.A reaches
        // Chain.C with exactly two.
        Assert.Equal(reached, _host.LoadSceneChainNow(handOvers[0][0], last, maxLoads: 2));

        Assert.Equal(expected.Split(','), journal);
        // The starts above ran while the chain was loading, without a frame being counted.
        Assert.Equal(0, EngineTime.frameCount);
        if (reached)
        {
            _host.Step(1.0 / 60.0);
            Assert.Equal("start " + last, journal[^1]);
        }
    }

    [Fact]
    public void The_build_order_puts_the_named_scenes_first_and_keeps_the_others_behind()
    {
        foreach (var name in new[] { "Order.X", "Order.Y", "Order.Z" }) SceneManager.Register(name, _ => { });
        int before = SceneManager.sceneCountInBuildSettings;

        // Order.Missing is not registered and takes no index, and the second Order.Z is ignored,
        // so Order.X lands on 1 and the scene count stays as it was.
        SceneManager.SetBuildOrder("Order.Z", "Order.Missing", "Order.X", "Order.Z");

        Assert.Equal(0, SceneManager.IndexOf("Order.Z"));
        Assert.Equal(1, SceneManager.IndexOf("Order.X"));
        Assert.True(SceneManager.IndexOf("Order.Y") > 1);
        Assert.Equal(before, SceneManager.sceneCountInBuildSettings);
    }

    /// <summary>
    /// A tick is a sixtieth of a second of scaled time: 0.05 s holds three, and 1/60 s at double
    /// speed holds two. Half a tick runs none yet, and a scale of 0 runs none at all.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 1f, 1)]
    [InlineData(1.0 / 120.0, 1f, 0)]
    [InlineData(0.05, 1f, 3)]
    [InlineData(2.0, 1f, 20)] // a stall is cut to a third of a second
    [InlineData(1.0 / 60.0, 0f, 0)]
    [InlineData(1.0 / 60.0, 2f, 2)]
    public void Fixed_ticks_follow_scaled_time_and_a_stall_catches_up_only_so_far(double frame, float scale, int ticks)
    {
        // This frame uses up its own tick. If half a tick were left over, the 1/120 case would
        // give 1 instead of 0.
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
        // The tick count must be exact, so a single tick lost or gained by rounding over the 600
        // frames fails here; the time is compared to two decimals only.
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
        // Marked to outlive scene loads, so the object shows that quitting clears more than the
        // current scene.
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
        // 51 probes write two entries a frame, 10,200 over the 100 measured steps, so a list with
        // room for 65,536 does not grow, and so does not allocate, while bytes are counted.
        var journal = new List<string>(1 << 16);
        for (int i = 0; i < 50; i++) new GameObject("p" + i).AddComponent<Probe>().Journal = journal;
        var runner = new GameObject("runner").AddComponent<Probe>();
        runner.Journal = journal;
        // Made once and yielded again on each pass, since a new wait inside the loop would itself
        // allocate. A quarter of a second is about 15 frames, so the measured steps cover several
        // passes.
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
        // Warm-up: starts and other first-time work happen here, before the byte count is taken.
        _host.RunFrames(10);
        journal.Clear();

        // The counter covers the current thread only, which is the one that runs Step.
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
