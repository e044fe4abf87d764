/*
 * Checks that the announcer's round, fight and combo texts are translated when a battle begins.
 * The constructor writes a small localization file and then attaches the additions; Begin creates
 * a battle screen and runs the game-begin handlers on it by hand, so no battle has to be played.
 * Detach in Dispose takes the static subscription away again.
 */
using Tatami.Engine.Device;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;
using Tatami.Game.Tests.Services;

namespace Tatami.Game.Tests.Progress;

public sealed class BattleScreenAdditionsTests : IDisposable
{
    private readonly ServiceTestEnvironment _env = new();

    public BattleScreenAdditionsTests()
    {
        _env.WriteAsset("localization/loc.xml", """
            <body>
              <Languages><English tag="en"/><German tag="de"/></Languages>
              <Text>
                <Line text="Round"><en>Round</en><de>Runde</de></Line>
                <Line text="Fight"><en>Fight!</en><de>Kämpft!</de></Line>
                <Line text="hit combo"><en>{0} Hit Combo!</en><de>{0}-Treffer-Kombo!</de></Line>
              </Text>
            </body>
            """);
        BattleScreenAdditions.Attach();
    }

    public void Dispose()
    {
        BattleScreenAdditions.Detach();
        _env.Dispose();
    }

    private static BattleScreen Begin()
    {
        var screen = new GameObject("battle").AddComponent<BattleScreen>();
        foreach (var handler in BattleScreen.OnGameBegin.Snapshot) handler(screen);
        return screen;
    }

    [Fact]
    public void The_round_fight_and_combo_announcements_speak_the_players_language()
    {
        _env.Language = DeviceLanguage.German;
        // The constructor has already attached once. The second call must not add another handler,
        // which the last assertion checks by counting those declared by BattleScreenAdditions.
        BattleScreenAdditions.Attach();

        var announcer = Begin().announcer;
        announcer.AnnounceRound(2);
        announcer.Combo(0, 3);

        Assert.Equal("Runde 2", announcer.Current!.Value.Text);
        Assert.Equal("Kämpft!", announcer.fightText);
        Assert.Equal("3-Treffer-Kombo!", announcer.ComboShowing(0, out _));
        // The other calls keep the framework's own words.
        Assert.Equal("K.O.", announcer.knockOutText);
        Assert.Single(BattleScreen.OnGameBegin.Snapshot.ToArray(), h => h.Method.DeclaringType == typeof(BattleScreenAdditions));
    }

    [Fact]
    public void Each_battle_reads_the_language_anew()
    {
        _env.Language = DeviceLanguage.German;
        Assert.Equal("Kämpft!", Begin().announcer.fightText);

        // The handlers stay attached while the language changes, so it must be read at each
        // beginning. The file has no Dutch text, and English steps in.
        _env.Language = DeviceLanguage.Dutch;
        Assert.Equal("Fight!", Begin().announcer.fightText);
    }
}
