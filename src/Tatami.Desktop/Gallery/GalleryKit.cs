/*
 * Builds the gallery's widgets as small trees of game objects, wires them up and hands back the
 * component or transform the caller goes on with. Every builder goes through Make, directly or by
 * way of Cell or Text, so positions count from the parent's top-left corner with y growing
 * downwards. The interactive builders work in one order: background image, child graphics, then
 * the control on the root object, with its references and colours set before its starting value.
 * Button and Pill take no position and expect a layout group as parent; the others are placed by
 * their x and y. Nothing is kept between calls.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Desktop.Gallery;

/// <summary>Small builders for the gallery's widgets, in the game's style.</summary>
internal static class GalleryKit
{
    /// <summary>
    /// Shared by Button, Check and Pill, each of which gives the target graphic a plain white
    /// colour of its own so that these colours decide what is seen. The last entry is the first one
    /// with alpha hex 70, which is 112 of 255 or about 44%.
    /// </summary>
    public static readonly ColorBlock ButtonColors = new(
        Color32.Hex("#2E3466"), Color32.Hex("#4C58B0"), Color32.Hex("#171A38"), Color32.Hex("#2E346670"));

    /// <summary>A child placed by its top-left corner and size inside the parent.</summary>
    public static GameObject Make(string name, RectTransform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        // With both anchors on the same point, sizeDelta is the size itself rather than an amount
        // added to the parent's size.
        t.anchorMin = t.anchorMax = t.pivot = Vector2.Zero;
        t.anchoredPosition = new Vector2(x, y);
        t.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>A child for a layout group to place: only its size matters.</summary>
    public static GameObject Cell(string name, RectTransform parent, float w, float h) => Make(name, parent, 0, 0, w, h);

    public static Label Text(RectTransform parent, string text, float x, float y, float w, float h, float size,
        Color32 color, FontStyle style = FontStyle.Regular, TextAnchor align = TextAnchor.UpperLeft)
    {
        var label = Make("Label", parent, x, y, w, h).AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.fontStyle = style;
        label.alignment = align;
        // Labels lie on top of buttons, toggles and fields, so they must let the pointer through
        // to the control.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded, gold-bordered panel with a title; returns the panel's transform.</summary>
    public static RectTransform Panel(RectTransform parent, string title, float x, float y, float w, float h)
    {
        // Content added to the returned transform shares the panel's corner as origin and should
        // start below y = 65, where the rule ends (62 + 3).
        var go = Make("Panel " + title, parent, x, y, w, h);
        go.AddComponent<Image>().Panel(Palette.Panel, 12, 2, Palette.Gold);
        // The width leaves a margin of 28 on both sides: a panel 400 wide gets a heading of 344.
        var heading = Text(go.transform, title, 28, 20, w - 56, 40, 28, Palette.Gold, FontStyle.Bold);
        heading.upperCase = true;
        heading.letterSpacing = 3;
        var rule = Make("Rule", go.transform, 28, 62, 64, 3).AddComponent<Image>();
        rule.color = Palette.Gold.WithAlpha(0.6f);
        rule.raycastTarget = false;
        return go.transform;
    }

    public static Button Button(RectTransform parent, string text, float w, float h)
    {
        var go = Cell("Button " + text, parent, w, h);
        var image = go.AddComponent<Image>();
        image.color = Color32.White;
        image.cornerRadius = 12;
        image.borderWidth = 2;
        image.borderColor = Palette.Gold;
        var button = go.AddComponent<Button>();
        button.colors = ButtonColors;
        button.targetGraphic = image;
        // The zero rectangle is only a start, since Stretch on the next line makes the label fill
        // the button.
        var label = Text(go.transform, text, 0, 0, 0, 0, 26, Palette.Text, FontStyle.Bold, TextAnchor.MiddleCenter);
        label.transform.Stretch();
        label.upperCase = true;
        label.letterSpacing = 2;
        label.wrap = false;
        return button;
    }

    public static Toggle Check(RectTransform parent, string text, float x, float y, bool on)
    {
        var go = Make("Toggle " + text, parent, x, y, 240, 44);
        // The row's image is invisible but still takes the pointer, so a click on the text, which
        // ignores it, counts as well as one on the box.
        var hit = go.AddComponent<Image>();
        hit.color = Color32.Transparent;
        var box = Make("Box", go.transform, 0, 2, 40, 40).AddComponent<Image>();
        box.color = Color32.White;
        box.cornerRadius = 8;
        box.borderWidth = 2;
        box.borderColor = Palette.Gold;
        // The mark is centred in the box: (40 - 22) / 2 = 9.
        var check = Make("Check", box.transform, 9, 9, 22, 22).AddComponent<Image>();
        check.color = Palette.Teal;
        check.cornerRadius = 5;
        check.raycastTarget = false;
        Text(go.transform, text, 56, 4, 184, 40, 28, Palette.Text);
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.colors = ButtonColors;
        toggle.graphic = check;
        toggle.isOn = on;
        return toggle;
    }

    /// <summary>
    /// The size is fixed at 150 by 52, and the corner radius of 26 is half the height, which makes
    /// the ends round.
    /// </summary>
    public static Toggle Pill(RectTransform parent, string text, ToggleGroup group, bool on)
    {
        var go = Cell("Pill " + text, parent, 150, 52);
        var back = go.AddComponent<Image>();
        back.color = Color32.White;
        back.cornerRadius = 26;
        back.borderWidth = 2;
        back.borderColor = Palette.Gold.WithAlpha(0.5f);
        // Created before the label so that the text is drawn over the fill when the pill is on.
        var fill = Make("On", go.transform, 0, 0, 0, 0).AddComponent<Image>();
        fill.transform.Stretch();
        fill.color = Palette.Teal;
        fill.cornerRadius = 26;
        fill.raycastTarget = false;
        var label = Text(go.transform, text, 0, 0, 0, 0, 24, Palette.Text, FontStyle.Bold, TextAnchor.MiddleCenter);
        label.transform.Stretch();
        label.upperCase = true;
        label.letterSpacing = 2;
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.colors = ButtonColors;
        toggle.graphic = fill;
        // The group is assigned before isOn, so the toggle already belongs to it when its starting
        // state is set.
        toggle.group = group;
        toggle.isOn = on;
        return toggle;
    }

    public static Slider Slider(RectTransform parent, float x, float y, float w, float value)
    {
        var go = Make("Slider", parent, x, y, w, 40);
        var hit = go.AddComponent<Image>();
        hit.color = Color32.Transparent;
        // The 12-high track sits in the middle of the 40-high hit area: (40 - 12) / 2 = 14.
        var track = Make("Track", go.transform, 0, 14, w, 12).AddComponent<Image>();
        track.color = Palette.PanelDeep;
        track.cornerRadius = 6;
        track.raycastTarget = false;
        var fillArea = Make("Fill Area", go.transform, 0, 14, w, 12);
        // Starts empty because the slider sizes it through fillRect; its parent area has the
        // track's exact rectangle, which keeps the fill on the track.
        var fill = Make("Fill", fillArea.transform, 0, 0, 0, 0).AddComponent<Image>();
        fill.raycastTarget = false;
        fill.cornerRadius = 6;
        fill.color = Color32.White;
        var gradient = fill.gameObject.AddComponent<GradientEffect>();
        gradient.colorA = Palette.Teal;
        gradient.colorB = Palette.Gold;
        gradient.horizontal = true;
        var handleArea = Make("Handle Area", go.transform, 0, 0, w, 40);
        var handle = Make("Handle", handleArea.transform, 0, 0, 36, 36).AddComponent<Image>();
        // The pivot moves to the middle so that the handle is positioned by its centre, not by its
        // left edge.
        handle.transform.pivot = new Vector2(0.5f, 0.5f);
        handle.color = Color32.White;
        handle.cornerRadius = 18;
        handle.borderWidth = 3;
        handle.borderColor = Palette.Gold;
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        slider.handleRect = handle.transform;
        slider.targetGraphic = handle;
        slider.colors = new ColorBlock(Palette.Text, Color32.White, Palette.TextDim, Palette.TextDim.WithAlpha(0.4f));
        // No range is set here, so the value is read against the slider's default range.
        slider.value = value;
        return slider;
    }

    public static InputField Field(RectTransform parent, float x, float y, float w, float h, string text, string placeholder)
    {
        var go = Make("Input", parent, x, y, w, h);
        var back = go.AddComponent<Image>();
        back.color = Color32.White;
        back.cornerRadius = 10;
        back.borderWidth = 2;
        back.borderColor = Palette.TextDim.WithAlpha(0.6f);
        var textLabel = Text(go.transform, "", 20, 0, w - 40, h, 28, Palette.Text, FontStyle.Regular, TextAnchor.MiddleLeft);
        textLabel.wrap = false;
        // Uses the same rectangle and alignment as the typed text, so the hint begins exactly
        // where typing will.
        var hint = Text(go.transform, placeholder, 20, 0, w - 40, h, 28, Palette.TextDim.WithAlpha(0.7f), FontStyle.Italic, TextAnchor.MiddleLeft);
        var field = go.AddComponent<InputField>();
        field.targetGraphic = back;
        field.colors = new ColorBlock(Palette.PanelDeep, Color32.Hex("#262B55"), Palette.PanelDeep, Palette.PanelDeep.WithAlpha(0.5f));
        field.textComponent = textLabel;
        field.placeholder = hint;
        field.characterLimit = 20;
        // Assigned last, when the label, the placeholder and the limit of 20 characters are
        // already in place.
        field.text = text;
        return field;
    }
}
