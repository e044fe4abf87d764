/*
 * Builds the registered screens one at a time in a headless game and measures them after one
 * render. Both tests follow the same path: start the game in a language, wait for the main menu,
 * create each screen under the framework's canvas, render, measure, destroy. Faults are gathered
 * in a list and asserted once at the end, so a single run names every misfit of that language.
 * Reachable and Path serve the measuring and the wording of the faults.
 */
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// Every screen and pop-up the game registers, built in each of the ten languages: no text runs out of its
/// rectangle (the labels shrink or cut with "…" by drawn width, a button's title only shrinks or wraps), and on
/// the screens that show the banner strip no button lies under it.
/// </summary>
public sealed class LayoutFitTests
{
    /// <summary>
    /// Each name becomes one case of both tests and is handed to the game as its Language option.
    /// </summary>
    public static TheoryData<string> Languages() =>
        ["English", "German", "Spanish", "French", "Chinese", "Japanese", "Russian", "Korean", "Italian", "Portuguese"];

    // Screens that only make sense around a running battle.
    private static readonly HashSet<string> NeedsBattle = [ScreenKind.Battle, ScreenKind.Loading];

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_text_runs_out_of_its_place_on_any_screen(string language)
    {
        using var game = new HeadlessGame(new GameOptions { Language = language });
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        var faults = new List<string>();
        // Ordinal order keeps the list of faults in the same sequence on every run and machine.
        foreach (var name in ScreenHost.Registry.Names.Order(StringComparer.Ordinal))
        {
            if (NeedsBattle.Contains(name)) continue;
            var screen = ScreenHost.Registry.Create(name);
            if (screen is null) continue;
            screen.transform.SetParent(FightingFramework.Canvas.transform, false);
            screen.SetActive(true);
            CanvasRenderer.Render(new DrawList());
            foreach (var label in screen.GetComponentsInChildren<Label>(false))
            {
                var r = label.canvasRect;
                // Labels with no area, no displayed text or switched off show nothing that could
                // run out.
                if (r.Width <= 0 || r.Height <= 0 || label.displayedText.Length == 0 || !label.isActiveAndEnabled) continue;
                label.EnsureLayout(r.Width, r.Height);
                var l = label.layout;
                // One pixel of slack absorbs rounding: in a rectangle 200 wide, a text of 200.8
                // passes and one of 201.5 is a fault.
                if (l.ContentWidth > r.Width + 1f || l.ContentHeight > r.Height + 1f)
                    faults.Add($"{name}/{Path(label.transform, screen.transform)}: \"{label.displayedText}\" {l.ContentWidth:0}x{l.ContentHeight:0} in {r.Width:0}x{r.Height:0}");
            }
            if (Tatami.Game.Ads.House.GameWindows.BannerScreens.Contains(name))
            {
                float stripTop = 1080f - Tatami.Game.Ads.House.HouseBannerLayout.Height;
                foreach (var s in screen.GetComponentsInChildren<Selectable>(false))
                {
                    var r = Reachable(s.transform);
                    // A control clipped away by its masks has no height left, and one starting at
                    // 1080 or lower is off the canvas; neither can be hidden by the strip.
                    if (r.Height > 0 && r.Bottom > stripTop + 0.5f && r.Y < 1080f)
                        faults.Add($"{name}/{Path(s.transform, screen.transform)}: under the banner strip ({r.Y:0}..{r.Bottom:0}, strip from {stripTop:0})");
                }
            }
            screen.SetActive(false);
            // Removed at once, so the next screen is rendered and measured without this one on the
            // canvas.
            GameObject.DestroyImmediate(screen);
        }
        Assert.True(faults.Count == 0, language + ":\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// A label cut with "…" fits its rectangle and so passes the test above; for words on buttons
    /// that is still a fault, which is why isCut is asked here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void No_button_s_words_are_cut_on_any_screen(string language)
    {
        using var game = new HeadlessGame(new GameOptions { Language = language });
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        var faults = new List<string>();
        foreach (var name in ScreenHost.Registry.Names.Order(StringComparer.Ordinal))
        {
            if (NeedsBattle.Contains(name)) continue;
            var screen = ScreenHost.Registry.Create(name);
            if (screen is null) continue;
            screen.transform.SetParent(FightingFramework.Canvas.transform, false);
            screen.SetActive(true);
            CanvasRenderer.Render(new DrawList());
            foreach (var button in screen.GetComponentsInChildren<Button>(false))
                foreach (var label in button.GetComponentsInChildren<Label>(false))
                {
                    var r = label.canvasRect;
                    if (r.Width <= 0 || r.Height <= 0 || label.displayedText.Length == 0 || !label.isActiveAndEnabled) continue;
                    label.EnsureLayout(r.Width, r.Height);
                    // Reports the full text rather than the displayed one, so the fault shows
                    // which words were lost.
                    if (label.isCut) faults.Add($"{name}/{Path(label.transform, screen.transform)}: \"{label.text}\" cut in {r.Width:0}x{r.Height:0}");
                }
            screen.SetActive(false);
            GameObject.DestroyImmediate(screen);
        }
        Assert.True(faults.Count == 0, language + ":\n" + string.Join("\n", faults));
    }

    // The part of a control the pointer can reach: its rectangle clipped by every mask it sits in.
    private static Tatami.Engine.Rendering.RectF Reachable(RectTransform t)
    {
        // Starts from the control's own rectangle and climbs through its parents, skipping masks
        // that are disabled. A button at 700..900 inside a masked list at 200..800 comes out as
        // 700..800, so its hidden part is not held against it.
        var r = t.GetCanvasRect();
        for (var p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<RectMask>() is { enabled: true })
                r = Tatami.Engine.Rendering.RectF.Intersect(r, p.GetCanvasRect());
        return r;
    }

    /// <summary>
    /// Collects names from the object upwards, stopping before the root, then reverses them to read
    /// from the top down, such as "Panel/Button/Text". The root itself gives an empty path.
    /// </summary>
    private static string Path(RectTransform t, RectTransform root)
    {
        var parts = new List<string>();
        for (var p = t; p is not null && p != root; p = p.parent) parts.Add(p.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
