using Tatami.Fighting.Ai;
using Tatami.Fighting.Config;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The training room's menu, laid over the paused training battle in place of the pause screen: what the dummy does,
/// recording a sequence for it to play back, putting both fighters back on their marks, resuming and leaving. The
/// back button resumes.
/// </summary>
public class TrainingMenuScreen : FrameworkScreen
{
    /// <summary>The dummy behaviours in the order the menu steps through them.</summary>
    public static IReadOnlyList<DummyBehaviour> Behaviours { get; } =
    [
        DummyBehaviour.Stand, DummyBehaviour.Crouch, DummyBehaviour.Jump, DummyBehaviour.BlockAll,
        DummyBehaviour.BlockAfterFirstHit, DummyBehaviour.RandomBlock, DummyBehaviour.Replay,
    ];

    /// <summary>The button that shows and changes the dummy's behaviour, and the one that starts or stops recording.</summary>
    public MenuButtonGraphic? dummyButton, recordButton;

    /// <summary>The button that shows and changes the simulated network the training battle runs through.</summary>
    public MenuButtonGraphic? networkButton;

    /// <summary>The simulated network now (an index into the training link's presets; the next training battle starts with it too).</summary>
    public int Network => Battle?.TrainingNetwork ?? FightingFramework.Config.trainingNetwork;

    /// <summary>Steps on to the next network preset (the battle starts again from the marks on one).</summary>
    public virtual void NextNetwork()
    {
        PlayTap();
        int next = (Network + 1) % Netplay.TrainingLink.Presets.Count;
        FightingFramework.Config.trainingNetwork = next;
        Battle?.SetTrainingNetwork(next);
        Refresh();
    }

    /// <inheritdoc />
    protected override int Music => 0;

    private static BattleRunner? Battle => FightingFramework.CurrentBattle is { Mode: GameMode.TrainingRoom } b ? b : null;

    /// <summary>The dummy's behaviour now (the next training battle starts with it too).</summary>
    public DummyBehaviour Behaviour => Battle?.DummyBehaviour ?? FightingFramework.Config.trainingDummy;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    /// <summary>Steps the dummy on to the next behaviour.</summary>
    public virtual void NextBehaviour()
    {
        PlayTap();
        int i = 0;
        for (; i < Behaviours.Count; i++) if (Behaviours[i] == Behaviour) break;
        SetBehaviour(Behaviours[(i + 1) % Behaviours.Count]);
    }

    /// <summary>Gives the dummy a behaviour, in this battle and the next.</summary>
    public void SetBehaviour(DummyBehaviour behaviour)
    {
        FightingFramework.Config.trainingDummy = behaviour;
        if (Battle is { } b) b.DummyBehaviour = behaviour;
        Refresh();
    }

    /// <summary>Starts recording the player's moves (and goes back to the battle to make them), or stops it.</summary>
    public virtual void ToggleRecording()
    {
        PlayTap();
        if (Battle is not { } b) return;
        if (b.Recording.IsRecording)
        {
            b.Recording.Stop();
            Refresh();
            return;
        }
        b.Recording.Start();
        FightingFramework.Resume();
    }

    /// <summary>Puts both fighters back on their starting marks and goes on.</summary>
    public virtual void ResetPosition()
    {
        PlayTap();
        Battle?.ResetTrainingPositions();
        FightingFramework.Resume();
    }

    /// <summary>Goes on with the training.</summary>
    public virtual void Resume()
    {
        PlayTap();
        FightingFramework.Resume();
    }

    /// <summary>
    /// Leaves the training room: the session ends (the game hears of it as the battle's end, which opens the main
    /// menu in the game), and the main menu comes unless the game already showed a screen of its own.
    /// </summary>
    public virtual void Leave()
    {
        PlayTap();
        var shown = FightingFramework.CurrentScreen;
        FightingFramework.SetPaused(false);
        Battle?.FinishTraining();
        if (FightingFramework.CurrentScreen == shown) FightingFramework.ShowScreen(ScreenKind.MainMenu);
    }

    /// <inheritdoc />
    public override void OnBack() => Resume();

    /// <summary>The menu's wording of a behaviour.</summary>
    public static string BehaviourText(DummyBehaviour behaviour) => behaviour switch
    {
        DummyBehaviour.Crouch => FrameworkTexts.Get("dummy_crouch", "Crouch"),
        DummyBehaviour.Jump => FrameworkTexts.Get("dummy_jump", "Jump"),
        DummyBehaviour.BlockAll => FrameworkTexts.Get("dummy_block_all", "Block all"),
        DummyBehaviour.BlockAfterFirstHit => FrameworkTexts.Get("dummy_block_after_first", "Block after first hit"),
        DummyBehaviour.RandomBlock => FrameworkTexts.Get("dummy_random_block", "Random block"),
        DummyBehaviour.Replay => FrameworkTexts.Get("dummy_replay", "Replay recording"),
        _ => FrameworkTexts.Get("dummy_stand", "Stand"),
    };

    private void Refresh()
    {
        if (networkButton is not null)
            networkButton.text = FrameworkTexts.Get("training_network", "Network") + ": " + Netplay.TrainingLink.Presets[Math.Clamp(Network, 0, Netplay.TrainingLink.Presets.Count - 1)].Name;
        if (dummyButton is not null)
            dummyButton.text = FrameworkTexts.Get("training_dummy", "Dummy") + ": " + BehaviourText(Behaviour);
        if (recordButton is not null)
            recordButton.text = Battle?.Recording.IsRecording == true
                ? FrameworkTexts.Get("training_stop_recording", "Stop recording")
                : FrameworkTexts.Get("training_record", "Record");
    }
}
