using System.Globalization;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Game.Leaderboard;

namespace Tatami.Game.Screens;

/// <summary>One row of the leaderboard table: place, flag, name and points, its borders in the player's or a rival's colour.</summary>
public sealed class PlaceMember : Component
{
    public Label? place;
    public Image? flag;
    public Label? Name;
    public Label? Rating;
    public Image[] placeBorder = [];
    public Color32 yourColor = Palette.Teal;
    public Color32 enemyColor = Palette.Gold;

    /// <summary>The row's background: the player's own row stands out in a wash of the player's colour.</summary>
    public Image? band;
    public Color32 enemyFill = Theme.PanelDeep;

    /// <summary>The record shown now.</summary>
    public PlayersInfo? Shown { get; private set; }

    /// <summary>Fills the row from a record. Names and countries come from other players: the labels show them as plain text.</summary>
    public void InformationReview(PlayersInfo info, int maxInTable)
    {
        Shown = info;
        if (place is not null) place.text = PlaceText(info.place, maxInTable);
        if (flag is not null) flag.sprite = Flag(info.country);
        if (Name is not null)
        {
            Name.richText = false;
            Name.text = info.name;
        }
        if (Rating is not null) Rating.text = info.rating.ToString("0.##", CultureInfo.InvariantCulture);
        var color = info.isPlayer ? yourColor : enemyColor;
        if (band is not null) band.color = info.isPlayer ? Color32.Lerp(enemyFill, yourColor, 0.22f) : enemyFill;
        foreach (var border in placeBorder)
        {
            // A framed image takes the colour on its frame, a plain one on its fill.
            if (border.borderWidth > 0f) border.borderColor = color;
            else border.color = color;
        }
    }

    /// <summary>"#" + place within the table, ">#" + the table size beyond it.</summary>
    public static string PlaceText(int place, int maxInTable) =>
        place > maxInTable
            ? ">#" + maxInTable.ToString(CultureInfo.InvariantCulture)
            : "#" + place.ToString(CultureInfo.InvariantCulture);

    /// <summary>The place the record holds before the server has ever placed the player.</summary>
    public const int UnknownPlace = 10000;

    /// <summary>The player's own place: "#" + the place wherever it lies once the server has placed the player
    /// (inside the table or beyond it); ">#" + the table size while the place is not known.</summary>
    public static string OwnPlaceText(int place, int maxInTable) =>
        place >= 1 && place < UnknownPlace
            ? "#" + place.ToString(CultureInfo.InvariantCulture)
            : ">#" + maxInTable.ToString(CultureInfo.InvariantCulture);

    /// <summary>The baked flag of a country (the neutral flag when unknown).</summary>
    public static Sprite Flag(string? country) =>
        Sprite.FromTexture(FlagBook.Texture(country), new RectF(0, 0, FlagBook.Width, FlagBook.Height));
}
