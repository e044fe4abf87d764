/*
 * Checks what GameObject.Instantiate produces from templates built in code. Each test fills a
 * source component or object, copies it, then compares mostly by identity: a reference into the
 * copied tree must land on the copy's counterpart, a reference outside it must stay as it was, and
 * lists and serialisable records must be fresh instances. Row, Keyed and Chooser exist to carry
 * the field shapes under test. The label test asks the same of computed state, which must not be
 * shared between the two.
 */
using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.Tests.Scenes;

public class InstantiateTests
{
    public sealed class Row : Component
    {
        public GameObject? label;
        public Row? self;
        public GameObject? outside;
        public List<GameObject> parts = new();
        public int value;
        /// <summary>
        /// Counts Awake runs on this instance. Template and copy are both inactive when made, so
        /// the count starts at 0 in each, whether or not Instantiate copies the field.
        /// </summary>
        public int awakeCount;
        protected override void Awake() => awakeCount++;
    }

    [Serializable]
    public sealed class Keyed
    {
        public string key = "";
        public GameObject? target;
    }

    public sealed class Chooser : Component
    {
        public List<Keyed> keys = new();
        public Keyed? single;
    }

    /// <summary>
    /// xUnit creates the test class anew for each test, so no two tests share a host.
    /// </summary>
    private readonly EngineHost _host = new();

    [Fact]
    public void Serialisable_records_are_copied_with_their_references_into_the_tree_pointed_at_the_copies()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("window");
        var cross = new GameObject("cross", template.transform);
        var chooser = template.AddComponent<Chooser>();
        chooser.keys.Add(new Keyed { key = "Cross", target = cross });
        chooser.keys.Add(new Keyed { key = "Far", target = outside });
        chooser.single = new Keyed { key = "One", target = cross };

        // Passing a component copies its whole object, children included, and returns the matching
        // component on the copy; that is why GetChild(0) below finds the copy of "cross".
        var copy = GameObject.Instantiate(chooser);

        Assert.NotSame(chooser.keys, copy.keys);
        Assert.NotSame(chooser.keys[0], copy.keys[0]);
        Assert.Equal("Cross", copy.keys[0].key);
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.keys[0].target);
        Assert.Same(outside, copy.keys[1].target);
        Assert.NotSame(chooser.single, copy.single);
        Assert.Same(copy.keys[0].target, copy.single!.target);
        // The original still points at its own.
        Assert.Same(cross, chooser.keys[0].target);
    }

    [Fact]
    public void A_copy_gets_its_own_children_and_references_into_the_copied_tree_point_at_the_copies()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("row");
        // Must come before AddComponent: on an active object Row would wake at once, and the final
        // check that the template's awakeCount is 0 would fail.
        template.SetActive(false);
        var label = new GameObject("label", template.transform);
        label.transform.anchoredPosition = new Vector2(3, 4);
        var row = template.AddComponent<Row>();
        row.label = label;
        row.self = row;
        row.outside = outside;
        row.parts.Add(label);
        row.value = 7;

        var place = new GameObject("place");
        var copy = GameObject.Instantiate(row, place.transform);

        Assert.NotSame(row, copy);
        Assert.Same(place.transform, copy.transform.parent);
        Assert.Equal(7, copy.value);
        Assert.Same(copy, copy.self);
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.label);
        Assert.NotSame(label, copy.label);
        Assert.Equal(new Vector2(3, 4), copy.label!.transform.anchoredPosition);
        Assert.Same(outside, copy.outside);
        Assert.NotSame(row.parts, copy.parts);
        Assert.Same(copy.label, copy.parts[0]);
        // The template was inactive, so is the copy: it wakes when shown.
        Assert.False(copy.gameObject.activeSelf);
        Assert.Equal(0, copy.awakeCount);
        copy.gameObject.SetActive(true);
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(0, row.awakeCount);
    }

    [Fact]
    public void A_copied_label_lays_out_its_own_text_without_touching_the_originals()
    {
        var template = new GameObject("row");
        var label = template.AddComponent<Tatami.Engine.UI.Label>();
        label.text = "<b>template</b>";
        label.EnsureLayout(400, 40);

        var copy = GameObject.Instantiate(template).GetComponent<Tatami.Engine.UI.Label>()!;
        copy.text = "a much longer copied text";
        copy.EnsureLayout(400, 40);
        // The original is laid out again after the copy, so a layout shared by the two would show
        // up in the checks below.
        label.EnsureLayout(400, 40);

        Assert.Equal("template", label.displayedText);
        Assert.Equal("a much longer copied text", copy.displayedText);
        Assert.NotSame(label.layout, copy.layout);
        // Segments index into the text without tags, 8 characters here. One built from the copy's
        // 25 characters would reach past that end.
        Assert.All(label.layout.Segments, s => Assert.True(s.Start + s.Length <= "template".Length));
    }
}
