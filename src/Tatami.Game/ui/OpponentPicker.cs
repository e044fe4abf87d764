using Tatami.Engine.Core;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Game.Localization;

namespace Tatami.Game.Ui;

/// <summary>
/// The opponent of a single fight, chosen on character selection: left and right (or its arrows) walk the
/// framework's fighters, with "Random" before the first. Highlighted, it keeps the left and right keys for
/// itself (the fighter pager does not turn). The choice stays for the run of the game.
/// </summary>
public sealed class OpponentPicker : Selectable
{
    /// <summary>The fighter chosen last: its index in the framework's fighters, or -1 for a random one.</summary>
    public static int chosen = -1;

    static OpponentPicker() => ProcessState.Register(() => chosen = -1);

    public Label? nameLabel;
    public Label? countryLabel;
    public RawImage? portrait;
    public RawImage? flag;

    /// <summary>Where this picker keeps its choice; the single fight's opponent (<see cref="chosen"/>) unless set.</summary>
    public Func<int> read = static () => chosen;
    public Action<int> write = static i => chosen = i;

    /// <summary>The fighters to choose from; the framework's fighters unless set.</summary>
    public Func<IReadOnlyList<CharacterInfo>> pool = static () => FightingFramework.Config.characters;

    private static IReadOnlyList<CharacterInfo> Fighters => FightingFramework.Config.characters;

    /// <summary>The single fight's opponent chosen, or null for a random one.</summary>
    public static CharacterInfo? Chosen => chosen >= 0 && chosen < Fighters.Count ? Fighters[chosen] : null;

    /// <summary>This picker's fighter, or null for a random one.</summary>
    public CharacterInfo? Picked
    {
        get
        {
            var list = pool();
            int i = read();
            return i >= 0 && i < list.Count ? list[i] : null;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (read() >= pool().Count) write(-1);
        Refresh();
    }

    /// <inheritdoc />
    public override void OnMove(MoveDirection direction)
    {
        if (direction == MoveDirection.Left) Step(-1);
        else if (direction == MoveDirection.Right) Step(1);
        else base.OnMove(direction);
    }

    /// <summary>The next (1) or previous (-1) choice, "Random" included, round the list.</summary>
    public void Step(int by)
    {
        int count = pool().Count + 1;
        write(((read() + 1 + by) % count + count) % count - 1);
        Tatami.Fighting.Screens.FrameworkScreen.PlayTap();
        Refresh();
    }

    /// <summary>Shows the choice: the fighter's name, country, portrait and flag, or the word for a random one.</summary>
    public void Refresh()
    {
        var fighter = Picked;
        if (nameLabel is not null) nameLabel.text = fighter?.characterName ?? Localizator.GetString("opponent_random");
        if (countryLabel is not null) countryLabel.text = fighter is null ? "" : CountryNames.Shown(fighter.Country);
        if (portrait is not null)
        {
            if (fighter is not null) PortraitPainter.BakeFor(fighter);
            portrait.textureId = fighter?.profilePictureSmall ?? 0;
        }
        if (flag is not null) flag.textureId = fighter is null ? 0 : FlagBook.Texture(fighter.Country);
    }
}
