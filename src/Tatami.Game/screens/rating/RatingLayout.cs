using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>The leaderboard table's objects: a scrolling list of pooled rows, the player's own record pinned
/// under it and the back button.</summary>
public static class RatingLayout
{
    public const float RowWidth = 1200f, RowHeight = 72f, RowSpacing = 6f;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<RatingScreen>("RatingScreen", out var screen);
        ui.Add<MenuBackdrop>("Backdrop", Place.Fill).stageShow = 0.25f;
        ui.Label("Title", RatingText.Get("leaderboard_title", "Leaderboard"), Place.At(Theme.ScreenMargin, 50, 1100, 100),
            Theme.Title.Aligned(TextAnchor.MiddleLeft));

        const float x = (1920 - RowWidth - 48) / 2f;
        var panel = ui.Panel("Table", Place.At(x, 170, RowWidth + 48, 640));
        var inside = ui.In(panel);
        var view = inside.Child("Viewport", Place.At(24, 24, RowWidth, 592));
        view.AddComponent<RectMask>();
        // A clear surface over the whole view, so the wheel and a drag anywhere on the list reach the scroll view
        // (the rows themselves take no pointer).
        var catcher = view.AddComponent<Image>();
        catcher.color = Color32.Transparent;
        catcher.raycastTarget = true;
        var content = new UiBuilder(view).Column("Content", Place.At(0, 0, RowWidth, 0), spacing: RowSpacing);
        content.Parent.GetComponent<VerticalLayoutGroup>()!.fitContent = true;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.Transform;
        scroll.viewport = view.transform;
        scroll.horizontal = false;
        screen.scrollRect = scroll;

        var template = Row(content, "RowTemplate", Theme.PanelDeep);
        template.gameObject.SetActive(false);
        var pool = content.Parent.AddComponent<BarPool>();
        pool.rowTemplate = template.gameObject;
        pool.Place = content.Parent;
        screen.pool = pool;

        ui.Label("YouCaption", RatingText.Get("rating_you", "You"), Place.At(x, 822, 300, 40), Theme.PanelHeading.Aligned(TextAnchor.MiddleLeft));
        var you = ui.Group("You", Place.At(x + 24, 862, RowWidth, RowHeight));
        screen.yourInfo = Row(you, "YourRow", Theme.NightLight);

        var back = ui.MenuButton("Back", RatingText.Get("button_back", "Back"), MenuIcon.Back, Place.At(Theme.ScreenMargin, 950, 380, 100), screen.BackRatingScreen);
        Navigation.Column(back);
        ui.Fade();
        return ui.Parent;
    }

    /// <summary>One row: a framed band with the place, the flag, the name and the points.</summary>
    private static PlaceMember Row(UiBuilder parent, string name, Color32 fill)
    {
        var row = parent.Child(name, Place.Cell(RowWidth, RowHeight));
        var b = new UiBuilder(row);
        var band = b.Image("Band", Place.Fill, fill, 10f);
        band.borderWidth = 2f;
        var member = row.AddComponent<PlaceMember>();
        var marker = b.Image("Marker", Place.At(0, 0, 10, RowHeight), Theme.Gold, 5f);
        member.placeBorder = [band, marker];
        member.band = band;
        member.enemyFill = fill;
        // The border takes the row's colour; the band keeps its fill.
        member.place = b.Label("Place", "", Place.At(24, 0, 140, RowHeight), Theme.Lead with { Color = Theme.Gold, Align = TextAnchor.MiddleLeft, Wrap = false });
        member.flag = b.Sprite("Flag", Place.At(170, 14, 66, 44), null, preserveAspect: false);
        member.flag.cornerRadius = 4f;
        member.Name = b.Label("Name", "", Place.At(260, 0, 700, RowHeight), Theme.Lead with { Align = TextAnchor.MiddleLeft, Wrap = false });
        member.Rating = b.Label("Points", "", Place.At(960, 0, RowWidth - 960 - 24, RowHeight), Theme.Lead with { Color = Theme.Teal, Align = TextAnchor.MiddleRight, Wrap = false });
        return member;
    }
}
