/*
 * Checks how a singleton component is found, created, kept across scene loads and given up at
 * quit, and how three small helper components destroy, detach or keep their objects. Singleton
 * state is static, so the first class resets the process state and its own wake counter in the
 * constructor, which xUnit runs before each test. The tests then move the engine on through the
 * host, by frames or by seconds, before they look at the effect of a scene load or a delayed
 * destruction.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Ui;

public class SingletonTests
{
    public sealed class Options : Singleton<Options>
    {
        /// <summary>
        /// Static, so it outlives the instance of one test. The constructor sets it back to zero,
        /// or the count of one expected below would depend on the tests that ran before.
        /// </summary>
        public static int Awakened;
        protected override void Awake() => Awakened++;
    }

    private readonly EngineHost _host = new();

    public SingletonTests()
    {
        ProcessState.Reset();
        Options.Awakened = 0;
        SceneManager.Register("SingletonTests.A", _ => new GameObject("a"));
        SceneManager.Register("SingletonTests.B", _ => new GameObject("b"));
    }

    [Fact]
    public void First_access_creates_one_kept_object_named_after_the_type_and_later_accesses_reuse_it()
    {
        var first = Options.Instance;
        Assert.NotNull(first);
        Assert.Equal("(singleton) Options", first.gameObject.name);
        Assert.Same(first, Options.Instance);
        Assert.Equal(1, Options.Awakened);

        SceneManager.LoadScene("SingletonTests.B");
        _host.RunFrames(2);
        Assert.Same(first, Options.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Same(SceneManager.dontDestroyOnLoadScene, first.gameObject.scene);
    }

    [Fact]
    public void An_existing_component_is_found_instead_of_creating_one()
    {
        // Has to come before the first access, which would otherwise create the named object whose
        // absence is checked below.
        var placed = new GameObject("placed in scene").AddComponent<Options>();
        Assert.Same(placed, Options.Instance);
        Assert.Null(GameObject.Find("(singleton) Options"));
    }

    [Fact]
    public void After_the_instance_was_destroyed_at_quit_the_accessor_gives_null_and_creates_nothing()
    {
        // An instance must exist before the quit, so that the null afterwards is the result of the
        // quit.
        Assert.NotNull(Options.Instance);
        _host.Quit();
        Assert.Null(Options.Instance);
        Assert.Null(GameObject.FindObjectOfType<Options>(includeInactive: true));

        ProcessState.Reset(); // a fresh launch brings it back
        Assert.NotNull(Options.Instance);
    }

    [Fact]
    public void Concurrent_first_accesses_make_a_single_instance()
    {
        // Only the lock is under test here: creating scene objects off the main thread is not otherwise allowed.
        var seen = new Options?[8];
        // Returns when all eight calls are done, and each call writes its own slot, so the array
        // needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = Options.Instance);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, Options.Awakened);
    }
}

public class SceneHelperTests
{
    private readonly EngineHost _host = new();

    [Fact]
    public void DestroyScript_removes_its_object_half_a_second_after_start_by_default()
    {
        var go = new GameObject("fx");
        var script = go.AddComponent<DestroyScript>();
        Assert.Equal(0.5f, script.destroyTime);
        // 0.45 s is short of the 0.5 s default and the next 0.1 s makes 0.55 s, so the two checks
        // bracket the moment of destruction.
        _host.RunFor(0.45);
        Assert.False(go.IsDestroyed);
        _host.RunFor(0.1);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ZeroParent_detaches_and_removes_its_object_at_the_end_of_its_first_frame()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        child.AddComponent<ZeroParent>();
        _host.Step(1.0 / 60.0);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, parent.transform.childCount);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void DontDestroy_keeps_its_object_across_a_scene_load()
    {
        SceneManager.Register("SceneHelperTests.Next", _ => { });
        var kept = new GameObject("kept");
        kept.AddComponent<DontDestroy>();
        // The counterpart without the component: it shows that the load does destroy ordinary
        // objects, so that the survival of the other one means something.
        var dropped = new GameObject("dropped");
        SceneManager.LoadScene("SceneHelperTests.Next");
        _host.Step(1.0 / 60.0);
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
    }
}
