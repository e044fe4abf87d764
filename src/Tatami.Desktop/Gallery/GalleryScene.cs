using System.Globalization;
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Engine.Tweening;
using Tatami.Engine.UI;

namespace Tatami.Desktop.Gallery;

/// <summary>
/// The widget gallery: one page with every widget of the toolkit, in the game's palette, live and
/// navigable, so anyone can see the toolkit work (and the smoke test can photograph it).
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>
    /// What Escape (or gamepad B) does on the page: set when the gallery was opened from the game's menu, to
    /// go back there; null when the gallery is the whole run (--gallery), where the page has nowhere to go.
    /// </summary>
    public static Action? BackAction { get; set; }

    /// <summary>
    /// BackAction is static and would outlive the scene that set it, so its reset is handed to
    /// ProcessState when the class is first used.
    /// </summary>
    static GalleryScene() => Tatami.Engine.Core.ProcessState.Register(() => BackAction = null);

    /// <summary>
    /// Opens the gallery from the game: its pages fill the game's screens with showcase figures (a rating, a
    /// place, a name), so while it is shown every save goes to a store of its own laid over the player's, and
    /// the player's store comes back with <paramref name="back"/> (Escape on the page). Nothing the gallery
    /// writes reaches the player's saves, also when the window is closed from the gallery.
    /// </summary>
    public static void Visit(Action back)
    {
        ArgumentNullException.ThrowIfNull(back);
        var players = Settings.Store is OverlaySettingsStore open ? open.Under : Settings.Store;
        var own = new OverlaySettingsStore(players);
        Settings.Store = own;
        BackAction = () =>
        {
            if (ReferenceEquals(Settings.Store, own)) Settings.Store = players;
            BackAction = null;
            back();
        };
        Register();
        SceneManager.LoadScene(Name);
    }

    /// <summary>Adds the gallery to the scene list (once).</summary>
    public static void Register()
    {
        // A negative index means the name is not listed yet, which makes repeated calls harmless.
        // The canvas that Build returns is dropped here, since the scene needs only the objects it
        // creates.
        if (SceneManager.IndexOf(Name) < 0) SceneManager.Register(Name, _ => Build());
    }

    /// <summary>Builds the page into the active scene and returns its canvas.</summary>
    public static Canvas Build()
    {
        var root = new GameObject("Gallery Canvas");
        var canvas = root.AddComponent<Canvas>();
        // Opened from the game's menu, the game's event system (kept across scenes) serves the page too.
        var events = EventSystem.current ?? new GameObject("EventSystem").AddComponent<EventSystem>();
        root.AddComponent<GalleryBack>();
        var back = new GameObject("Backdrop", root.transform);
        back.transform.Stretch();
        back.AddComponent<Backdrop>().raycastTarget = false;

        // The page keeps the 1920x1080 design centred whatever the window's shape.
        var page = new GameObject("Page", root.transform).transform;
        page.anchorMin = page.anchorMax = page.pivot = new Vector2(0.5f, 0.5f);
        page.sizeDelta = new Vector2(1920, 1080);

        var ui = new UiBuilder(page.gameObject);
        ui.Label("Title", "Tatami", Place.At(80, 34, 700, 90), Theme.Title.Aligned(TextAnchor.UpperLeft) with { LetterSpacing = 10 });
        ui.Label("Subtitle", "Widget gallery", Place.At(86, 122, 700, 40), new TextStyle(TypeScale.Body, Theme.TextDim, FontStyle.Bold, TextAnchor.UpperLeft) { LetterSpacing = 5 });
        ui.Label("Keys", "Arrows / WASD / D-pad move  ·  Enter or A selects  ·  Esc or B cancels", Place.At(900, 70, 940, 40),
            Theme.Secondary.Sized(26).Aligned(TextAnchor.MiddleRight));

        BuildText(Panel(ui, "Text", 80, 190, 560, 430));
        events.firstSelectedGameObject = BuildButtons(Panel(ui, "Buttons", 80, 650, 560, 390)).gameObject;
        BuildControls(Panel(ui, "Controls", 680, 190, 560, 430));
        BuildFills(Panel(ui, "Fill and fade", 680, 650, 560, 390));
        BuildList(Panel(ui, "Scroll list", 1280, 190, 560, 560));
        BuildTween(Panel(ui, "Tween and animator", 1280, 780, 560, 260));

        // Further pages: the game's screens, each built by its own layout.
        var pager = root.AddComponent<GalleryPager>();
        pager.pages.Add(page.gameObject);
        pager.pages.AddRange(MenuGalleryPage.Build(root.transform));
        pager.pages.AddRange(TournamentGalleryPage.Build(root.transform));
        pager.pages.AddRange(RatingGalleryPage.Build(root.transform));
        pager.pages.AddRange(ServicesGalleryPage.Build(root.transform));
        var strip = new UiBuilder(root);
        pager.caption = strip.Label("PageCaption", "", Place.Anchor(TextAnchor.LowerRight, -20, -6, 440, 34),
            Theme.Secondary.Sized(22).Aligned(TextAnchor.MiddleRight));
        // The same turns for the mouse, and the way back to the menu, beside the caption.
        strip.Button("GalleryPrevious", "‹", Place.Anchor(TextAnchor.LowerRight, -534, -2, 56, 36), () => pager.Show(pager.current - 1));
        strip.Button("GalleryNext", "›", Place.Anchor(TextAnchor.LowerRight, -470, -2, 56, 36), () => pager.Show(pager.current + 1));
        if (BackAction is not null)
            strip.Button("GalleryBack", "Back", Place.Anchor(TextAnchor.LowerRight, -606, -2, 140, 36), () => BackAction?.Invoke());
        return canvas;
    }

    /// <summary>A headed panel of the page; returns the builder for its inside.</summary>
    private static UiBuilder Panel(UiBuilder page, string title, float x, float y, float w, float h) =>
        page.In(page.Panel("Panel " + title, title, Place.At(x, y, w, h)));

    /// <summary>Plain text as the page writes it: no forced capitals or spacing.</summary>
    private static TextStyle Plain(float size, Color32 color, FontStyle font = FontStyle.Regular, TextAnchor align = TextAnchor.UpperLeft) =>
        new TextStyle(size, color, font, align) { UpperCase = false, LetterSpacing = 0 };

    /// <summary>A plain label at a place inside <paramref name="parent"/>, the page's shorthand.</summary>
    private static Label Text(UiBuilder parent, string text, float x, float y, float w, float h, float size, Color32 color,
        FontStyle style = FontStyle.Regular, TextAnchor align = TextAnchor.UpperLeft) =>
        parent.Label("Label", text, Place.At(x, y, w, h), Plain(size, color, style, align));

    /// <summary>Runs <see cref="BackAction"/> when the event system reports a cancel while the page is shown.</summary>
    private sealed class GalleryBack : Component
    {
        /// <summary>
        /// The event system subscribed to, kept so that OnDisable removes the listener from that
        /// same one even if EventSystem.current has changed meanwhile.
        /// </summary>
        private EventSystem? _events;

        protected override void OnEnable()
        {
            _events = EventSystem.current;
            _events?.onCancel.AddListener(Back);
        }

        /// <summary>
        /// The event system can outlive this page, so a listener left behind would keep reacting to
        /// cancel after the gallery is gone.
        /// </summary>
        protected override void OnDisable()
        {
            _events?.onCancel.RemoveListener(Back);
            _events = null;
        }

        /// <summary>
        /// BackAction is read at the moment of the cancel, so it may be set before or after the
        /// page is built; while it is null, cancel does nothing.
        /// </summary>
        private static void Back() => BackAction?.Invoke();
    }

    /// <summary>
    /// Stacks five sample lines that mix inline tags and scripts. Their heights, 112 + 4 × 40, plus
    /// four gaps of 14 come to 328, which just fits the column's 330; a further line needs a taller
    /// column.
    /// </summary>
    private static void BuildText(UiBuilder panel)
    {
        var column = panel.Column("Column", Place.At(28, 84, 504, 330), spacing: 14);
        var layout = column.Parent.GetComponent<VerticalLayoutGroup>()!;
        // The layout sets the size of its children, so each line states its height through the
        // LayoutElement added in Line.
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        void Line(string text, float size, float height)
        {
            var l = column.Label("Label", text, Place.Cell(504, height), Plain(size, Theme.Text));
            l.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        }
        Line("<b>Bold</b>, <i>italic</i>, <size=48>sized</size> and <color=#2EC4B6>teal</color> or <color=#E23B4A><b>crimson</b></color> runs in one label.", 30, 112);
        Line("Привет, боец! <i>Турнир начинается.</i>", 30, 40);
        Line("格斗比赛开始 · 試合開始", 30, 40);
        Line("한국어: 시합을 시작합니다", 30, 40);
        Line("<color=#FFDE05><b>WIN</b></color> · <color=#FF1341><b>LOSE</b></color> · <wave>kept</wave>", 26, 40);
    }

    /// <summary>
    /// Lays out two rows of buttons frozen in one state each and a third row with the single
    /// working button, which is returned so that Build can select it first. Three rows of 80 and
    /// two gaps of 16 fill the grid's height of 272.
    /// </summary>
    private static Button BuildButtons(UiBuilder panel)
    {
        var grid = panel.Column("Grid", Place.At(28, 88, 504, 272), spacing: 16);
        var rows = grid.Parent.GetComponent<VerticalLayoutGroup>()!;
        rows.childControlWidth = true;
        rows.childForceExpandWidth = true;
        Button? live = null;
        for (int r = 0; r < 3; r++)
        {
            var row = grid.Row("Row", Place.Cell(504, 80), spacing: 16);
            var h = row.Parent.GetComponent<HorizontalLayoutGroup>()!;
            h.childControlWidth = h.childControlHeight = true;
            h.childForceExpandWidth = true;
            h.childForceExpandHeight = true;
            // The cell width is 0 because the row's layout controls it and stretches the buttons
            // over the 504 available.
            Button Add(string text) => row.Button("Button " + text, text, Place.Cell(0, 80));
            if (r == 0)
            {
                // A forced state shows the look without a pointer or a selection having to produce
                // it.
                Add("Normal").forcedState = SelectionState.Normal;
                Add("Highlighted").forcedState = SelectionState.Highlighted;
            }
            else if (r == 1)
            {
                Add("Pressed").forcedState = SelectionState.Pressed;
                var disabled = Add("Disabled");
                // This sample is really switched off instead of having its state forced, and its
                // label is dimmed separately on the next line.
                disabled.interactable = false;
                disabled.GetComponentInChildren<Label>()!.color = Theme.TextDim.WithAlpha(0.6f);
            }
            else live = Add("Press me");
        }
        // The live button pops through an animator and counts its presses.
        var counter = panel.Label("Counter", PressCount(0), Place.At(300, 20, 232, 40), Plain(24, Theme.TextDim, align: TextAnchor.MiddleRight));
        // The loop assigns live in its last pass (r = 2), so it cannot be null here.
        var t = live!.transform;
        var animator = live.gameObject.AddComponent<Animator>();
        animator.AddTrigger("pop", new AnimatorClip(0.35f, p =>
        {
            // Half a sine wave: the scale is 1 at p = 0, 1.12 at p = 0.5 and 1 again at p = 1, so
            // the button ends at its normal size.
            float s = 1 + 0.12f * MathF.Sin(p * MathF.PI);
            t.localScale = new Vector2(s, s);
        }, Ease.OutQuad));
        // The listener captures this local, so the count lasts as long as the button and starts
        // from zero each time the page is built.
        int presses = 0;
        live.onClick.AddListener(() =>
        {
            presses++;
            counter.text = PressCount(presses);
            animator.SetTrigger("pop");
        });
        return live;
    }

    /// <summary>
    /// Gives the counter's text both for the initial label and after each press, so the two cannot
    /// drift apart; 3 gives "Pressed 3 times".
    /// </summary>
    private static string PressCount(int presses) => presses switch
    {
        0 => "Not pressed yet",
        1 => "Pressed once",
        _ => string.Create(CultureInfo.InvariantCulture, $"Pressed {presses} times"),
    };

    private static void BuildControls(UiBuilder panel)
    {
        panel.Label("Volume", "Volume", Place.At(28, 84, 300, 36), Plain(26, Theme.TextDim, FontStyle.Bold) with { UpperCase = true });
        // The text is written by hand to match the slider's start of 0.65, because the listener
        // that updates it is attached only after the slider is made. Change both together.
        var value = panel.Label("Value", "65%", Place.At(332, 84, 200, 36), Plain(26, Theme.Text, FontStyle.Bold, TextAnchor.UpperRight));
        var slider = panel.Slider("Slider", Place.At(28, 124, 504, 40), 0.65f);
        // Rounds to a whole percentage: 0.654 shows as 65%. Exact halves go to the even number, so
        // 0.625 shows as 62%.
        slider.onValueChanged.AddListener(v => value.text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100)}%"));

        panel.Checkbox("Toggle Sound", "Sound", Place.At(28, 186, 240, 44), true);
        panel.Checkbox("Toggle Music", "Music", Place.At(292, 186, 240, 44), false);

        var pills = panel.Row("Difficulty", Place.At(28, 250, 504, 52), spacing: 12);
        var h = pills.Parent.GetComponent<HorizontalLayoutGroup>()!;
        h.childControlWidth = h.childControlHeight = true;
        h.childForceExpandWidth = true;
        // All three pills receive this one group, which ties them into a single choice; Normal is
        // the one that starts on.
        var group = pills.Parent.AddComponent<ToggleGroup>();
        pills.Pill("Pill Easy", "Easy", Place.Cell(150, 52), group, false);
        pills.Pill("Pill Normal", "Normal", Place.Cell(150, 52), group, true);
        pills.Pill("Pill Hard", "Hard", Place.Cell(150, 52), group, false);

        panel.InputField("Input", Place.At(28, 330, 504, 64), "Kenji Arata", "Your fighter's name");
    }

    /// <summary>
    /// Shows three fill methods and a faded card. Each gauge is a dark backing image with a Filled
    /// child of the same size on top, so fillAmount alone decides how much of the backing stays
    /// visible.
    /// </summary>
    private static void BuildFills(UiBuilder panel)
    {
        Text(panel, "Half-filled", 28, 84, 300, 32, 24, Theme.TextDim, FontStyle.Bold).upperCase = true;
        var barBack = panel.Child("Bar", Place.At(28, 120, 504, 34)).AddComponent<Image>();
        barBack.color = Theme.PanelDeep;
        barBack.cornerRadius = 8;
        var bar = panel.In(barBack).Child("Fill", Place.At(0, 0, 504, 34)).AddComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.5f;
        bar.color = Color32.White;
        bar.cornerRadius = 8;
        var g = bar.gameObject.AddComponent<GradientEffect>();
        g.colorA = Theme.Teal;
        g.colorB = Color32.Hex("#7DF0E4");
        g.horizontal = true;

        var ringBack = panel.Child("Gauge", Place.At(28, 180, 150, 150)).AddComponent<Image>();
        ringBack.type = ImageType.Filled;
        ringBack.fillMethod = FillMethod.Radial360;
        ringBack.fillAmount = 0.999f;
        ringBack.color = Theme.PanelDeep;
        var ring = panel.In(ringBack).Child("Fill", Place.At(0, 0, 150, 150)).AddComponent<Image>();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.5f;
        ring.color = Theme.Gold;
        var hole = panel.In(ringBack).Child("Hole", Place.At(30, 30, 90, 90)).AddComponent<Image>();
        // Full opacity is forced so that the ring underneath does not show through the hole.
        hole.color = Theme.Panel.WithAlpha(1f);
        // Half of the hole's 90 makes it a circle. Inset by 30 on each side of the 150 gauge, it
        // leaves a band 30 wide.
        hole.cornerRadius = 45;
        hole.raycastTarget = false;
        // Added after the hole so that it lies over it; the box runs from 55 to 95, centred on the
        // gauge's middle at 75.
        Text(panel.In(ringBack), "50%", 0, 55, 150, 40, 30, Theme.Text, FontStyle.Bold, TextAnchor.MiddleCenter);

        var columnBack = panel.Child("Column", Place.At(200, 180, 40, 150)).AddComponent<Image>();
        columnBack.color = Theme.PanelDeep;
        columnBack.cornerRadius = 6;
        var column = panel.In(columnBack).Child("Fill", Place.At(0, 0, 40, 150)).AddComponent<Image>();
        column.type = ImageType.Filled;
        column.fillMethod = FillMethod.Vertical;
        // Covers 0.7 × 150 = 105 units of the column's height.
        column.fillAmount = 0.7f;
        column.color = Theme.Crimson;
        column.cornerRadius = 6;

        // A card inside a canvas group at 40%: everything in it fades together and ignores input.
        var faded = panel.Child("Faded group", Place.At(268, 180, 264, 150));
        // The group sits on the card's root, so the image and both labels beneath it share one
        // alpha and one interactable switch.
        var group = faded.AddComponent<CanvasGroup>();
        group.alpha = 0.4f;
        group.interactable = false;
        faded.AddComponent<Image>().Panel(Theme.Teal.WithAlpha(0.35f), 12, 2, Theme.Text);
        Text(panel.In(faded), "Faded group", 20, 18, 224, 36, 26, Theme.Text, FontStyle.Bold).upperCase = true;
        Text(panel.In(faded), "alpha 40%, not interactable", 20, 58, 224, 70, 22, Theme.Text);
    }

    /// <summary>
    /// Listed in ranking order: BuildList makes one row per name and derives place, belt and score
    /// from the index alone.
    /// </summary>
    private static readonly string[] Names =
    [
        "Kaito Mori", "Lena Varga", "Oleg Sorin", "Mei Tanaka", "Diego Ruiz", "Ana Petrova", "Jun Park", "Sara Lind",
        "Tomas Novak", "Yuki Aoi", "Ivan Belov", "Nadia Haddad", "Leo Costa", "Hana Kim", "Emil Berg", "Rosa Vidal",
        "Arto Laine", "Zara Okoye", "Ken Ito", "Mila Horvat",
    ];

    // Belt ranks from the top of the ladder down, each a badge in one baked strip.
    private static readonly Color32[] Belts =
    [
        Color32.Hex("#1A1A1F"), Color32.Hex("#7A4A2A"), Color32.Hex("#2F6FD6"), Color32.Hex("#2FA35A"),
        Color32.Hex("#F08A24"), Color32.Hex("#F2D22E"), Color32.Hex("#F4F1EA"),
    ];

    /// <summary>
    /// Side of one square badge in the strip. BuildList cuts its sprites with the same constant,
    /// but the drawing below also uses fixed offsets suited to 64, so another value changes the
    /// badge's proportions.
    /// </summary>
    private const int BadgeTexels = 64;

    /// <summary>Bakes the belt badges side by side into one texture, once, and returns its id.</summary>
    private static int BeltStrip() =>
        TextureBaker.Bake("gallery:belts", BadgeTexels * Belts.Length, BadgeTexels, list =>
        {
            // Each badge must stay inside its own 64-wide cell, or it would show up in its
            // neighbour's sprite. For i = 2 the cell starts at 128 and its centre is (160, 32).
            for (int i = 0; i < Belts.Length; i++)
            {
                float x = i * BadgeTexels, h = BadgeTexels, c = h * 0.5f;
                var centre = new Vector2(x + c, c);
                var belt = Belts[i];
                // Radius 30 leaves 2 texels free at the cell's edge, and the disc of radius 26
                // drawn over it leaves a gold rim 4 wide.
                list.Circle(centre, c - 2, Theme.Gold.Shade(0.55f));
                list.Circle(centre, c - 6, Color32.Hex("#4A5290"));
                // The belt across the badge, its knot and the two hanging ends.
                var band = new RectF(x + 8, c - 7, h - 16, 14);
                list.RoundedRect(band, 4, belt);
                list.Rect(new RectF(band.X, c - 1, band.Width, 2), belt.Shade(0.75f));
                // The knot comes after the band to cover its middle, and before the two ends so
                // that they overlap its lower edge.
                list.RoundedRect(new RectF(x + c - 8, c - 9, 16, 18), 4, belt.Shade(0.9f));
                list.Quad(new Vector2(x + c - 7, c + 6), new Vector2(x + c - 2, c + 8), new Vector2(x + c - 11, c + 19),
                    new Vector2(x + c - 17, c + 15), belt);
                // Mirror image of the other end about the badge's centre; both reach down to c +
                // 19, still within the inner disc.
                list.Quad(new Vector2(x + c + 2, c + 8), new Vector2(x + c + 7, c + 6), new Vector2(x + c + 17, c + 15),
                    new Vector2(x + c + 11, c + 19), belt);
            }
        });

    /// <summary>
    /// Builds a ranking that scrolls: a masked viewport, a content column that grows with its rows,
    /// and a scrollbar beside it. The ScrollRect is added last because it ties together the content
    /// and the scrollbar.
    /// </summary>
    private static void BuildList(UiBuilder panel)
    {
        int strip = BeltStrip();
        // The whole strip as a legend beside the title: a raw texture, scaled down.
        var legend = panel.Child("Belts", Place.At(532 - 26 * Belts.Length, 28, 26 * Belts.Length, 26)).AddComponent<RawImage>();
        legend.textureId = strip;
        // The legend is 26 units per belt, 182 by 26 for the 448 by 64 strip, so the 7:1 shape is
        // kept; its right edge lies at 532, in line with the scrollbar's.
        legend.textureSize = new Vector2(BadgeTexels * Belts.Length, BadgeTexels);
        legend.raycastTarget = false;

        var view = panel.Child("Viewport", Place.At(28, 84, 474, 448));
        var viewBack = view.AddComponent<Image>();
        viewBack.color = Theme.PanelDeep;
        viewBack.cornerRadius = 10;
        // Clips the rows to the viewport; the content is far taller than it.
        view.AddComponent<RectMask>();
        var content = panel.In(view).Child("Content", Place.At(0, 0, 474, 0));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        // The content starts with height 0 and takes its height from the rows: 20 × 60, plus 19
        // gaps of 4 and 16 of padding, gives 1292 against a viewport of 448.
        layout.fitContent = true;
        layout.childForceExpandWidth = true;
        layout.spacing = 4;
        layout.padding = new Padding(8, 8, 8, 8);
        for (int i = 0; i < Names.Length; i++)
        {
            var row = panel.In(content).Child("Row", Place.Cell(458, 60));
            var bg = row.AddComponent<Image>();
            bg.color = i % 2 == 0 ? Color32.Hex("#232852") : Color32.Hex("#1C2046");
            bg.cornerRadius = 8;
            var place = Text(panel.In(row), string.Create(CultureInfo.InvariantCulture, $"{i + 1}"), 12, 0, 56, 60, 28,
                i < 3 ? Theme.Gold : Theme.TextDim, FontStyle.Bold, TextAnchor.MiddleCenter);
            place.wrap = false;
            // Each row's belt is an image showing one badge of the strip as its sprite.
            int belt = Math.Min(Belts.Length - 1, i / 3);
            var badge = panel.In(row).Child("Belt", Place.At(72, 11, 38, 38)).AddComponent<Image>();
            // Three rows share a belt: i = 4 gives belt 1, cut from x = 64. The cap at the last
            // belt keeps the index valid should the list grow past 21 names.
            badge.sprite = Sprite.FromTexture(strip, new RectF(belt * BadgeTexels, 0, BadgeTexels, BadgeTexels));
            badge.color = Color32.White;
            badge.raycastTarget = false;
            Text(panel.In(row), Names[i], 124, 0, 206, 60, 28, Theme.Text, FontStyle.Regular, TextAnchor.MiddleLeft).wrap = false;
            // Scores fall by 37 per row, from 1620 in the first to 917 in the twentieth, so they
            // always agree with the order of the names.
            Text(panel.In(row), string.Create(CultureInfo.InvariantCulture, $"{1620 - i * 37}"), 330, 0, 110, 60, 28,
                Theme.Teal, FontStyle.Bold, TextAnchor.MiddleRight).wrap = false;
        }
        var bar = panel.Child("Scrollbar", Place.At(514, 84, 18, 448));
        var track = bar.AddComponent<Image>();
        track.color = Theme.PanelDeep;
        track.cornerRadius = 9;
        // Created without a size, since its rect is handed to the scrollbar below as the handle to
        // place.
        var handle = panel.In(bar).Child("Handle", Place.At(0, 0, 0, 0)).AddComponent<Image>();
        handle.color = Color32.White;
        handle.cornerRadius = 9;
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle.transform;
        scrollbar.targetGraphic = handle;
        scrollbar.colors = new ColorBlock(Theme.Gold.WithAlpha(0.7f), Theme.Gold, Theme.Gold.Shade(0.8f), Theme.TextDim);

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.horizontal = false;
        scroll.verticalScrollbar = scrollbar;
        // Start a little way down, so the clipping at the top edge shows.
        layout.Arrange();
        // Needs the Arrange call before it, because until then the content has no height to scroll
        // through. Rows start at 8, 72 and 136, so an offset of 96 hides the first and cuts 24
        // units off the second.
        scroll.scrollOffset = new Vector2(0, 96);
    }

    private static void BuildTween(UiBuilder panel)
    {
        var show = panel.Child("Tween", Place.At(28, 84, 504, 120)).AddComponent<TweenShowcase>();
        show.raycastTarget = false;
        // Drives progress from 0 to 1 in 1.6 seconds and back again without end, a full cycle of
        // 3.2 seconds. Ignoring the time scale keeps it moving even when game time is slowed or
        // stopped.
        Tween.Value(show, 0f, 1f, 1.6f, p => show.progress = p).SetLoops(-1, LoopType.PingPong).SetIgnoreTimeScale();
        Text(panel, "InOutSine · ping-pong · real time", 28, 210, 504, 34, 22, Theme.TextDim);
    }
}
