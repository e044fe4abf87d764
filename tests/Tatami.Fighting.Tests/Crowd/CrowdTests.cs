/*
 * Covers the random look of the crowd and the cheering of its spectators. CrowdRow builds a row
 * that can be started without a scene, and Randomisator draws a body material, a head, a hair and
 * a clothing for each spectator, once, after which its flag stops further draws. The tests read
 * the outcome from enabled parts, materials and log lines.
 */
using Tatami.Engine;
using Tatami.Engine.Logging;
using Tatami.Fighting.Crowd;

namespace Tatami.Fighting.Tests.Crowd;

[Collection("Crowd statics")]
public class CrowdTests
{
    /// <summary>
    /// Turns a row into one comparable string: per spectator the body material, the index of the
    /// enabled head and hair (-1 if none is), and the clothing material.
    /// </summary>
    private static string LookOf(CrowdRow row) => string.Join(";", row.Spectators.Select(s =>
        $"{s!.Body!.material?.name}|{s.Head.FindIndex(h => h!.enabled)}|{s.Hair.FindIndex(h => h!.enabled)}|{s.Cloth!.material?.name}"));

    [Fact]
    public void Each_spectator_gets_one_head_with_the_bodys_material_one_hair_and_a_clothing()
    {
        var row = new CrowdRow(1);
        row.StartWithoutScene();
        foreach (var s in row.Spectators)
        {
            Assert.NotNull(s!.Body!.material);
            var heads = s.Head.Where(h => h!.enabled).ToList();
            Assert.Single(heads);
            Assert.Same(s.Body.material, heads[0]!.material);
            Assert.Single(s.Hair, h => h!.enabled);
            Assert.Contains(s.Cloth!.material, row.Cloth);
        }
    }

    [Fact]
    public void Two_crowds_with_the_same_configuration_look_different_and_neither_changes_again()
    {
        // A fixed seed makes the comparison repeatable. Both rows draw from the same generator one
        // after the other, so they get different numbers despite equal configuration.
        RandomService.Seed(12345);
        var a = new CrowdRow(1);
        a.StartWithoutScene();
        var b = new CrowdRow(1);
        b.StartWithoutScene();
        Assert.NotEqual(LookOf(a), LookOf(b));

        var before = LookOf(a);
        var r = new Randomisator();
        // Hands row a's own parts to r, so a draw that ignored the flag would change the look
        // compared below.
        a.Configure(r);
        r.flag = true;         // already ran: the look stays for the whole stage
        r.Randomise();
        Assert.Equal(before, LookOf(a));
    }

    [Fact]
    public void The_four_indices_of_every_spectator_go_to_the_log()
    {
        using var log = MemoryLogSink.Attach();
        var r = new Randomisator();
        r.bodyhead = new() { new("a", default), new("b", default) };
        r.Cloth = new() { new("c", default) };
        // Two materials and two heads leave the draw open between 0 and 1, while one hair and one
        // clothing force index 0.
        r.settings = new() { new Randomisator.Settings { Body = new(), Cloth = new(), Head = new() { new(), new() }, Hair = new() { new() } } };
        r.Randomise();
        var lines = log.Sink.Messages;
        Assert.Equal(4, lines.Count);
        Assert.Contains(lines[0], new[] { "0", "1" });
        Assert.Equal("0", lines[2]);   // one hair: index 0
        Assert.Equal("0", lines[3]);   // one clothing material: index 0
        Assert.True(r.flag);
    }

    [Fact]
    public void Empty_lists_and_missing_parts_cause_no_error()
    {
        var r = new Randomisator { bodyhead = new(), Cloth = new() };
        // Covers a missing spectator, a missing head, an empty hair list and a spectator with
        // neither body nor clothing; the flag must still be set at the end.
        r.settings = new() { null, new Randomisator.Settings { Head = new() { null }, Hair = new() } };
        r.Randomise();
        Assert.True(r.flag);
    }

    [Fact]
    public void A_spectator_without_an_animation_controller_stays_still()
    {
        var s = new AnimatorSpectacors();
        s.Begin();
        Assert.Null(s.anim);

        var anim = new CheerAnimator();
        new AnimatorSpectacors { anim = anim }.Begin();
        // The trigger is picked at random, so only its membership in the default list can be
        // checked.
        Assert.Contains(anim.CurrentTrigger, new AnimatorSpectacors().triggers);
    }
}
