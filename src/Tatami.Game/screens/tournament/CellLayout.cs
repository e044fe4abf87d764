using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;
using Tatami.Engine.UI;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// Builds a bracket cell: a rounded tile whose colour the screen sets, the portrait at the left, the name,
/// the flag at the right, the player's line marker, the lost cross over it all, and a focus frame that
/// shows the one highlight when the keys or the pointer are on the tile.
/// </summary>
public static class CellLayout
{
    public static Cell Build(UiBuilder ui, string name, Place place, float textSize = 22f)
    {
        var go = ui.Child(name, place);
        var tile = go.AddComponent<Image>();
        tile.color = Theme.Panel;
        tile.cornerRadius = 10f;
        tile.raycastTarget = true;
        var cell = go.AddComponent<Cell>();
        cell.image = tile;
        var inside = ui.In(go);
        float h = place.Size.Y;

        var body = inside.Group("Body", Place.Fill);
        cell.Black = body.Parent.AddComponent<CanvasGroup>();
        cell.Black.blocksRaycasts = false;
        var line = body.Image("PlayerLine", Place.Tall(0, 6, 6, 6), Theme.Gold, 3f);
        cell.MainCharacterLine = line.gameObject;
        float pic = h - 8f;
        cell.avatar = body.Sprite("Avatar", Place.At(10, 4, pic, pic), null);
        float flagH = MathF.Min(h - 16f, 34f);
        float flagW = MathF.Round(flagH * 1.5f);
        cell.flag = body.Sprite("Flag", Place.Anchor(TextAnchor.MiddleRight, -10, 0, flagW, flagH), null, preserveAspect: false);
        var label = body.Label("Name", "", Place.Inset(pic + 20, 0, flagW + 18, 0),
            new TextStyle(textSize, Theme.Text, FontStyle.Bold, TextAnchor.MiddleLeft) { Wrap = true });
        label.autoSize = true;
        label.minSize = 14;
        label.maxSize = textSize;
        label.lineSpacing = 0.9f;
        cell.name = label;

        AddCrossAndFocus(inside, cell, Place.Centre(h + 10, h + 10, -20), focusInset: 4);

        var animator = go.AddComponent<Animator>();
        var t = go.transform;
        animator.AddTrigger("Opening", new AnimatorClip(0.45f, p => t.localScale = Vector2.Lerp(new Vector2(0.9f, 0.9f), Vector2.One, p), Ease.OutBack));
        animator.AddTrigger("Opened", new AnimatorClip(0.01f, _ => t.localScale = Vector2.One));
        animator.AddTrigger("Closed", new AnimatorClip(0.01f, _ => t.localScale = Vector2.One));
        cell.Filler = animator;
        return cell;
    }

    /// <summary>
    /// A card-sized cell for the ladder: the big portrait on top, the name and flag under it, the cross over
    /// the portrait. <paramref name="caption"/> heads the card (the stage).
    /// </summary>
    public static Cell BuildCard(UiBuilder ui, string name, Place place, string caption)
    {
        var go = ui.Child(name, place);
        var tile = go.AddComponent<Image>();
        tile.color = Theme.Panel;
        tile.cornerRadius = Theme.PanelRadius;
        tile.borderWidth = Theme.PanelBorderWidth;
        tile.borderColor = Theme.Gold.WithAlpha(0.7f);
        tile.raycastTarget = true;
        var cell = go.AddComponent<Cell>();
        cell.image = tile;
        var inside = ui.In(go);
        float w = place.Size.X, h = place.Size.Y;
        var body = inside.Group("Body", Place.Fill);
        cell.Black = body.Parent.AddComponent<CanvasGroup>();
        cell.Black.blocksRaycasts = false;
        body.Label("Caption", caption, Place.At(0, 14, w, 36), Theme.PanelHeading.Aligned(TextAnchor.MiddleCenter));
        float pic = MathF.Min(w - 80, h - 200);
        body.Image("PortraitBack", Place.At((w - pic) / 2 - 4, 56, pic + 8, pic + 8), Theme.PanelDeep, 14f);
        cell.avatar = body.Sprite("Avatar", Place.At((w - pic) / 2, 60, pic, pic), null);
        var label = body.Label("Name", "", Place.At(16, 76 + pic, w - 32, 64),
            new TextStyle(32f, Theme.Text, FontStyle.Bold, TextAnchor.MiddleCenter) { UpperCase = true });
        label.autoSize = true;
        label.minSize = 18;
        label.maxSize = 32;
        cell.name = label;
        cell.flag = body.Sprite("Flag", Place.At(w / 2 - 30, 146 + pic, 60, 40), null, preserveAspect: false);
        var line = body.Image("PlayerLine", Place.Wide(h - 10, 6, 24, 24), Theme.Teal, 3f);
        cell.MainCharacterLine = line.gameObject;

        AddCrossAndFocus(inside, cell, Place.At((w - pic) / 2, 60, pic, pic), focusInset: 5);
        return cell;
    }

    // The cross laid over a beaten fighter (hidden until then) and the gold frame that shows the keyboard's
    // focus, with the cell made selectable through it.
    private static void AddCrossAndFocus(UiBuilder inside, Cell cell, Place crossPlace, float focusInset)
    {
        var cross = inside.Group("Cross", crossPlace);
        cell.Cross = cross.Parent.AddComponent<CanvasGroup>();
        cell.Cross.alpha = 0f;
        cell.Cross.blocksRaycasts = false;
        cross.Sprite("X", Place.Fill, TournamentArt.Cross);

        var focus = inside.Add<Image>("Focus", Place.Inset(-focusInset));
        focus.sprite = TournamentArt.FocusFrame;
        focus.color = Theme.Gold;
        focus.raycastTarget = false;
        var select = cell.gameObject.AddComponent<Selectable>();
        select.targetGraphic = focus;
        select.colors = new ColorBlock(Color32.Transparent, Color32.White, Theme.Text, Color32.Transparent);
    }
}
