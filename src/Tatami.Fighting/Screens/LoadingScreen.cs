using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>The default battle loading screen: both fighters' portraits face off over "VS" while a spinner
/// and a bar show the wait.</summary>
public sealed class LoadingScreen : BattleLoadingScreen
{
    /// <summary>The two portrait cards sliding in, "VS", the spinner and the progress bar.</summary>
    internal sealed class FaceOffGraphic : Graphic
    {
        public LoadingScreen? screen;
        private string? _label;
        private readonly (string? In, string Out, float Size)[] _names = new (string?, string, float)[2];

        /// <summary>The room for a fighter's name across its card, less a margin at each side.</summary>
        internal const float NameRoom = 512f - 2 * 24f;

        /// <summary>A name as the card draws it: upper case, smaller or cut with "…" when it is wider than the card.</summary>
        internal static (string Text, float Size) CardName(string shownName, ITextMeasurer measure) =>
            Hud.HudPainter.Fit(shownName.ToUpperInvariant(), 40f, NameRoom, measure);

        public override void Draw(DrawList list, in RectF canvasRect)
        {
            var c = FightingFramework.Config;
            var t = screen?.shownFor ?? 0f;
            var slide = 1f - MathF.Pow(1f - Math.Clamp(t / 0.35f, 0f, 1f), 3f);
            Card(list, c.player1Character, new Vector2(-600 + 900 * slide, 250), Palette.Teal, ref _names[0]);
            Card(list, c.player2Character, new Vector2(1920 + 600 - 900 * slide - 512, 250), Palette.Crimson, ref _names[1]);
            var m = Label.measurer;
            var vs = "VS";
            var size = 150f * (0.8f + 0.2f * slide);
            var w = m.MeasureWidth(vs, size, FontStyle.Bold);
            Hud.HudPainter.Outlined(list, vs, new Vector2(960 - w * 0.5f, 420 - m.LineHeight(size) * 0.5f), size, Palette.Gold.WithAlpha(slide), 6f);
            // Spinner and progress.
            var centre = new Vector2(960, 900);
            list.Ring(centre, 30, 6, Palette.TextDim.WithAlpha(0.3f));
            var a = t * 360f * 1.3f;
            list.Arc(centre, 30, 6, a, a + 110f, Palette.Gold);
            var progress = Math.Clamp(t / MathF.Max(0.1f, c.loadingTime), 0f, 1f);
            list.RoundedRect(new RectF(660, 960, 600, 12), 6, Palette.Panel);
            list.RoundedRect(new RectF(660, 960, 600 * progress, 12), 6, Palette.Gold);
            var label = _label ??= FrameworkTexts.Get("loading", "Loading").ToUpperInvariant();
            var lw = m.MeasureWidth(label, 28, FontStyle.Bold, 4f);
            list.Text(label, new Vector2(960 - lw * 0.5f, 1000), 28, Palette.TextDim, FontStyle.Bold, 4f);
        }

        private static void Card(DrawList list, CharacterInfo? c, Vector2 at, Color32 accent, ref (string? In, string Out, float Size) fitted)
        {
            if (c is null) return;
            // A fighter first met here (a stand-in, a fighter chosen for a single fight) has its pictures made now.
            PortraitPainter.BakeFor(c);
            var r = new RectF(at.X, at.Y, 512, 512);
            list.RoundedRect(r.Inflate(6), 18, Palette.Gold);
            list.RoundedRect(r, 14, Palette.Night);
            if (c.profilePictureBig > 0) list.Texture(c.profilePictureBig, r, Color32.White);
            list.Rect(new RectF(r.X, r.Bottom - 90, r.Width, 90), Palette.Night.WithAlpha(0.75f));
            list.Rect(new RectF(r.X, r.Bottom - 94, r.Width, 4), accent);
            var m = Label.measurer;
            var shown = c.ShownName;
            if (!ReferenceEquals(fitted.In, shown))
            {
                var (text, size) = CardName(shown, m);
                fitted = (shown, text, size);
            }
            var w = m.MeasureWidth(fitted.Out, fitted.Size, FontStyle.Bold, 2f);
            list.Text(fitted.Out, new Vector2(r.X + (r.Width - w) * 0.5f, r.Bottom - 52 - m.LineHeight(fitted.Size) * 0.5f), fitted.Size,
                Palette.Text, FontStyle.Bold, 2f);
            if (c.profilePictureFlag > 0) list.Texture(c.profilePictureFlag, new RectF(r.X + 16, r.Y + 16, 72, 48), Color32.White);
        }
    }
}
