using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// Builds a screen's object tree in the game's style: every widget is made under <see cref="Parent"/> at a
/// <see cref="Place"/>, styled from <see cref="Theme"/>. Layouts are written as short builder code beside
/// their screen:
/// <code>
/// var ui = UiBuilder.Screen&lt;OptionsScreen&gt;("OptionsScreen", out var screen);
/// ui.Label("Title", "Options", Place.At(140, 110, 900, 100), Theme.Title.Aligned(TextAnchor.MiddleLeft));
/// var panel = ui.Panel("Sound", Place.Centre(800, 500));
/// screen.back = ui.In(panel).Button("Back", "Back", Place.Anchor(TextAnchor.LowerCenter, 0, -32, 300, 80), screen.GoToMainMenu);
/// </code>
/// </summary>
public readonly struct UiBuilder
{
    /// <summary>A builder that adds under <paramref name="parent"/>.</summary>
    public UiBuilder(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Parent = parent;
    }

    /// <summary>The object new widgets are made under.</summary>
    public GameObject Parent { get; }

    /// <summary>The parent's transform.</summary>
    public RectTransform Transform => Parent.transform;

    /// <summary>
    /// The root of a screen: an inactive object filling its parent, with the screen component <typeparamref name="T"/>
    /// (whoever shows the screen parents and activates it).
    /// </summary>
    public static UiBuilder Screen<T>(string name, out T screen) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.Stretch();
        screen = go.AddComponent<T>();
        return new UiBuilder(go);
    }

    /// <summary>A builder for another object (a panel, a group made here, an object made elsewhere).</summary>
    public UiBuilder In(GameObject child) => new(child);

    /// <summary>A builder for the object of a component (a panel's image, a button).</summary>
    public UiBuilder In(Component child)
    {
        ArgumentNullException.ThrowIfNull(child);
        return new UiBuilder(child.gameObject);
    }

    /// <summary>An empty child at a place.</summary>
    public GameObject Child(string name, Place place)
    {
        var go = new GameObject(name, Transform);
        place.ApplyTo(go.transform);
        return go;
    }

    /// <summary>A child at a place carrying a new component.</summary>
    public T Add<T>(string name, Place place) where T : Component, new() => Child(name, place).AddComponent<T>();

    /// <summary>An empty child to group widgets in; returns its builder.</summary>
    public UiBuilder Group(string name, Place place) => new(Child(name, place));

    /// <summary>
    /// A column: its children (made with <see cref="Place.Cell"/> sizes) are placed top to bottom with
    /// <paramref name="spacing"/> between them and keep their sizes. Returns the column's builder.
    /// </summary>
    public UiBuilder Column(string name, Place place, float spacing = Theme.Space3, TextAnchor align = TextAnchor.UpperLeft, Padding padding = default) =>
        Stack<VerticalLayoutGroup>(name, place, spacing, align, padding);

    /// <summary>A row: like <see cref="Column"/>, left to right.</summary>
    public UiBuilder Row(string name, Place place, float spacing = Theme.Space3, TextAnchor align = TextAnchor.UpperLeft, Padding padding = default) =>
        Stack<HorizontalLayoutGroup>(name, place, spacing, align, padding);

    private UiBuilder Stack<T>(string name, Place place, float spacing, TextAnchor align, Padding padding) where T : LayoutGroup, new()
    {
        var go = Child(name, place);
        var group = go.AddComponent<T>();
        group.spacing = spacing;
        group.childAlignment = align;
        group.padding = padding;
        group.childControlWidth = false;
        group.childControlHeight = false;
        return new UiBuilder(go);
    }

    /// <summary>A label in a text style; it takes no pointer input.</summary>
    public Label Label(string name, string text, Place place, TextStyle style)
    {
        var label = Add<Label>(name, place);
        style.ApplyTo(label);
        label.text = text;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A plain coloured rectangle (no pointer input); <paramref name="radius"/> rounds its corners.</summary>
    public Image Image(string name, Place place, Color32 color, float radius = 0f)
    {
        var image = Add<Image>(name, place);
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A sprite (no pointer input).</summary>
    public Image Sprite(string name, Place place, Sprite? sprite, bool preserveAspect = true)
    {
        var image = Add<Image>(name, place);
        image.sprite = sprite;
        image.color = Color32.White;
        image.preserveAspect = preserveAspect;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A panel in the game's style: the panel fill, rounded corners and a gold border.</summary>
    public Image Panel(string name, Place place)
    {
        var image = Add<Image>(name, place);
        image.Panel(Theme.Panel, Theme.PanelRadius, Theme.PanelBorderWidth, Theme.Gold);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A panel with a gold heading and a short rule under it; the content goes below about 84 px from its top.</summary>
    public Image Panel(string name, string heading, Place place)
    {
        var panel = Panel(name, place);
        var inside = In(panel);
        inside.Label("Heading", heading, Place.Wide(20, 40, 28, 28), Theme.PanelHeading);
        inside.Image("Rule", Place.At(28, 62, 64, 3), Theme.Gold.WithAlpha(0.6f));
        return panel;
    }

    /// <summary>A plain button: a rounded panel tinted by <see cref="Theme.ButtonColors"/> with an upper-case title.</summary>
    public Button Button(string name, string text, Place place, Action? onClick = null, TypeScale size = TypeScale.Body)
    {
        var go = Child(name, place);
        var image = go.AddComponent<Image>();
        image.color = Color32.White;
        image.cornerRadius = Theme.PanelRadius;
        image.borderWidth = Theme.PanelBorderWidth;
        image.borderColor = Theme.Gold;
        var button = go.AddComponent<Button>();
        button.colors = Theme.ButtonColors;
        button.targetGraphic = image;
        new UiBuilder(go).Label("Label", text, Place.Fill, new TextStyle(size, Theme.Text) { Wrap = false });
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A check box with its label to the right.</summary>
    public Toggle Checkbox(string name, string text, Place place, bool on)
    {
        var go = Child(name, place);
        go.AddComponent<Image>().color = Color32.Transparent;
        var row = new UiBuilder(go);
        var box = row.Add<Image>("Box", Place.Anchor(TextAnchor.MiddleLeft, 0, 0, 40, 40));
        box.color = Color32.White;
        box.cornerRadius = 8;
        box.borderWidth = Theme.PanelBorderWidth;
        box.borderColor = Theme.Gold;
        var check = row.In(box).Image("Check", Place.Centre(22, 22), Theme.Teal, 5);
        row.Label("Label", text, Place.Inset(56, 0, 0, 0), Theme.Body.Aligned(TextAnchor.MiddleLeft));
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.colors = Theme.ButtonColors;
        toggle.graphic = check;
        toggle.isOn = on;
        return toggle;
    }

    /// <summary>A pill-shaped choice of a <see cref="ToggleGroup"/> (one of several, teal when chosen).</summary>
    public Toggle Pill(string name, string text, Place place, ToggleGroup? group, bool on)
    {
        var go = Child(name, place);
        float radius = place.Size.Y * 0.5f;
        var back = go.AddComponent<Image>();
        back.color = Color32.White;
        back.cornerRadius = radius;
        back.borderWidth = Theme.PanelBorderWidth;
        back.borderColor = Theme.Gold.WithAlpha(0.5f);
        var pill = new UiBuilder(go);
        var fill = pill.Image("On", Place.Fill, Theme.Teal, radius);
        pill.Label("Label", text, Place.Fill, new TextStyle(24f, Theme.Text) { Wrap = false });
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.colors = Theme.ButtonColors;
        toggle.graphic = fill;
        toggle.group = group;
        toggle.isOn = on;
        return toggle;
    }

    /// <summary>A horizontal slider (0..1) with a teal-to-gold fill and a round handle; 40 px tall looks right.</summary>
    public Slider Slider(string name, Place place, float value)
    {
        var go = Child(name, place);
        go.AddComponent<Image>().color = Color32.Transparent;
        var ui = new UiBuilder(go);
        ui.Image("Track", MiddleBand(12), Theme.PanelDeep, 6);
        var fillArea = ui.Group("Fill Area", MiddleBand(12));
        var fill = fillArea.Image("Fill", Place.Cell(0, 0), Color32.White, 6);
        var gradient = fill.gameObject.AddComponent<GradientEffect>();
        gradient.colorA = Theme.Teal;
        gradient.colorB = Theme.Gold;
        gradient.horizontal = true;
        var handleArea = ui.Group("Handle Area", Place.Fill);
        var handle = handleArea.Add<Image>("Handle", Place.Cell(36, 36) with { Pivot = new Vector2(0.5f, 0.5f) });
        handle.color = Color32.White;
        handle.cornerRadius = 18;
        handle.borderWidth = 3;
        handle.borderColor = Theme.Gold;
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        slider.handleRect = handle.transform;
        slider.targetGraphic = handle;
        slider.colors = Theme.HandleColors;
        slider.value = value;
        return slider;
    }

    private static Place MiddleBand(float height) =>
        new(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, height));

    /// <summary>A single-line text field with a placeholder shown while it is empty.</summary>
    public InputField InputField(string name, Place place, string text, string placeholder, int characterLimit = 20)
    {
        var go = Child(name, place);
        var back = go.AddComponent<Image>();
        back.color = Color32.White;
        back.cornerRadius = 10;
        back.borderWidth = Theme.PanelBorderWidth;
        back.borderColor = Theme.TextDim.WithAlpha(0.6f);
        var ui = new UiBuilder(go);
        var body = Theme.Body.Aligned(TextAnchor.MiddleLeft) with { Wrap = false };
        var textLabel = ui.Label("Text", "", Place.Inset(20, 0, 20, 0), body);
        var hint = ui.Label("Placeholder", placeholder, Place.Inset(20, 0, 20, 0),
            body with { Color = Theme.TextDim.WithAlpha(0.7f), Font = FontStyle.Italic });
        var field = go.AddComponent<InputField>();
        field.targetGraphic = back;
        field.colors = Theme.FieldColors;
        field.textComponent = textLabel;
        field.placeholder = hint;
        field.characterLimit = characterLimit;
        field.text = text;
        return field;
    }
}
