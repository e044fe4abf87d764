/*
 * Follows a battle from FightingFramework.StartBattle through loading to the running BattleRunner,
 * with the hooks, events, pausing, input and screens around it. The constructor clears the
 * process-wide state and then fills the shared FightingConfig with a seeded match between two
 * computer fighters; a test changes what it needs before it starts the battle. After 0.2 s of host
 * time CurrentBattle can be read. From there a test either runs host frames, which bring in input
 * and the clock, or calls Tick on the battle to step it without them.
 */
using Tatami.Fighting.Ai;
using Tatami.Engine.Core;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Hud;
using Tatami.Fighting.Screens;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Simulation;

/// <summary>Battles run through the framework in a headless engine host, the way the game starts them.</summary>
public sealed class BattleRunnerTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly FightingConfig _config;

    public BattleRunnerTests()
    {
        ProcessState.Reset();
        _host = new EngineHost();
        _config = FightingConfig.Current;
        FightingContent.LoadInto(_config);
        _config.player1Character = _config.yourCharacters[0];
        _config.player2Character = _config.characters[3];
        _config.gameMode = GameMode.SingleGame;
        _config.numberOfRounds = 3;
        _config.battleSeed = 77;
        // Has to stay below the 0.2 s of host time that the tests allow before they read
        // CurrentBattle.
        _config.loadingTime = 0.1f;
        _config.player1Controls.aiControlled = true;
        _config.player2Controls.aiControlled = true;
        _config.player2Controls.aiInputInterval = 0.5f;
    }

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Starts the configured battle and drives it through host frames up to the game end. The
    /// argument is a limit in seconds of host time, so a battle that drags on fails the assertion
    /// instead of looping on.
    /// </summary>
    private BattleRunner RunToEnd(int seconds = 1200)
    {
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle;
        Assert.NotNull(battle);
        // A frame of 1/20 s spans three ticks at 60 ticks a second, which keeps the number of
        // frames down.
        for (int i = 0; i < seconds && !battle.GameEndRaised; i++) _host.RunFor(1.0, 1.0 / 20.0);
        Assert.True(battle.GameEndRaised, "the battle did not end");
        return battle;
    }

    [Fact]
    public void Starting_a_battle_returns_at_once_and_builds_the_fighter_objects_after_loading()
    {
        // Only begins the loading. The battle does not exist until the host has run past the
        // loading time, so a caller cannot use CurrentBattle straight away.
        FightingFramework.StartBattle();
        Assert.True(FightingFramework.IsLoadingBattle);
        Assert.Null(FightingFramework.CurrentBattle);
        _host.RunFor(0.2);
        Assert.False(FightingFramework.IsLoadingBattle);
        var battle = FightingFramework.CurrentBattle!;
        Assert.Equal(BattleRunner.ObjectName, battle.gameObject.name);
        // Same rather than Equal: the fighter objects hold the configured records themselves, so a
        // change to a record is seen on both sides.
        Assert.Same(_config.player1Character, GameObject.Find("Player1")!.GetComponent<BattleFighter>()!.Info);
        Assert.Same(_config.player2Character, GameObject.Find("Player2")!.GetComponent<BattleFighter>()!.Info);
        // The battle has already ticked during the wait, so the other tests cannot count on seeing
        // it at tick 0.
        Assert.True(battle.State.Tick > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_end_event_is_raised_once_with_the_configured_records(bool playerWins)
    {
        // The side that should lose starts every round nearly out.
        int loserNumber = playerWins ? 2 : 1;
        FightingFramework.StartingLife = (info, n) => n == loserNumber ? 1f : info.lifePoints;
        var calls = new List<(CharacterInfo winner, CharacterInfo loser)>();
        var order = new List<string>();
        FightingFramework.OnGameEnd.Add((w, l) => { calls.Add((w, l)); order.Add("first"); });
        // A second handler shows that handlers run in the order in which they were added.
        FightingFramework.OnGameEnd.Add((_, _) => order.Add("second"));
        var battle = RunToEnd();
        // Runs on past the end, so that an event raised a second time would show up in calls.
        _host.RunFor(5);
        var single = Assert.Single(calls);
        Assert.Equal(["first", "second"], order);
        var (player, opponent) = (_config.player1Character!, _config.player2Character!);
        Assert.Same(playerWins ? player : opponent, single.winner);
        Assert.Same(playerWins ? opponent : player, single.loser);
        // A match of three rounds is decided by two wins.
        Assert.Equal(2, playerWins ? battle.State.F1.RoundsWon : battle.State.F2.RoundsWon);
        Assert.Equal(battle.State.Round, _config.currentRound);
    }

    [Fact]
    public void The_starting_life_hook_runs_at_battle_start_and_at_every_round_reset()
    {
        var calls = new List<(string name, int number)>();
        FightingFramework.StartingLife = (info, n) =>
        {
            calls.Add((info.characterName, n));
            // Half life for fighter 1 differs from the full bar, so a reset that skipped the hook
            // would show. A single point for fighter 2 keeps the rounds short.
            return n == 1 ? info.lifePoints * 0.5f : 1f;
        };
        var lifeAtRoundStart = new List<float>();
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        // Added only once the battle exists, so events from its first ticks are not seen here.
        battle.OnBattleEvent.Add(e =>
        {
            if (e.Kind == BattleEventKind.RoundStart) lifeAtRoundStart.Add(FightingFramework.CurrentBattle!.State.F1.Life);
        });
        for (int i = 0; i < 600 && !battle.GameEndRaised; i++) _host.RunFor(1.0, 1.0 / 20.0);

        int rounds = battle.State.Round;
        // This count follows from the seed, the starting lives and the computer's play, so a
        // change to any of them can move it.
        Assert.Equal(2, rounds);
        // Once at the start and once per reset, for each fighter.
        Assert.Equal(2 * rounds, calls.Count);
        // Number and name are matched together, so swapped fighters would be noticed. With two
        // rounds this finds 2 of the 4 calls.
        Assert.Equal(rounds, calls.Count(c => c.number == 1 && c.name == _config.player1Character!.characterName));
        // Fighter 1 begins the second round on half life, not full.
        Assert.All(lifeAtRoundStart, l => Assert.Equal(_config.player1Character!.lifePoints * 0.5f, l));
    }

    [Fact]
    public void Damage_is_asked_of_the_hooks_per_attack_type_and_attacker_and_applied()
    {
        // A set keeps each different question once, however often an attack lands. Three attack
        // types, two attackers, and clean or blocked make 3 x 2 x 2 = 12.
        var asked = new HashSet<(AttackType, string, int, bool)>();
        FightingFramework.CleanHitDamage = (type, info, n) => { asked.Add((type, info.characterName, n, false)); return 7f; };
        FightingFramework.BlockedHitDamage = (type, info, n) => { asked.Add((type, info.characterName, n, true)); return 1.5f; };
        var losses = new HashSet<float>();
        float before = 0;
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        battle.OnBattleEvent.Add(e =>
        {
            // Fighter names the attacker here, so the loss is read from fighter 2. The hit that
            // knocks him out is left out, because it may take less than the 7 points asked for.
            if (e.Kind == BattleEventKind.Hit && e.Fighter == 1 && battle.State.F2.Life > 0) losses.Add(before - battle.State.F2.Life);
        });
        for (int i = 0; i < 20_000 && !battle.GameEndRaised; i++)
        {
            // Noted ahead of the tick, because the listener runs inside Tick, when the life has
            // already been reduced.
            before = battle.State.F2.Life;
            battle.Tick();
        }
        Assert.Equal(12, asked.Count);
        Assert.Contains((AttackType.Punch, _config.player1Character!.characterName, 1, false), asked);
        Assert.Contains((AttackType.Super, _config.player2Character!.characterName, 2, true), asked);
        // A single entry means that the noted hits cost exactly what the clean hook returned.
        Assert.Equal([7f], losses);
    }

    [Fact]
    public void A_blocked_punch_costs_nothing_even_with_a_blocked_damage_hook()
    {
        FightingFramework.CleanHitDamage = (_, _, _) => 9f;
        FightingFramework.BlockedHitDamage = (_, _, _) => 2f;
        // With both computers off, only the scripted buttons move the fighters.
        _config.player1Controls.aiControlled = false;
        _config.player2Controls.aiControlled = false;
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        while (battle.State.Phase != RoundPhase.Fight) battle.Tick();
        // Walk fighter 1 in, then punch while fighter 2 (scripted through its on-screen buttons) holds back.
        Tatami.Fighting.Input.VirtualInput.Register("P2Right");
        // Fighter 2 stands on the right, so holding Right means holding away from the opponent,
        // which is how he guards.
        Tatami.Fighting.Input.VirtualInput.Press("P2Right");
        // Held until the gap is down to 90 cm. Positions are whole simulation units, so the
        // distance is scaled by UnitsPerCm before it is compared.
        _host.Input.SetKey(Key.Right, true);
        while (battle.State.F2.X - battle.State.F1.X > 90 * SimConstants.UnitsPerCm) battle.Tick();
        _host.Input.SetKey(Key.Right, false);
        _host.Input.SetKey(Key.J, true);
        bool blocked = false;
        // Gives the punch up to 20 ticks to connect and stops at the first block.
        for (int i = 0; i < 20 && !blocked; i++)
        {
            battle.Tick();
            foreach (var e in battle.FrameEvents) blocked |= e.Kind == BattleEventKind.Block;
        }
        Assert.True(blocked);
        // The punch has no chip damage in the move data; only such moves make the hook's number count.
        Assert.Equal(_config.player2Character!.lifePoints, _config.player2Character.currentLifePoints);
    }

    [Fact]
    public void Life_written_by_the_game_during_a_battle_is_taken_over()
    {
        FightingFramework.StartingLife = (info, n) => n == 1 ? 10f : info.lifePoints;
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        // currentLifePoints works both ways: the starting life of the battle shows up in the
        // record, and a value written to the record goes back into the battle.
        Assert.Equal(10f, _config.player1Character!.currentLifePoints);
        _config.player1Character.currentLifePoints = _config.player1Character.lifePoints;
        // The runner takes the written value over as it ticks, so a tick has to lie between the
        // write and the check.
        battle.Tick();
        Assert.Equal(_config.player1Character.lifePoints, battle.State.F1.Life);
    }

    [Fact]
    public void The_menu_button_pauses_and_resumes_the_battle()
    {
        var notices = new List<bool>();
        FightingFramework.OnPause.Add(notices.Add);
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        _host.Input.TapKey(Key.Escape);
        _host.RunFrames(1);
        // Noted after the frame that reads the key, when the battle already stands still.
        int tick = battle.State.Tick;
        _host.RunFor(1);
        Assert.True(FightingFramework.IsPaused);
        Assert.Equal(tick, battle.State.Tick);
        _host.Input.TapKey(Key.Escape);
        _host.RunFor(0.5);
        Assert.False(FightingFramework.IsPaused);
        Assert.True(battle.State.Tick > tick);
        // One notice for each change, true for the pause and false for going on; a doubled notice
        // would lengthen the list.
        Assert.Equal([true, false], notices);
    }

    [Fact]
    public void Leaving_a_paused_battle_for_a_menu_starts_the_clock_again()
    {
        FightingFramework.Screens.Register(ScreenKind.MainMenu, Tatami.Fighting.Screens.ScreenMode.FullScreen, () => new GameObject("menu"));
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        FightingFramework.Pause();
        // Pausing stops the engine's global clock, not just the battle. If leaving did not set it
        // going again, whatever the menu runs on that clock would stand still.
        Assert.Equal(0f, Tatami.Engine.Timing.Time.timeScale);
        FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f);
        // No frame runs between ShowScreen and these checks, so the battle must be gone and the
        // pause lifted when the call returns.
        Assert.Null(FightingFramework.CurrentBattle);
        Assert.False(FightingFramework.IsPaused);
        Assert.Equal(1f, Tatami.Engine.Timing.Time.timeScale);
    }

    [Fact]
    public void The_battle_screen_announces_the_first_round_although_the_battle_ticked_before_it_attached()
    {
        DefaultScreens.Register(FightingFramework.Screens);
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var graphic = GameObject.FindObjectOfType<BattleGraphic>();
        Assert.NotNull(graphic);
        Assert.NotNull(graphic.View);
        Assert.Equal(RoundPhase.Intro, FightingFramework.CurrentBattle!.State.Phase);
        // The view arrives after the first ticks and cannot count on having heard the round begin,
        // so the announcement must be there even so.
        var shown = graphic.View.Announcer.Current;
        Assert.NotNull(shown);
        Assert.Equal(AnnouncementKind.Round, shown.Value.Kind);
        Assert.Contains("1", shown.Value.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void In_the_training_room_the_clock_stands_and_the_dummy_follows_the_chosen_behaviour_not_the_computer()
    {
        _config.gameMode = GameMode.TrainingRoom;
        _config.numberOfRounds = 1;
        _config.player1Controls.aiControlled = true;
        // Both sides are still marked as computer-controlled; for fighter 2 the chosen dummy
        // behaviour has to win over that.
        _config.trainingDummy = DummyBehaviour.Crouch;
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        _host.RunFor(120, 1.0 / 20.0);
        Assert.False(battle.GameEndRaised);
        // After two minutes the timer still shows the full length of the round, so it has not
        // counted down at all.
        Assert.Equal(battle.State.RoundFrames, battle.State.TimerFrames);
        // Fighter 1 is played by the computer all this time, and the dummy must still be standing.
        Assert.True(battle.State.F2.Life > 0f);
        Assert.Equal(FighterInput.Down, battle.State.F2.Held);
        // The behaviour can be changed while the battle runs and shows in the buttons held at the
        // next tick.
        battle.DummyBehaviour = DummyBehaviour.Stand;
        battle.Tick();
        Assert.Equal(FighterInput.None, battle.State.F2.Held);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_key_tapped_and_let_go_between_two_frames_still_throws_the_punch(int framesBetweenTicks)
    {
        _config.player1Controls.aiControlled = false;
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        for (int i = 0; i < 600 && battle.State.Phase != RoundPhase.Fight; i++) _host.RunFrames(1);
        Assert.Equal(RoundPhase.Fight, battle.State.Phase);
        _host.RunFrames(30);
        // Shows that no attack is under way yet, so the one found below comes from the tap.
        Assert.NotEqual(FighterStateKind.Attack, battle.State.F1.State);

        // The window reported the press and the release before the next frame was read; with frames shorter
        // than a tick the tap waits in the frame that runs no tick.
        _host.Input.TapKey(Key.J);
        // With 1, the frame is as long as a tick, 1/60 s. With 2, each frame lasts 1/120 s, so
        // only one of the two completes a tick and the tap may have to wait for it.
        _host.RunFrames(framesBetweenTicks, 1.0 / 60.0 / framesBetweenTicks);
        _host.RunFrames(2);

        Assert.Equal(FighterStateKind.Attack, battle.State.F1.State);
        Assert.Equal(MoveId.StandPunch, battle.State.F1.Move);
    }

    [Fact]
    public void A_quick_fight_against_the_players_own_fighter_is_a_mirror_match_in_alternate_colours()
    {
        DefaultScreens.Register(FightingFramework.Screens);
        var own = _config.yourCharacters[0];
        QuickFight.Opponent = own.characterName;
        Assert.True(QuickFight.Start());
        _host.RunFor(0.5);

        Assert.Same(own, _config.player1Character);
        // The second side needs a record of its own, because life is kept in the record and two
        // fighters sharing one would also share their life.
        Assert.NotSame(own, _config.player2Character);
        Assert.Equal(own.characterName, _config.player2Character!.characterName);
        var view = GameObject.FindObjectOfType<BattleGraphic>()?.View;
        Assert.NotNull(view);
        Assert.Equal(Tatami.Fighting.Art.FighterLook.From(own), view.Fighter1.Look);
        Assert.Equal(own.altTopColor, view.Fighter2.Look.TopColor);
        Assert.Equal(own.altShortsColor, view.Fighter2.Look.Shorts);
    }

    // A battle kept for replay: a quicker opponent than the runner tests' own, on a seed of its own.
    private void KeepForReplay()
    {
        // These are settings for the coming battle, so this has to be called before StartBattle.
        _config.player2Character = _config.characters[5];
        _config.battleSeed = 4242;
        _config.player2Controls.aiInputInterval = 0.25f;
    }

    [Fact]
    public void The_replay_of_a_whole_battle_passes_through_the_same_states_and_ends_as_it_ended()
    {
        // Life at each round reset comes from a hook: the replay must pick it up from the kept states.
        FightingFramework.StartingLife = (info, number) => number == 1 ? info.lifePoints * 0.6f : info.lifePoints;
        KeepForReplay();
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        var seen = new List<(int Tick, int X1, int X2, float Life1, float Life2)>();
        // Ticks the battle directly so that no state between two frames is missed; the bound ends
        // the loop if the battle does not.
        for (int i = 0; i < 20000 && !battle.GameEndRaised; i++)
        {
            battle.Tick();
            ref readonly var s = ref battle.State;
            seen.Add((s.Tick, s.F1.X, s.F2.X, s.F1.Life, s.F2.Life));
        }
        Assert.True(battle.GameEndRaised);
        var replay = battle.Replay;
        Assert.True(replay.Finished);

        // The length asked for is the whole battle, so the cursor has to begin at tick 0.
        var cursor = new ReplayCursor(replay, replay.Ticks);
        int first = cursor.Tick;
        // Holds the battle from its first tick, while seen begins only after the host's 0.2 s, so
        // the two lists are lined up at their ends.
        var played = new List<(int, int, int, float, float)>();
        while (cursor.Tick < replay.Ticks)
        {
            cursor.Step();
            ref readonly var s = ref cursor.State;
            played.Add((s.Tick, s.F1.X, s.F2.X, s.F1.Life, s.F2.Life));
        }

        Assert.Equal(0, first);
        // The first ticks ran in the host's fixed steps before this test watched; from there on they agree.
        Assert.Equal(seen, played.Skip(played.Count - seen.Count));
        Assert.True(cursor.State.IsOver);
        Assert.Equal(battle.State.BattleWinner, cursor.State.BattleWinner);
    }

    [Fact]
    public void A_replay_of_the_last_seconds_starts_on_a_kept_second_and_goes_round_again()
    {
        KeepForReplay();
        FightingFramework.StartBattle();
        _host.RunFor(0.2);
        var battle = FightingFramework.CurrentBattle!;
        for (int i = 0; i < 20000 && !battle.GameEndRaised; i++) battle.Tick();
        var replay = battle.Replay;

        var cursor = new ReplayCursor(replay, 15 * SimConstants.TicksPerSecond);
        int start = cursor.Tick;
        Assert.Equal(0, start % BattleRecording.SnapshotEvery);
        // The start moves back to the nearest kept second, so between 900 and 960 ticks are left
        // to play.
        Assert.InRange(replay.Ticks - start, 15 * 60, 16 * 60);
        bool wrapped = false;
        // One step more than the ticks that remain, since it is the step after the last tick that
        // goes round.
        for (int i = 0; i <= replay.Ticks - start && !wrapped; i++) wrapped = cursor.Step();
        Assert.True(wrapped);
        // Going round and playing the first tick happen in the same step, hence start + 1.
        Assert.Equal(start + 1, cursor.Tick);

        var go = new GameObject("Reel");
        var graphic = go.AddComponent<ReplayGraphic>();
        graphic.recording = replay;
        _host.RunFor(1.0);
        // A second of host time is about 60 ticks of playback, with some room for the frames in
        // which the graphic starts.
        Assert.InRange(graphic.Tick - start, 50, 70);
    }
}
