/*
 * Pins down the order of lifecycle calls on components. Recorder components write each call to one
 * static journal, and the tests compare that journal with an exact list after changing objects or
 * stepping the host. Setup produces entries of its own, so many tests clear the journal just
 * before the action they examine. Hooks on the recorders let a test hide, destroy or add something
 * in the middle of a call, and the last test follows objects across scene loads.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.Tests.Scenes;

public class LifecycleTests
{
    private readonly EngineHost _host = new();

    /// <summary>
    /// The journal is static and outlives a test, while xUnit builds a new instance of this class
    /// for each one, so clearing it here gives every test an empty start.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    private static Recorder Make(string name, bool active = true, RectTransform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Must come before the component is added: on an active object, adding it runs Awake and
        // OnEnable at once.
        if (!active) go.SetActive(false);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void A_component_runs_awake_enable_then_start_before_its_first_update_then_fixed_update_late()
    {
        Make("a");
        _host.Step(1.0 / 60.0);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_shown_and_runs_once()
    {
        var r = Make("a", active: false);
        r.RecordTicks = false;
        Assert.Empty(Recorder.Journal);
        r.gameObject.SetActive(true);
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        // Showing the object again enables it but does not wake it twice. There is no Start, since
        // no frame has run.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Hiding_inside_OnEnable_pairs_every_enable_with_a_disable_and_never_starts()
    {
        var parent = new GameObject("p");
        var first = Make("first", parent: parent.transform);
        var second = Make("second", parent: parent.transform);
        first.RecordTicks = second.RecordTicks = false;
        // Both children woke and were enabled while being built. Hiding the parent and clearing
        // the journal leaves just the calls caused by the next showing.
        parent.SetActive(false);
        Recorder.Journal.Clear();

        // Hides the shared parent while it is still being shown, before the second child has had
        // its turn.
        first.OnEnableHook = r => r.transform.parent!.gameObject.SetActive(false);
        parent.SetActive(true);
        // Gives Start two frames in which it could wrongly run on the hidden children.
        _host.RunFrames(2);

        // The hide came from inside first's OnEnable: second is never enabled, first gets its OnDisable.
        Assert.Equal(["first.OnEnable", "first.OnDisable"], Recorder.Journal);
        Assert.False(first.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Destroy_during_update_finishes_the_frame_then_disables_and_destroys_children_too()
    {
        var a = Make("a");
        var child = Make("child", parent: a.transform);
        var b = Make("b");
        // Gets the first-frame Start calls out of the way, so they do not mix with the destroy
        // order below.
        _host.Step(1.0 / 60.0);
        Recorder.Journal.Clear();
        a.RecordTicks = b.RecordTicks = child.RecordTicks = false;
        // The hook removes itself so that the destroy is requested once. b was created later and
        // updates after a, which shows that the frame goes on after the request.
        a.OnUpdateHook = r => { GameObject.Destroy(r.gameObject); r.OnUpdateHook = null; };
        b.OnUpdateHook = _ => Recorder.Journal.Add("b.UpdateSameFrame");

        _host.Step(1.0 / 60.0);
        // Disabling covers the whole tree before any OnDestroy runs, and the parent comes before
        // its child in both passes.
        Assert.Equal(["b.UpdateSameFrame", "a.OnDisable", "child.OnDisable", "a.OnDestroy", "child.OnDestroy"], Recorder.Journal);
        Assert.True(a.gameObject.IsDestroyed && child.gameObject.IsDestroyed);
        Assert.Null(GameObject.Find("a"));

        Recorder.Journal.Clear();
        _host.Step(1.0 / 60.0);
        Assert.Equal(["b.UpdateSameFrame"], Recorder.Journal);
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var a = Make("a");
        a.RecordTicks = false;
        GameObject.Destroy(a.gameObject, 0.5f);
        // At 0.4 s the half-second delay has not passed; at 0.6 s it has.
        _host.RunFor(0.4);
        Assert.False(a.IsDestroyed);
        _host.RunFor(0.2);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void A_component_added_at_runtime_wakes_at_once_and_starts_next_frame()
    {
        var a = Make("a");
        a.RecordTicks = false;
        a.OnUpdateHook = r =>
        {
            r.OnUpdateHook = null;
            // Awake and OnEnable run inside AddComponent, so they are in the journal before
            // "added". Ticks are muted after that, in time for the new component's first update.
            r.gameObject.AddComponent<Recorder>().RecordTicks = false;
            Recorder.Journal.Add("added");
        };
        _host.Step(1.0 / 60.0);
        // The second pair of "a" entries belongs to the added component, which shares its object's
        // name. Its Start is missing because it arrived during this frame's updates.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Awake", "a.OnEnable", "added"], Recorder.Journal);
        Recorder.Journal.Clear();
        _host.Step(1.0 / 60.0);
        Assert.Equal(["a.Start"], Recorder.Journal);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_the_rest_is_destroyed()
    {
        SceneManager.Register("One", _ => Make("inOne").RecordTicks = false);
        SceneManager.Register("Two", _ => Make("inTwo").RecordTicks = false);
        var loaded = new List<string>();
        void OnLoaded(Scene s) => loaded.Add(s.name);
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay subscribed after this test.
        SceneManager.sceneLoaded += OnLoaded;
        try
        {
            _host.LoadSceneNow("One");
            var kept = Make("kept");
            kept.RecordTicks = false;
            GameObject.DontDestroyOnLoad(kept.gameObject);
            // Lets the objects of the first scene and the kept one start, so that the cleared
            // journal will show the scene change alone.
            _host.Step(1.0 / 60.0);
            Recorder.Journal.Clear();

            SceneManager.LoadScene("Two");
            Assert.Empty(Recorder.Journal); // deferred to the end of the frame
            _host.Step(1.0 / 60.0);

            // The old scene is torn down before the new one is built. inTwo has no Start yet
            // because it was created at the end of the frame.
            Assert.Equal(["inOne.OnDisable", "inOne.OnDestroy", "inTwo.Awake", "inTwo.OnEnable"], Recorder.Journal);
            Assert.Equal("Two", SceneManager.activeScene.name);
            Assert.Equal(SceneManager.IndexOf("Two"), SceneManager.activeScene.buildIndex);
            Assert.Equal(["One", "Two"], loaded);
            Assert.False(kept.IsDestroyed);
            Assert.NotNull(GameObject.Find("kept"));

            // Scenes can also be loaded by index, with the same delay until the frame ends.
            SceneManager.LoadScene(SceneManager.IndexOf("One"));
            _host.Step(1.0 / 60.0);
            Assert.Equal("One", SceneManager.activeScene.name);
        }
        finally { SceneManager.sceneLoaded -= OnLoaded; }
    }
}
