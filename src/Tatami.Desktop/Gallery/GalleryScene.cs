using System.Globalization;
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;
using Tatami.Engine.UI;
using static Tatami.Desktop.Gallery.GalleryKit;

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

    /// <summary>Adds the gallery to the scene list (once).</summary>
    public static void Register()
    {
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

        var title = Text(page, "Tatami", 80, 34, 700, 90, 72, Palette.Gold, FontStyle.Bold);
        title.upperCase = true;
        title.letterSpacing = 10;
        var subtitle = Text(page, "Widget gallery", 86, 122, 700, 40, 28, Palette.TextDim, FontStyle.Bold);
        subtitle.upperCase = true;
        subtitle.letterSpacing = 5;
        Text(page, "Arrows / WASD / D-pad move  ·  Enter or A selects  ·  Esc or B cancels", 900, 70, 940, 40, 26,
            Palette.TextDim, FontStyle.Regular, TextAnchor.MiddleRight);

        // One page shows at a time; Tab, Page Up / Page Down or the pad's shoulder buttons turn them.
        var pages = root.AddComponent<GalleryPager>();
        pages.hint = Text(page, "", 86, 150, 900, 36, 22, Palette.TextDim, FontStyle.Regular, TextAnchor.MiddleLeft);
        foreach (var (name, build) in GalleryPages.All)
        {
            var holder = Make("Page " + name, page, 0, 0, 1920, 1080);
            holder.SetActive(false);
            build(holder.transform);
            pages.Add(name, holder);
        }
        pages.Show(0);
        return canvas;
    }

    /// <summary>The toolkit's widgets: text, buttons, controls, fills, a scroll list, tweens.</summary>
    internal static void BuildWidgets(RectTransform page)
    {
        BuildText(Panel(page, "Text", 80, 190, 560, 430));
        var first = BuildButtons(Panel(page, "Buttons", 80, 650, 560, 390)).gameObject;
        if (EventSystem.current is { } events) events.firstSelectedGameObject = first;
        BuildControls(Panel(page, "Controls", 680, 190, 560, 430));
        BuildFills(Panel(page, "Fill and fade", 680, 650, 560, 390));
        BuildList(Panel(page, "Scroll list", 1280, 190, 560, 560));
        BuildTween(Panel(page, "Tween and animator", 1280, 780, 560, 260));
    }

    /// <summary>Runs <see cref="BackAction"/> when the event system reports a cancel while the page is shown.</summary>
    private sealed class GalleryBack : Component
    {
        private EventSystem? _events;

        protected override void OnEnable()
        {
            _events = EventSystem.current;
            _events?.onCancel.AddListener(Back);
        }

        protected override void OnDisable()
        {
            _events?.onCancel.RemoveListener(Back);
            _events = null;
        }

        private static void Back() => BackAction?.Invoke();
    }

    private static void BuildText(RectTransform panel)
    {
        var column = Make("Column", panel, 28, 84, 504, 330);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14;
        layout.childForceExpandWidth = true;
        void Line(string text, float size, float height)
        {
            var l = Text(column.transform, text, 0, 0, 504, height, size, Palette.Text);
            l.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        }
        Line("<b>Bold</b>, <i>italic</i>, <size=48>sized</size> and <color=#2EC4B6>teal</color> or <color=#E23B4A><b>crimson</b></color> runs in one label.", 30, 112);
        Line("Привет, боец! <i>Турнир начинается.</i>", 30, 40);
        Line("格斗比赛开始 · 試合開始", 30, 40);
        Line("한국어: 시합을 시작합니다", 30, 40);
        Line("<color=#FFDE05><b>WIN</b></color> · <color=#FF1341><b>LOSE</b></color> · <wave>kept</wave>", 26, 40);
    }

    private static Button BuildButtons(RectTransform panel)
    {
        var grid = Make("Grid", panel, 28, 88, 504, 272);
        var rows = grid.AddComponent<VerticalLayoutGroup>();
        rows.spacing = 16;
        rows.childControlHeight = false;
        rows.childForceExpandWidth = true;
        Button? live = null;
        for (int r = 0; r < 3; r++)
        {
            var row = Cell("Row", grid.transform, 504, 80);
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 16;
            h.childForceExpandWidth = true;
            h.childForceExpandHeight = true;
            if (r == 0)
            {
                Button(row.transform, "Normal", 0, 80).forcedState = SelectionState.Normal;
                Button(row.transform, "Highlighted", 0, 80).forcedState = SelectionState.Highlighted;
            }
            else if (r == 1)
            {
                Button(row.transform, "Pressed", 0, 80).forcedState = SelectionState.Pressed;
                var disabled = Button(row.transform, "Disabled", 0, 80);
                disabled.interactable = false;
                disabled.GetComponentInChildren<Label>()!.color = Palette.TextDim.WithAlpha(0.6f);
            }
            else live = Button(row.transform, "Press me", 0, 80);
        }
        // The live button pops through an animator and counts its presses.
        var counter = Text(panel, PressCount(0), 300, 20, 232, 40, 24, Palette.TextDim, FontStyle.Regular, TextAnchor.MiddleRight);
        var t = live!.transform;
        var animator = live.gameObject.AddComponent<Animator>();
        animator.AddTrigger("pop", new AnimatorClip(0.35f, p =>
        {
            float s = 1 + 0.12f * MathF.Sin(p * MathF.PI);
            t.localScale = new Vector2(s, s);
        }, Ease.OutQuad));
        int presses = 0;
        live.onClick.AddListener(() =>
        {
            presses++;
            counter.text = PressCount(presses);
            animator.SetTrigger("pop");
        });
        return live;
    }

    private static string PressCount(int presses) => presses switch
    {
        0 => "Not pressed yet",
        1 => "Pressed once",
        _ => string.Create(CultureInfo.InvariantCulture, $"Pressed {presses} times"),
    };

    private static void BuildControls(RectTransform panel)
    {
        Text(panel, "Volume", 28, 84, 300, 36, 26, Palette.TextDim, FontStyle.Bold).upperCase = true;
        var value = Text(panel, "65%", 332, 84, 200, 36, 26, Palette.Text, FontStyle.Bold, TextAnchor.UpperRight);
        var slider = Slider(panel, 28, 124, 504, 0.65f);
        slider.onValueChanged.AddListener(v => value.text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100)}%"));

        Check(panel, "Sound", 28, 186, true);
        Check(panel, "Music", 292, 186, false);

        var pills = Make("Difficulty", panel, 28, 250, 504, 52);
        var h = pills.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 12;
        h.childForceExpandWidth = true;
        var group = pills.AddComponent<ToggleGroup>();
        Pill(pills.transform, "Easy", group, false);
        Pill(pills.transform, "Normal", group, true);
        Pill(pills.transform, "Hard", group, false);

        Field(panel, 28, 330, 504, 64, "Kenji Arata", "Your fighter's name");
    }

    private static void BuildFills(RectTransform panel)
    {
        Text(panel, "Half-filled", 28, 84, 300, 32, 24, Palette.TextDim, FontStyle.Bold).upperCase = true;
        var barBack = Make("Bar", panel, 28, 120, 504, 34).AddComponent<Image>();
        barBack.color = Palette.PanelDeep;
        barBack.cornerRadius = 8;
        var bar = Make("Fill", barBack.transform, 0, 0, 504, 34).AddComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.5f;
        bar.color = Color32.White;
        bar.cornerRadius = 8;
        var g = bar.gameObject.AddComponent<GradientEffect>();
        g.colorA = Palette.Teal;
        g.colorB = Color32.Hex("#7DF0E4");
        g.horizontal = true;

        var ringBack = Make("Gauge", panel, 28, 180, 150, 150).AddComponent<Image>();
        ringBack.type = ImageType.Filled;
        ringBack.fillMethod = FillMethod.Radial360;
        ringBack.fillAmount = 0.999f;
        ringBack.color = Palette.PanelDeep;
        var ring = Make("Fill", ringBack.transform, 0, 0, 150, 150).AddComponent<Image>();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.5f;
        ring.color = Palette.Gold;
        var hole = Make("Hole", ringBack.transform, 30, 30, 90, 90).AddComponent<Image>();
        hole.color = Palette.Panel.WithAlpha(1f);
        hole.cornerRadius = 45;
        hole.raycastTarget = false;
        Text(ringBack.transform, "50%", 0, 55, 150, 40, 30, Palette.Text, FontStyle.Bold, TextAnchor.MiddleCenter);

        var columnBack = Make("Column", panel, 200, 180, 40, 150).AddComponent<Image>();
        columnBack.color = Palette.PanelDeep;
        columnBack.cornerRadius = 6;
        var column = Make("Fill", columnBack.transform, 0, 0, 40, 150).AddComponent<Image>();
        column.type = ImageType.Filled;
        column.fillMethod = FillMethod.Vertical;
        column.fillAmount = 0.7f;
        column.color = Palette.Crimson;
        column.cornerRadius = 6;

        // A card inside a canvas group at 40%: everything in it fades together and ignores input.
        var faded = Make("Faded group", panel, 268, 180, 264, 150);
        var group = faded.AddComponent<CanvasGroup>();
        group.alpha = 0.4f;
        group.interactable = false;
        faded.AddComponent<Image>().Panel(Palette.Teal.WithAlpha(0.35f), 12, 2, Palette.Text);
        Text(faded.transform, "Faded group", 20, 18, 224, 36, 26, Palette.Text, FontStyle.Bold).upperCase = true;
        Text(faded.transform, "alpha 40%, not interactable", 20, 58, 224, 70, 22, Palette.Text);
    }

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

    private const int BadgeTexels = 64;

    /// <summary>Bakes the belt badges side by side into one texture, once, and returns its id.</summary>
    private static int BeltStrip() =>
        TextureBaker.Bake("gallery:belts", BadgeTexels * Belts.Length, BadgeTexels, list =>
        {
            for (int i = 0; i < Belts.Length; i++)
            {
                float x = i * BadgeTexels, h = BadgeTexels, c = h * 0.5f;
                var centre = new Vector2(x + c, c);
                var belt = Belts[i];
                list.Circle(centre, c - 2, Palette.Gold.Shade(0.55f));
                list.Circle(centre, c - 6, Color32.Hex("#4A5290"));
                // The belt across the badge, its knot and the two hanging ends.
                var band = new RectF(x + 8, c - 7, h - 16, 14);
                list.RoundedRect(band, 4, belt);
                list.Rect(new RectF(band.X, c - 1, band.Width, 2), belt.Shade(0.75f));
                list.RoundedRect(new RectF(x + c - 8, c - 9, 16, 18), 4, belt.Shade(0.9f));
                list.Quad(new Vector2(x + c - 7, c + 6), new Vector2(x + c - 2, c + 8), new Vector2(x + c - 11, c + 19),
                    new Vector2(x + c - 17, c + 15), belt);
                list.Quad(new Vector2(x + c + 2, c + 8), new Vector2(x + c + 7, c + 6), new Vector2(x + c + 17, c + 15),
                    new Vector2(x + c + 11, c + 19), belt);
            }
        });

    private static void BuildList(RectTransform panel)
    {
        int strip = BeltStrip();
        // The whole strip as a legend beside the title: a raw texture, scaled down.
        var legend = Make("Belts", panel, 532 - 26 * Belts.Length, 28, 26 * Belts.Length, 26).AddComponent<RawImage>();
        legend.textureId = strip;
        legend.textureSize = new Vector2(BadgeTexels * Belts.Length, BadgeTexels);
        legend.raycastTarget = false;

        var view = Make("Viewport", panel, 28, 84, 474, 448);
        var viewBack = view.AddComponent<Image>();
        viewBack.color = Palette.PanelDeep;
        viewBack.cornerRadius = 10;
        view.AddComponent<RectMask>();
        var content = Make("Content", view.transform, 0, 0, 474, 0);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.fitContent = true;
        layout.childForceExpandWidth = true;
        layout.spacing = 4;
        layout.padding = new Padding(8, 8, 8, 8);
        for (int i = 0; i < Names.Length; i++)
        {
            var row = Cell("Row", content.transform, 458, 60);
            var bg = row.AddComponent<Image>();
            bg.color = i % 2 == 0 ? Color32.Hex("#232852") : Color32.Hex("#1C2046");
            bg.cornerRadius = 8;
            var place = Text(row.transform, string.Create(CultureInfo.InvariantCulture, $"{i + 1}"), 12, 0, 56, 60, 28,
                i < 3 ? Palette.Gold : Palette.TextDim, FontStyle.Bold, TextAnchor.MiddleCenter);
            place.wrap = false;
            // Each row's belt is an image showing one badge of the strip as its sprite.
            int belt = Math.Min(Belts.Length - 1, i / 3);
            var badge = Make("Belt", row.transform, 72, 11, 38, 38).AddComponent<Image>();
            badge.sprite = Sprite.FromTexture(strip, new RectF(belt * BadgeTexels, 0, BadgeTexels, BadgeTexels));
            badge.color = Color32.White;
            badge.raycastTarget = false;
            Text(row.transform, Names[i], 124, 0, 206, 60, 28, Palette.Text, FontStyle.Regular, TextAnchor.MiddleLeft).wrap = false;
            Text(row.transform, string.Create(CultureInfo.InvariantCulture, $"{1620 - i * 37}"), 330, 0, 110, 60, 28,
                Palette.Teal, FontStyle.Bold, TextAnchor.MiddleRight).wrap = false;
        }
        var bar = Make("Scrollbar", panel, 514, 84, 18, 448);
        var track = bar.AddComponent<Image>();
        track.color = Palette.PanelDeep;
        track.cornerRadius = 9;
        var handle = Make("Handle", bar.transform, 0, 0, 0, 0).AddComponent<Image>();
        handle.color = Color32.White;
        handle.cornerRadius = 9;
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle.transform;
        scrollbar.targetGraphic = handle;
        scrollbar.colors = new ColorBlock(Palette.Gold.WithAlpha(0.7f), Palette.Gold, Palette.Gold.Shade(0.8f), Palette.TextDim);

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.horizontal = false;
        scroll.verticalScrollbar = scrollbar;
        // Start a little way down, so the clipping at the top edge shows.
        layout.Arrange();
        scroll.scrollOffset = new Vector2(0, 96);
    }

    private static void BuildTween(RectTransform panel)
    {
        var show = Make("Tween", panel, 28, 84, 504, 120).AddComponent<TweenShowcase>();
        show.raycastTarget = false;
        Tween.Value(show, 0f, 1f, 1.6f, p => show.progress = p).SetLoops(-1, LoopType.PingPong).SetIgnoreTimeScale();
        Text(panel, "InOutSine · ping-pong · real time", 28, 210, 504, 34, 22, Palette.TextDim);
    }
}
