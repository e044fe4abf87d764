/*
 * Tests the queue of on-screen announcements and the combo counters, with time advanced by hand
 * through Tick. Announcements show one after another, each for its own duration, while each
 * player's combo text has a separate hold time. Texts can be made ahead with Prepare, yet must
 * follow later changes to roundText and comboText.
 */
using Tatami.Fighting.Hud;

namespace Tatami.Fighting.Tests.Hud;

public class AnnouncerTests
{
    [Fact]
    public void Announcements_play_in_the_order_they_were_asked_for()
    {
        var a = new Announcer();
        a.AnnounceRound(2, 1f);
        a.Announce(a.fightText, AnnouncementKind.Fight, 0.5f);
        a.Announce(a.knockOutText, AnnouncementKind.KnockOut, 1f);
        var seen = new List<string>();
        string? last = null;
        // The three last 2.5 s together, which is 150 frames at 60 per second, so 200 frames are
        // enough to empty the queue.
        for (var i = 0; i < 200; i++)
        {
            var text = a.Current?.Text;
            // Adds a text only when it differs from the previous frame's, giving one entry per
            // announcement.
            if (text is not null && text != last) seen.Add(text);
            last = text;
            a.Tick(1f / 60f);
        }
        Assert.Equal(new[] { "Round 2", "Fight", "K.O." }, seen);
        Assert.Null(a.Current);
    }

    [Fact]
    public void A_long_frame_skips_finished_announcements_but_not_the_next_one()
    {
        var a = new Announcer();
        a.Announce("A", AnnouncementKind.Round, 0.5f);
        a.Announce("B", AnnouncementKind.Fight, 0.5f);
        a.Announce("C", AnnouncementKind.Time, 0.5f);
        // A and B use up 1.0 of the 1.2 s, and the remaining 0.2 s is carried over as C's age.
        a.Tick(1.2f);
        Assert.Equal("C", a.Current?.Text);
        Assert.Equal(0.2f, a.CurrentAge, 3);
    }

    [Fact]
    public void A_full_queue_keeps_the_announcement_on_screen()
    {
        var a = new Announcer();
        for (var i = 0; i < 20; i++) a.Announce("N" + i, AnnouncementKind.Round, 1f);
        Assert.Equal("N0", a.Current?.Text);
        // The queue is capped: of 20 requests 8 stay pending, and the overflow does not push out
        // the one being shown.
        Assert.Equal(8, a.Pending);
    }

    [Theory]
    [InlineData("{0} Hit Combo!", 4, "4 Hit Combo!")]
    [InlineData("Combo x{0}", 12, "Combo x12")]
    [InlineData("hits", 3, "3 hits")]          // a translation without a number slot still shows the count
    [InlineData("{1} broken {0}", 5, "{1} broken 5")]
    public void Combo_text_is_the_games_format(string format, int hits, string expected)
    {
        var a = new Announcer { comboText = format };
        a.Combo(1, hits);
        Assert.Equal(expected, a.ComboShowing(1, out _));
        Assert.Null(a.ComboShowing(0, out _));
    }

    [Fact]
    public void Combo_counter_fades_after_its_last_hit_and_single_hits_are_no_combo()
    {
        var a = new Announcer { ComboHoldSeconds = 1f };
        a.Combo(0, 1);
        Assert.Null(a.ComboShowing(0, out _));
        a.Combo(0, 2);
        a.Tick(0.8f);
        // A new hit restarts the hold: after the next tick 1.6 s have passed since the first combo
        // but only 0.8 s since this one. Another 0.3 s makes 1.1 s, beyond the hold of 1 s.
        a.Combo(0, 3);
        a.Tick(0.8f);
        Assert.Equal("3 Hit Combo!", a.ComboShowing(0, out _));
        a.Tick(0.3f);
        Assert.Null(a.ComboShowing(0, out _));
    }

    [Fact]
    public void The_round_word_follows_the_games_text()
    {
        var a = new Announcer();
        a.AnnounceRound(1);
        // Without clearing, the first announcement would still be current and hide the new
        // wording.
        a.Clear();
        a.roundText = "Runde";
        a.AnnounceRound(1);
        Assert.Equal("Runde 1", a.Current?.Text);
    }

    [Fact]
    public void Texts_made_ahead_follow_the_games_texts_set_afterwards()
    {
        var a = new Announcer();
        a.Prepare();
        a.Combo(0, 3);
        Assert.Equal("3 Hit Combo!", a.ComboShowing(0, out _));
        Assert.Contains("Round 2", a.KnownTexts());

        // The game's localisation arrives after the battle view made its texts.
        a.roundText = "Runde";
        a.comboText = "{0} Treffer!";
        a.Combo(0, 4);
        a.AnnounceRound(2);
        Assert.Equal("4 Treffer!", a.ComboShowing(0, out _));
        Assert.Equal("Runde 2", a.Current?.Text);
        // A count of 3 already had its text made in the old wording, so this catches a stale copy
        // being reused.
        a.Combo(1, 3);
        Assert.Equal("3 Treffer!", a.ComboShowing(1, out _));
        a.Prepare();
        Assert.DoesNotContain("Round 2", a.KnownTexts());
    }
}
