using Tatami.Engine;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// Character selection: the player's fighters as cards in a snapping pager that remembers the choice per
/// mode. Confirming opens the tournament (tournament modes) or starts a single fight against the opponent
/// chosen beside the cards (a random one when "Random" is chosen). The tournament screens come back here.
/// </summary>
public class DefaultSelectCharacterScreen : SelectCharacterScreen
{
    public GameSound? onLoadSound;
    public GameSound? moveCursorSound = GameSound.Tap;
    public bool stopPreviousSoundEffectsOnLoad;
    public float delayBeforePlayingMusic = 0.1f;

    /// <summary>The text of the confirm button.</summary>
    public Label? Label;

    /// <summary>Card i shows the player's fighter i.</summary>
    public CharacterInformation?[] info = [];

    /// <summary>The tournament names, one per entry (any may be missing).</summary>
    public Label?[] label = new Label?[3];

    /// <summary>The confirm button; it holds the highlight when the screen opens (optional).</summary>
    public Button? confirmButton;

    /// <summary>The fighter pager (optional).</summary>
    public ScrollSnapRectCharacter? pager;

    /// <summary>The backdrop whose large silhouette follows the fighter the pager shows (optional).</summary>
    public Tatami.Fighting.Screens.MenuBackdrop? backdrop;

    private int _heroShown = -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameState.currentState = State.SelectCharacter;
        if (Label is not null)
            Label.text = GameStats.gameMode == Mode.Single ? Localizator.GetString("fight").ToUpperInvariant() : Localizator.GetString("NEXT");
        var mine = FightingFramework.Config.yourCharacters;
        for (int i = 0; i < info.Length; i++)
            if (i < mine.Count) info[i]?.Show(mine[i]);
        bool russian = Localizator.defaultLanguage == Tatami.Engine.Device.DeviceLanguage.Russian;
        for (int i = 0; i < label.Length; i++)
        {
            if (label[i] is not { } l) continue;
            string name = TournamentScreen.TournamentName(i);
            l.text = russian ? "<b>" + name + "</b>" : name;
        }
        if (onLoadSound is { } sound) SoundBank.Play(sound);
        if (confirmButton is not null) EventSystem.current?.SetSelectedGameObject(confirmButton.gameObject);
    }

    protected override void OnDisable() => GameState.previousState = GameState.currentState;

    protected override void Update()
    {
        // The silhouette behind the cards turns into the fighter chosen, once per turned page.
        if (pager is null || backdrop is null || pager.CurrentPage == _heroShown) return;
        var mine = FightingFramework.Config.yourCharacters;
        _heroShown = pager.CurrentPage;
        if (_heroShown >= 0 && _heroShown < mine.Count) backdrop.hero = Tatami.Fighting.Art.FighterLook.From(mine[_heroShown]);
    }

    /// <summary>The confirm button: the tournament screen in a tournament mode, else a single fight.</summary>
    public void GoToTournamentMode()
    {
        if (selectSound is { } s) SoundBank.Play(s);
        if (GameStats.gameMode is Mode.Tournament1 or Mode.Tournament2 or Mode.Tournament3) BattleLauncher.StartTournamentScreen();
        else GoToSingleMode();
    }

    /// <summary>
    /// A single fight: the chosen fighter against the chosen opponent (or a random one). Both get their life and the
    /// computer's reaction time from their characteristics before the battle.
    /// </summary>
    public void GoToSingleMode()
    {
        var c = FightingFramework.Config;
        if (c.yourCharacters.Count == 0 || c.characters.Count == 0) return;
        var player = c.yourCharacters[Math.Clamp(GameStats.GetCurrentCharacter(), 0, c.yourCharacters.Count - 1)];
        var opponent = OpponentPicker.Chosen ?? c.characters[RandomService.Range(0, c.characters.Count)];
        c.player1Character = player;
        c.player2Character = opponent;
        if (GI.instance is { } gi)
        {
            gi.ApplyToFighter(player);
            gi.ApplyToFighter(opponent);
        }
        BattleLauncher.StartSingleMode();
    }

    public void GoToTournamentScreen(int value)
    {
        GameStats.SetTournamentNumber(value);
        GoToTournament(value);
    }

    public void GoToTournament(int value)
    {
        if (value is 1 or 2 or 3) GameStats.SetGameMode((Mode)value);
        BattleLauncher.StartTournamentScreen();
    }

    public override void OnBack()
    {
        if (GameState.currentState != State.SelectCharacter) return;
        if (cancelSound is { } s) SoundBank.Play(s);
        BattleLauncher.StartMainMenuScreen();
    }
}
