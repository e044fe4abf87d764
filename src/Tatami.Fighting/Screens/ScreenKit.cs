using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;

namespace Tatami.Fighting.Screens;

/// <summary>Small builders for the framework's screens: full-screen roots, titles, menu buttons.</summary>
public static class ScreenKit
{
    /// <summary>A full-screen object with the screen component <typeparamref name="T"/>.</summary>
    public static (GameObject Root, T Screen) Root<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        Stretch(go.transform);
        var screen = go.AddComponent<T>();
        return (go, screen);
    }

    /// <summary>Makes a transform fill its parent.</summary>
    public static void Stretch(RectTransform t)
    {
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.offsetMin = Vector2.Zero;
        t.offsetMax = Vector2.Zero;
    }

    /// <summary>A child placed by its top-left corner and size in the 1920x1080 reference space.</summary>
    public static GameObject Child(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent.transform);
        var t = go.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.Zero;
        t.pivot = Vector2.Zero;
        t.anchoredPosition = new Vector2(x, y);
        t.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>A full-size child.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.transform);
        Stretch(go.transform);
        return go;
    }

    /// <summary>A label.</summary>
    public static Label Text(GameObject parent, string name, string text, float x, float y, float w, float h, float size,
        Color32 color, TextAnchor align = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Bold)
    {
        var label = Child(parent, name, x, y, w, h).AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        label.fontStyle = style;
        label.raycastTarget = false;
        label.letterSpacing = style == FontStyle.Bold ? 2f : 0f;
        return label;
    }

    /// <summary>A big menu button; <paramref name="onClick"/> runs when it is clicked or submitted.</summary>
    public static Button Button(GameObject parent, string name, string text, MenuIcon icon, float x, float y, float w, float h, Action onClick)
    {
        var go = Child(parent, name, x, y, w, h);
        var graphic = go.AddComponent<MenuButtonGraphic>();
        graphic.text = text;
        graphic.icon = icon;
        var button = go.AddComponent<Button>();
        button.targetGraphic = graphic;
        button.colors = ColorBlock.Default;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>Links buttons in a column for up/down navigation (wrapping round).</summary>
    public static void Column(params Selectable[] items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            items[i].selectOnUp = items[(i + items.Length - 1) % items.Length];
            items[i].selectOnDown = items[(i + 1) % items.Length];
        }
    }

    /// <summary>A gold-bordered panel.</summary>
    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h)
    {
        var image = Child(parent, name, x, y, w, h).AddComponent<Image>();
        image.Panel(Palette.Panel, 12f, 2f, Palette.Gold);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The screen-change fade, drawn last over a screen.</summary>
    public static void Fade(GameObject root) => Fill(root, "Fade").AddComponent<FadeGraphic>();
}
