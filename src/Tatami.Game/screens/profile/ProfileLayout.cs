/*
 * Builds the profile editor once, hidden, and wires its widgets to the components that run it
 * afterwards. BuildPanel creates the panel, hands the name field, flag, country label and animator
 * to one CountrySelect, and links the focus moves between the controls. Each look row steps its
 * own setting through PlayerLook and refreshes the one shared avatar. The country picker starts
 * empty: CountryPickerFiller calls Fill when the panel is enabled and the balance data exists, and
 * Step then moves it by whole entries.
 */
using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The profile editor over the main menu: the fighter's portrait, the name field, and the country with a
/// scrolling picker that snaps one country at a time into the gold frame at its centre.
/// </summary>
public static class ProfileLayout
{
    /// <summary>
    /// Row height, frame height and scroll page size all use this value; if they differed, a
    /// snapped entry would not rest inside the frame.
    /// </summary>
    public const float EntryHeight = 64f;
    /// <summary>
    /// Five entries are visible, 5 * 64 = 320; an odd number leaves one entry exactly in the
    /// middle.
    /// </summary>
    private const float PickerHeight = 5 * EntryHeight;

    /// <summary>
    /// Returns the holder inactive, so the caller has to activate it to show the editor; also
    /// stores the name field in screen.profileFirst.
    /// </summary>
    public static GameObject BuildPanel(UiBuilder parent, ArenaMainMenuScreen screen)
    {
        var holder = parent.Group("ProfileEditor", Place.Fill);
        // The veil takes pointer hits, so clicks beside the panel don't reach the menu under it.
        holder.Veil(0.72f).raycastTarget = true;
        holder.Parent.AddComponent<Modal>().cancel = screen.CloseProfile;
        var panel = holder.Panel("Panel", T("profile_title"), Place.Centre(1180, 700));
        var inside = holder.In(panel);
        // Added before the widgets it drives exist; its fields are assigned one by one further
        // down, as each widget is made.
        var select = panel.gameObject.AddComponent<CountrySelect>();

        var portraitFrame = inside.Image("PortraitFrame", Place.At(40, 110, 300, 300), Theme.PanelDeep, 12);
        portraitFrame.borderWidth = 2f;
        portraitFrame.borderColor = Theme.Teal;
        var portrait = inside.In(portraitFrame).Add<RawImage>("Portrait", Place.Inset(6));
        portrait.raycastTarget = false;
        portrait.gameObject.AddComponent<CurrentAvatar>();
        var avatar = portrait.gameObject.GetComponent<CurrentAvatar>()!;
        // The fighter's look: skin, hair, face, clothes; each steps through the fighter's own and the options.
        var skinRow = LookRow(inside, "Skin", T("profile_look_skin"), 420, PlayerLook.SkinKey, CharacterCustomization.SkinTones.Length, avatar);
        // Hair has one value more than it has styles, because 0 stands for none: with 3 styles the
        // count is 4 and the values run 0 to 3.
        var hairRow = LookRow(inside, "Hair", T("profile_look_hair"), 474, PlayerLook.HairKey, CharacterCustomization.HairStyles + 1, avatar);
        var faceRow = LookRow(inside, "Face", T("profile_look_face"), 528, PlayerLook.FaceKey, CharacterCustomization.Faces, avatar);
        var clothRow = LookRow(inside, "Cloth", T("profile_look_cloth"), 582, PlayerLook.ClothKey, PlayerLook.ClothCount, avatar);
        inside.Label("Hint", T("profile_first_name_hint"), Place.At(40, 640, 300, 50), Theme.Secondary.Sized(18f) with { Align = TextAnchor.UpperCenter });

        inside.Label("NameCaption", T("profile_name"), Place.At(380, 110, 300, 36), Theme.PanelHeading);
        var field = inside.InputField("Name", Place.At(380, 150, 420, 72), GameStats.GetCurrentName(), T("profile_enter_name"), characterLimit: 16);
        select.inputField = field;

        inside.Label("CountryCaption", T("profile_country"), Place.At(380, 250, 300, 36), Theme.PanelHeading);
        var countryButton = inside.Button("Country", "", Place.At(380, 290, 420, 80), select.SelectCountry);
        var countryInside = inside.In(countryButton);
        var flag = countryInside.Add<RawImage>("Flag", Place.At(20, 18, 66, 44));
        flag.raycastTarget = false;
        select.countryFlag = flag;
        var countryName = countryInside.Label("Name", "", Place.At(104, 0, 300, 80), Theme.Lead.Aligned(TextAnchor.MiddleLeft) with { Wrap = false });
        countryName.autoSize = true;
        countryName.minSize = 20;
        countryName.maxSize = 34;
        select.countryName = countryName;
        select.SelectColor = Theme.Gold;
        select.DeselectColor = Theme.Text;
        inside.Label("PickerHint", T("profile_choose_country"), Place.At(380, 384, 420, 36), Theme.Secondary.Sized(22f).Aligned(TextAnchor.MiddleLeft));

        var (picker, up, down) = Picker(inside, select);
        var close = inside.Button("Close", T("button_close"), Place.At(380, 590, 420, 80), screen.CloseProfile, TypeScale.Lead);

        // Columns give the up and down moves; the assignments after them add the sideways moves
        // between the look rows, the middle column and the picker.
        Navigation.Column(field, countryButton, close);
        Navigation.Column(skinRow.Next, hairRow.Next, faceRow.Next, clothRow.Next);
        Navigation.Column(skinRow.Previous, hairRow.Previous, faceRow.Previous, clothRow.Previous);
        foreach (var (previous, next) in new[] { skinRow, hairRow, faceRow, clothRow })
        {
            previous.selectOnRight = next;
            next.selectOnLeft = previous;
            next.selectOnRight = countryButton;
        }
        // Left from the country button lands on the top look row, whichever row the focus came
        // from.
        countryButton.selectOnLeft = skinRow.Next;
        close.selectOnLeft = clothRow.Next;
        // The name field and the country button both lead right to the picker's up arrow, but left
        // from either arrow returns to the country button.
        countryButton.selectOnRight = up;
        field.selectOnRight = up;
        up.selectOnLeft = countryButton;
        down.selectOnLeft = countryButton;
        up.selectOnDown = down;
        down.selectOnUp = up;
        down.selectOnDown = close;
        close.selectOnRight = down;

        var anim = panel.gameObject.AddComponent<Animator>();
        var group = picker.GetComponent<CanvasGroup>()!;
        // The flag fades the picker to full opacity when set and back to 0.35 when cleared, each
        // in 0.2 seconds; 0.35 is also the alpha Picker starts with.
        anim.AddBool(CountrySelect.SelectFlag,
            AnimatorClip.Fade(group, 0.35f, 1f, 0.2f),
            AnimatorClip.Fade(group, 1f, 0.35f, 0.2f));
        select.anim = anim;
        screen.profileFirst = field;
        // Deactivated last, so that showing the editor later enables the picker's filler, by then
        // holding its fill action.
        holder.Parent.SetActive(false);
        return holder.Parent;
    }

    private static string T(string key) => Localizator.GetString(key);

    /// <summary>What a look choice reads: the fighter's own, or the option's number (hair: 0 is none, 1-3 a style).</summary>
    public static string LookValue(int value, bool fromZero = false) =>
        value < 0 ? T("profile_look_own") : (fromZero ? value : value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds one look row and returns its two arrows so that BuildPanel can link the focus; the
    /// arrows share the value label through the local functions.
    /// </summary>
    private static (Button Previous, Button Next) LookRow(UiBuilder inside, string name, string caption, float y, string key, int count, CurrentAvatar avatar)
    {
        inside.Label(name + "Caption", caption, Place.At(40, y, 110, 48), Theme.Secondary.Sized(22f).Aligned(TextAnchor.MiddleLeft) with { Wrap = false }).autoSize = true;
        var value = inside.Label(name + "Value", "", Place.At(212, y, 72, 48), Theme.Body.Aligned(TextAnchor.MiddleCenter) with { Wrap = false });
        value.autoSize = true;
        value.minSize = 14;
        value.maxSize = 26;
        void Show(int v) => value.text = LookValue(v, fromZero: key == PlayerLook.HairKey);
        // A stored number outside -1 to count - 1 is shown as the fighter's own look: with a count
        // of 4, 3 is kept and 4 reads as -1. Only the label is corrected here, not the setting.
        Show(Tatami.Engine.Storage.Settings.GetInt(key, -1) is var v0 && v0 >= -1 && v0 < count ? v0 : -1);
        void Step(int step)
        {
            // The setting is stepped before the avatar refreshes, so the portrait is redrawn after
            // the change.
            Show(PlayerLook.Step(key, count, step));
            avatar.Refresh();
        }
        var previous = inside.Button(name + "Previous", "◀", Place.At(154, y, 56, 48), () => Step(-1));
        var next = inside.Button(name + "Next", "▶", Place.At(286, y, 56, 48), () => Step(+1));
        return (previous, next);
    }

    // The picker: a column of countries in a clipped view, padded so that the first and the last can come
    // to rest in the frame at the middle; the view snaps one entry at a time.
    private static (GameObject Picker, Button Up, Button Down) Picker(UiBuilder inside, CountrySelect select)
    {
        var picker = inside.Group("Picker", Place.At(840, 110, 300, 560));
        var group = picker.Parent.AddComponent<CanvasGroup>();
        group.alpha = 0.35f;
        var up = picker.Button("Up", "▲", Place.At(0, 0, 300, 64));
        var viewBack = picker.Image("View", Place.At(0, 80, 300, PickerHeight), Theme.PanelDeep, 10);
        viewBack.raycastTarget = true;
        viewBack.gameObject.AddComponent<RectMask>();
        var view = picker.In(viewBack);
        var content = view.Child("Content", Place.At(0, 0, 300, 0));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.fitContent = true;
        layout.childForceExpandWidth = true;
        // (320 - 64) / 2 = 128 above and below the entries. The first entry then starts at 128,
        // just where the frame does, and n entries give n resting positions, so a page number
        // equals a country's index.
        float pad = (PickerHeight - EntryHeight) / 2f;
        layout.padding = new Padding(left: 0, right: 0, top: pad, bottom: pad);
        // The frame belongs to the view and not to the scrolled content, so it stays still while
        // the entries pass through it.
        var frame = view.Image("Frame", Place.At(4, pad, 292, EntryHeight), Tatami.Engine.Rendering.Color32.Transparent, 10);
        frame.borderWidth = 3f;
        frame.borderColor = Theme.Gold;
        var scroll = viewBack.gameObject.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.horizontal = false;
        scroll.snapToPages = true;
        scroll.pageSize = EntryHeight;
        var down = picker.Button("Down", "▼", Place.At(0, 96 + PickerHeight, 300, 64));
        up.onClick.AddListener(() => Step(scroll, select, -1));
        down.onClick.AddListener(() => Step(scroll, select, +1));

        var filler = picker.Parent.AddComponent<CountryPickerFiller>();
        // Set after the component is added: an OnEnable that runs before this finds no action and
        // returns without counting the picker as filled.
        filler.fill = () => Fill(new UiBuilder(content), frame.transform, scroll, layout);
        return (picker.Parent, up, down);
    }

    // Stepping opens the picker first, so the entry it lands on is chosen.
    private static void Step(ScrollRect scroll, CountrySelect select, int step)
    {
        // SelectCountry is also the country button's click handler, so it is called here only
        // while the picker is not already open.
        if (!CountrySelect.state) select.SelectCountry();
        // Stops at both ends without wrapping: on page 4 of 5, a step of +1 stays on 4. The inner
        // Max keeps the upper bound at 0 for an empty list, since Math.Clamp throws when the
        // maximum is below the minimum.
        int page = Math.Clamp(scroll.currentPage + step, 0, Math.Max(0, scroll.pageCount - 1));
        scroll.ScrollToPage(page);
    }

    /// <summary>
    /// Adds one row per country in list order, then rests the list on the stored country; if no
    /// name matches exactly, it rests on the first and no entry is marked as chosen.
    /// </summary>
    private static void Fill(UiBuilder content, RectTransform centre, ScrollRect scroll, VerticalLayoutGroup layout)
    {
        var countries = GI.instance?.countries() ?? [];
        string current = GameStats.GetCurrentCountry();
        int currentIndex = 0;
        for (int i = 0; i < countries.Count; i++)
        {
            var row = content.Child("Country" + i, Place.Cell(300, EntryHeight));
            var entry = row.AddComponent<CountryName>();
            entry.number = i;
            entry.center = centre;
            var r = new UiBuilder(row);
            var flag = r.Add<RawImage>("Flag", Place.At(16, 14, 54, 36));
            flag.raycastTarget = false;
            entry.flag = flag;
            entry.name = r.Label("Name", "", Place.At(82, 0, 210, EntryHeight), Theme.Body.Aligned(TextAnchor.MiddleLeft) with { Wrap = false });
            entry.name.autoSize = true;
            entry.name.minSize = 16;
            entry.name.maxSize = 28;
            // The stored country starts in the frame, already chosen, so opening the picker changes nothing by itself.
            if (string.Equals(countries[i].countryName, current, StringComparison.Ordinal))
            {
                currentIndex = i;
                entry.ReadyDistance = true;
            }
        }
        // The rows must be laid out before scrolling, since the scroll position depends on the
        // content's height; the jump is not animated, so the list opens already in place.
        layout.Arrange();
        scroll.ScrollToPage(currentIndex, animate: false);
    }
}
