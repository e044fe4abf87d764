/*
 * Tests that drive battles through the static framework facade, with keys and gamepad buttons set
 * on the headless host's input. The constructor resets the process state, builds the host and
 * fills the configuration; a test then starts a versus, a plain battle or a training session and
 * calls Fighting to reach the point where the fighters can act. From there it ticks the battle
 * runner by hand and reads the fighters' state, the framework's screens or the rollback session.
 * Hooks, settings and controls are static and shared, so Dispose resets them again after each
 * test.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Input;
using Tatami.Fighting.Screens;
using Tatami.Fighting.Simulation;
using Tatami.Fighting.Tests.Simulation;

namespace Tatami.Fighting.Tests.Config;

/// <summary>The two-player battle and the training room's menu, run through the framework in a headless host.</summary>
public sealed class VersusAndTrainingMenuTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly FightingConfig _config;

    public VersusAndTrainingMenuTests()
    {
        // The reset comes before the host and the configuration are taken, so that both belong to
        // this test and not to the one that ran before it.
        ProcessState.Reset();
        _host = new EngineHost();
        _config = FightingConfig.Current;
        FightingContent.LoadInto(_config);
        // A fixed seed and a short loading time keep the runs repeatable and quick; Fighting
        // depends on the loading being over within its 0.3 seconds.
        _config.battleSeed = 9;
        _config.loadingTime = 0.1f;
        DefaultScreens.Register(FightingFramework.Screens);
    }

    /// <summary>
    /// The tests assign static hooks and bindings and don't put them back themselves, so this is
    /// their only cleanup.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Call it only after a battle has been started. It runs the host for 0.3 seconds, longer than
    /// the 0.1 seconds of loading, so that the current battle exists, then ticks that battle
    /// directly through whatever comes before the fight phase. The host isn't run during those
    /// ticks.
    /// </summary>
    private BattleRunner Fighting()
    {
        _host.RunFor(0.3);
        var battle = FightingFramework.CurrentBattle!;
        while (battle.State.Phase != RoundPhase.Fight) battle.Tick();
        return battle;
    }

    [Fact]
    public void Versus_puts_two_people_on_one_keyboard_and_fights_by_the_move_data()
    {
        FightingFramework.CleanHitDamage = (_, _, _) => 50f; // the career's numbers must not reach a versus
        Assert.True(FightingFramework.StartVersus());
        Assert.Equal(GameMode.VersusMode, _config.gameMode);
        Assert.False(_config.player1Controls.aiControlled || _config.player2Controls.aiControlled);
        Assert.NotSame(_config.player1Character, _config.player2Character);
        var battle = Fighting();

        // The arrows are player 2's now: holding Right moves nobody forward but fighter 2 back.
        _host.Input.SetKey(Key.Right, true);
        battle.Tick();
        Assert.Equal(FighterInput.Right, battle.State.F2.Held);
        Assert.Equal(FighterInput.None, battle.State.F1.Held);
        _host.Input.SetKey(Key.Right, false);

        // Player 1 keeps WASD and J; player 2 punches with Delete.
        _host.Input.SetKey(Key.D, true);
        // D walks fighter 1 right while Left walks fighter 2 left, so the gap closes from both
        // sides until it is at most 90 cm, near enough for the punch below.
        _host.Input.SetKey(Key.Left, true);
        battle.Tick();
        Assert.Equal(FighterInput.Right, battle.State.F1.Held);
        Assert.Equal(FighterInput.Left, battle.State.F2.Held);
        while (battle.State.F2.X - battle.State.F1.X > 90 * SimConstants.UnitsPerCm) battle.Tick();
        _host.Input.SetKey(Key.D, false);
        _host.Input.SetKey(Key.Left, false);
        _host.Input.SetKey(Key.Delete, true);
        bool hit = false;
        for (int i = 0; i < 20 && !hit; i++)
        {
            battle.Tick();
            // The event's Fighter is the one who landed the hit, so 2 here means that player 2's
            // Delete reached fighter 1. The loop ends at that hit, which leaves just one blow to
            // account for in the life check.
            foreach (var e in battle.FrameEvents) hit |= e.Kind == BattleEventKind.Hit && e.Fighter == 2;
        }
        Assert.True(hit);
        // The exact loss is the punch's own damage from the move data. Had the hook set at the top
        // been used, the loss would have been worked out from its 50.
        Assert.Equal(battle.State.F1.MaxLife - Sim.Move(MoveId.StandPunch).Damage, battle.State.F1.Life);
    }

    [Fact]
    public void Outside_a_versus_player_2_reads_no_keys_and_player_1_keeps_the_arrows()
    {
        _config.player1Character = _config.yourCharacters[0];
        _config.player2Character = _config.characters[0];
        _config.gameMode = GameMode.SingleGame;
        _config.player1Controls.aiControlled = false;
        _config.player2Controls.aiControlled = false;
        FightingFramework.StartBattle();
        var battle = Fighting();
        _host.Input.SetKey(Key.Right, true);
        // Delete is player 2's punch in a versus, so holding it here shows that the key is ignored
        // in a single game, while Right still goes to fighter 1.
        _host.Input.SetKey(Key.Delete, true);
        battle.Tick();
        Assert.Equal(FighterInput.Right, battle.State.F1.Held);
        Assert.Equal(FighterInput.None, battle.State.F2.Held);
    }

    [Fact]
    public void The_second_gamepad_drives_player_2_in_a_versus()
    {
        Assert.True(FightingFramework.StartVersus());
        var battle = Fighting();
        _host.Input.SecondGamepadConnected = true;
        // Pads count from zero: pad 1 is the second one.
        _host.Input.SetGamepadButton(GamepadButton.DPadRight, true, pad: 1);
        battle.Tick();
        Assert.Equal(FighterInput.Right, battle.State.F2.Held);
        Assert.Equal(FighterInput.None, battle.State.F1.Held);
    }

    [Fact]
    public void Player_2s_remapped_keys_are_stored_apart_from_player_1s()
    {
        var store = new Tatami.Engine.Storage.InMemorySettingsStore();
        FightingFramework.SettingsStore = store;
        FightingFramework.Player2Controller.Keys.Set(ControlAction.Punch, 0, Key.Digit1);
        FightingFramework.SaveKeyBindings();
        Assert.Equal("Digit1", store.GetString("fighting.keys.p2.punch", ""));
        Assert.Equal("J", store.GetString("fighting.keys.punch", ""));
        // Going back to the defaults first means that the Digit1 found afterwards can only have
        // come from the store.
        FightingFramework.Player2Controller.Keys.ResetToDefaults();
        FightingFramework.Player2Controller.Keys.Load(store);
        Assert.Equal(Key.Digit1, FightingFramework.Player2Controller.Keys.Get(ControlAction.Punch));
    }

    [Fact]
    public void In_training_the_menu_button_opens_the_training_menu_which_sets_the_dummy_and_leaving_ends_the_session()
    {
        CharacterInfo? winner = null;
        FightingFramework.OnGameEnd.Add((w, _) => winner = w);
        Assert.True(QuickFight.StartTraining());
        var battle = Fighting();
        FightingFramework.Pause();
        Assert.True(FightingFramework.IsOverlayOpen(ScreenKind.TrainingMenu));
        Assert.False(FightingFramework.IsOverlayOpen(ScreenKind.Pause));
        var menu = Component.FindObjectOfType<TrainingMenuScreen>()!;
        menu.NextBehaviour();
        menu.NextBehaviour();
        Assert.Equal(DummyBehaviour.Jump, battle.DummyBehaviour);
        Assert.Equal(DummyBehaviour.Jump, _config.trainingDummy); // the next session starts with it too
        Assert.Contains(TrainingMenuScreen.BehaviourText(DummyBehaviour.Jump), menu.dummyButton!.text);

        menu.ToggleRecording();
        Assert.True(battle.Recording.IsRecording);
        Assert.False(FightingFramework.IsPaused);

        FightingFramework.Pause();
        // Starting the recording closed the menu and resumed the battle, so the menu has to be
        // opened and looked up again.
        menu = Component.FindObjectOfType<TrainingMenuScreen>()!;
        menu.Leave();
        Assert.Same(_config.player1Character, winner);
        Assert.True(battle.GameEndRaised);
        // Leaving ends the battle at once, but the change of screen needs the host to run.
        _host.RunFor(1.0);
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);
    }

    [Fact]
    public void Reset_position_puts_both_back_on_their_marks_with_full_life_and_gauge()
    {
        Assert.True(QuickFight.StartTraining());
        var battle = Fighting();
        _host.Input.SetKey(Key.Right, true);
        for (int i = 0; i < 40; i++) battle.Tick();
        _host.Input.SetKey(Key.Right, false);
        // Makes sure the walk really left the mark; otherwise the reset below would prove nothing.
        // The marks lie evenly about zero, half the start distance to each side.
        Assert.NotEqual(-battle.Moves.Rules.StartDistance / 2, battle.State.F1.X);
        battle.ResetTrainingPositions();
        Assert.Equal(-battle.Moves.Rules.StartDistance / 2, battle.State.F1.X);
        Assert.Equal(battle.Moves.Rules.StartDistance / 2, battle.State.F2.X);
        Assert.Equal(SimConstants.GaugeMax, battle.State.F1.Gauge);
        Assert.Equal(battle.State.F2.MaxLife, battle.State.F2.Life);
    }

    [Fact]
    public void A_network_preset_runs_training_through_rollback_and_settles_on_the_battle_of_the_inputs_sent()
    {
        Assert.True(QuickFight.StartTraining());
        var battle = Fighting();
        FightingFramework.Pause();
        var menu = Component.FindObjectOfType<TrainingMenuScreen>()!;
        menu.SetBehaviour(DummyBehaviour.Jump);
        menu.NextNetwork();
        menu.NextNetwork();
        Assert.Equal(2, _config.trainingNetwork);
        Assert.Contains(Tatami.Fighting.Netplay.TrainingLink.Presets[2].Name, menu.networkButton!.text);
        var link = battle.TrainingLink!;
        Assert.Equal(-battle.Moves.Rules.StartDistance / 2, battle.State.F1.X); // a network starts from the marks
        menu.Resume();

        for (int i = 0; i < 900; i++)
        {
            // The direction changes with time: ticks 0 to 19 hold Right, 20 to 59 hold Left, 60 to
            // 79 Right again. Changing inputs give the rollback session something to predict
            // wrongly, which the rollback count below relies on.
            _host.Input.SetKey(i / 20 % 3 == 0 ? Key.Right : Key.Left, true);
            battle.Tick();
            _host.Input.SetKey(Key.Right, false);
            _host.Input.SetKey(Key.Left, false);
        }
        var player = link.Player.Session!;
        Assert.True(player.Rollbacks > 0);
        // Without enough checkpoints the loop below would compare little or nothing and still
        // pass.
        Assert.True(player.CheckpointCount >= 10);
        // Every settled second is the battle of the inputs both sides sent, stepped with all of them in time.
        var s = link.Start;
        for (int t = 0, checkpoint = 0; checkpoint < player.CheckpointCount; t++)
        {
            // The hash is compared before tick t is stepped, so checkpoint n is the state after n
            // times CheckpointEvery ticks, and checkpoint 0 is the start itself. Only a comparison
            // moves the checkpoint on, and the loop ends once all of them are matched.
            if (t % Tatami.Fighting.Netplay.RollbackSession.CheckpointEvery == 0)
                Assert.Equal(Tatami.Fighting.Simulation.BattleSimulation.Hash(in s), player.CheckpointHash(checkpoint++));
            var (one, two) = player.InputsAt(t);
            Tatami.Fighting.Simulation.BattleSimulation.Step(ref s, one, two, battle.Moves);
        }
        Assert.NotEqual(-battle.Moves.Rules.StartDistance / 2, battle.State.F1.X);

        // Off goes on where the fighters stand, without a network.
        float x = battle.State.F1.X;
        battle.SetTrainingNetwork(0);
        Assert.Null(battle.TrainingLink);
        Assert.Equal(x, battle.State.F1.X);
    }

    // Walks fighter 1 up to the dummy and punches until the dummy is hit; the dummy's life lost to that hit.
    private float PunchTheDummy(BattleRunner battle)
    {
        _host.Input.SetKey(Key.Right, true);
        for (int i = 0; i < 600 && battle.State.F2.X - battle.State.F1.X > 90 * SimConstants.UnitsPerCm; i++) battle.Tick();
        _host.Input.SetKey(Key.Right, false);
        // Ticks with no key held, so that the walk is over before the life is noted and the
        // punching starts.
        for (int i = 0; i < 10; i++) battle.Tick();
        float before = battle.State.F2.Life;
        for (int i = 0; i < 120; i++)
        {
            // J is down for three ticks of every twenty (0 to 2, 20 to 22 and so on), because each
            // new punch needs a fresh press. That gives up to six tries; if none lands, the method
            // returns 0 and the caller's check fails.
            _host.Input.SetKey(Key.J, i % 20 < 3);
            battle.Tick();
            if (battle.State.F2.Life < before) break;
        }
        _host.Input.SetKey(Key.J, false);
        return before - battle.State.F2.Life;
    }

    [Fact]
    public void Training_over_a_simulated_network_fights_from_the_battle_the_runner_set_up_with_the_games_damage_and_life()
    {
        FightingFramework.CleanHitDamage = (_, _, _) => 9f;
        // Only fighter 1 gets the special 40; fighter 2 keeps its character's own life points.
        FightingFramework.StartingLife = (info, n) => n == 1 ? 40f : info.lifePoints;
        Assert.NotEqual(9f, Sim.Move(MoveId.StandPunch).Damage); // else the move data could pass for the hook

        // Without a network: the battle the runner starts from, and the hook's damage on a punch.
        Assert.True(QuickFight.StartTraining());
        var local = Fighting();
        ulong localStart = BattleSimulation.Hash(local.Replay.StateAt(0));
        Assert.Equal(40f, local.Replay.StateAt(0).F1.Life);
        Assert.Equal(9f, PunchTheDummy(local));
        // The first session is ended and the host run on before the next one starts, so that
        // Fighting picks up a new battle; the NotSame check below confirms it.
        local.FinishTraining();
        _host.RunFor(1.0);

        // Through a simulated network: the same start, to the bit, and the same damage.
        _config.trainingNetwork = 2;
        Assert.True(QuickFight.StartTraining());
        var battle = Fighting();
        Assert.NotSame(local, battle);
        var link = battle.TrainingLink!;
        Assert.Equal(localStart, BattleSimulation.Hash(in link.Start));
        Assert.Equal(40f, link.Start.F1.Life);
        Assert.Equal(9f, PunchTheDummy(battle));

        // Switched to another network mid-session: back on the marks (as "Reset position"), the rules kept.
        battle.SetTrainingNetwork(3);
        var again = battle.TrainingLink!;
        Assert.NotSame(link, again);
        Assert.Equal(-battle.Moves.Rules.StartDistance / 2, again.Start.F1.X);
        // The 9 must survive both the switch of network and the reset of positions, since each
        // puts the fighters back on their marks and could lose the hook's damage on the way.
        Assert.Equal(9f, PunchTheDummy(battle));
        battle.ResetTrainingPositions();
        Assert.Equal(9f, PunchTheDummy(battle));
    }
}
