using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Progress;

/// <summary>
/// What the game adds to the fighting framework's battle screen when a battle begins. For now: the round,
/// fight and combo announcements speak the player's language; every other announcement keeps the
/// framework's own text; fighter 1's panel shows the player's profile.
/// </summary>
public static class BattleScreenAdditions
{
    public const string RoundKey = "Round";
    public const string FightKey = "Fight";

    /// <summary>The combo announcement, a format with {0} for the number of hits.</summary>
    public const string ComboKey = "hit combo";

    /// <summary>Hooks the additions into every battle from now on (again is harmless).</summary>
    public static void Attach()
    {
        BattleScreen.OnGameBegin.Remove(OnGameBegin);
        BattleScreen.OnGameBegin.Add(OnGameBegin);
    }

    public static void Detach() => BattleScreen.OnGameBegin.Remove(OnGameBegin);

    private static void OnGameBegin(BattleScreen screen)
    {
        var announcer = screen.announcer;
        announcer.roundText = Localizator.GetString(RoundKey);
        announcer.fightText = Localizator.GetString(FightKey);
        announcer.comboText = Localizator.GetString(ComboKey);
        if (Tatami.Fighting.Config.FightingFramework.CurrentBattle?.Online is Tatami.Fighting.Netplay.OnlineBattle { Peer.Match: { } match })
            ShowOnlineNames(screen, match);
        else ShowProfile(screen.player1Panel);
        if (Tatami.Game.Screens.OnScreenControlsSetting.Get()) Tatami.Game.Screens.BattleButtonsLayout.AddTo(screen.gameObject);
        StartAmbience(screen);
        bool rating = Tatami.Fighting.Config.FightingFramework.Config.gameMode == Tatami.Fighting.Config.GameMode.RatingGame;
        Tatami.Game.Screens.BattleRefill.ShowButton(screen.gameObject, rating
            && Tatami.Fighting.Config.FightingFramework.Screens.IsConfigured(Tatami.Game.Screens.GameScreens.RefillHealthGame));
    }

    /// <summary>The name of the hall's murmur under the battle screen.</summary>
    public const string AmbienceName = "Ambience";

    // The hall's murmur loops under every battle, at the sound effects' volume; hidden with the battle screen.
    private static void StartAmbience(BattleScreen screen)
    {
        var holder = screen.transform.Find(AmbienceName)?.gameObject;
        if (holder is null)
        {
            holder = new Tatami.Engine.Scenes.GameObject(AmbienceName, screen.transform);
            var source = holder.AddComponent<Tatami.Engine.Audio.AudioSource>();
            source.loop = true;
            source.playOnAwake = true;
            holder.AddComponent<Tatami.Game.Ui.Ambience>();
        }
        var audio = holder.GetComponent<Tatami.Engine.Audio.AudioSource>()!;
        audio.clip = Tatami.Fighting.Audio.SoundBank.Clip(Tatami.Fighting.Audio.GameSound.Ambience);
        if (!audio.isPlaying) audio.Play();
        Tatami.Engine.Logging.Log.Info("Ambience: the hall's murmur plays on "
            + Tatami.Fighting.Config.FightingFramework.Config.StageForBattle.stageName);
    }

    /// <summary>
    /// Online, each panel carries the name and the flag of the country its player chose (the two machines told
    /// each other at the handshake), so both windows label the host's fighter 1 and the joiner's fighter 2 alike.
    /// A player without a name keeps the fighter's, one without a country the fighter's flag.
    /// </summary>
    public static void ShowOnlineNames(BattleScreen screen, Tatami.Fighting.Netplay.NetMatch match)
    {
        ShowPlayer(screen.player1Panel, match.Name1, match.Country1);
        ShowPlayer(screen.player2Panel, match.Name2, match.Country2);
    }

    private static void ShowPlayer(FighterPanel? panel, string name, string country)
    {
        if (panel is null) return;
        if (name.Length > 0 && panel.nameLabel is { } label) label.text = name;
        if (country.Length > 0 && panel.flagImage is { } flag) flag.sprite = FlagSprite(country);
    }

    // A country the list does not know (another machine may name any) gets the neutral flag.
    private static Sprite FlagSprite(string country) =>
        Sprite.FromTexture(FlagBook.Texture(country), new RectF(0, 0, FlagBook.Width, FlagBook.Height));

    /// <summary>Fighter 1's panel carries the player's own name and the flag of the profile's country.</summary>
    public static void ShowProfile(FighterPanel? panel)
    {
        if (panel is null) return;
        if (panel.nameLabel is not null) panel.nameLabel.text = GameStats.GetCurrentName();
        if (panel.flagImage is not null) panel.flagImage.sprite = FlagSprite(GameStats.GetCurrentCountry());
    }
}
