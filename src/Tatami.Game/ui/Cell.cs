using System.Collections;
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;
using Ease = Tatami.Engine.Tweening.Ease;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using EngineTime = Tatami.Engine.Time.Time;

namespace Tatami.Game.Ui;

/// <summary>
/// One tile of the tournament bracket and ladder: a fighter's name, portrait and flag, the cross of a lost
/// fighter, the marker of the player's own line, a background colour that can blink, and the tile's
/// animation. Pressing (or submitting) a tile with a fighter opens that fighter's panel.
/// </summary>
public sealed class Cell : Component, IPointerPressHandler, ISubmitHandler
{
    /// <summary>
    /// The bracket key of the player's own tile. The bracket records how far each tile's fighter got under the
    /// tile's key; a key made of the shown name would lose the player's record when the profile is renamed
    /// during a tournament, so the player's tile keeps this fixed key whatever name it shows. Brackets draw
    /// only computer fighters besides the player, and no fighter name has brackets in it.
    /// </summary>
    public const string PlayerKey = "(You)";

    public CharacterInfo? characterInfo;

    /// <summary>The name label (the tile keeps the object's own name as it is).</summary>
    public new Label? name;
    public Image? image;
    public Image? avatar;
    public Image? flag;
    public CanvasGroup? Cross;
    public CanvasGroup? Black;
    public GameObject? MainCharacterLine;
    public Animator? Filler;

    /// <summary>The tile's key: the name as last set, before line breaks are put in.</summary>
    public string text = "";

    public Color32 newColor;
    public bool changedColor;

    private Coroutine? _blink;
    private Vector4 _shown;
    private Color32 _shownAsBytes;

    public void SetCharacterInfo(CharacterInfo? info)
    {
        characterInfo = info;
        if (info is null)
        {
            SetCharacterName("");
            SetAvatar(null);
            SetFlag(null);
            return;
        }
        PortraitPainter.BakeFor(info);
        if (info.typeOfPlayer == TypeOfPlayer.Player)
        {
            string player = GameStats.GetCurrentName();
            text = PlayerKey;
            if (name is not null) name.text = PlayerName(player);
            SetAvatar(Portrait(info));
            SetFlag(FlagSprite(FlagBook.Texture(GameStats.GetCurrentCountry())));
        }
        else
        {
            SetCharacterName(info.characterName);
            SetAvatar(Portrait(info));
            SetFlag(FlagSprite(info.profilePictureFlag > 0 ? info.profilePictureFlag : FlagBook.Texture(info.Country)));
        }
    }

    /// <summary>What the player's own tile shows: the name and " (You)", or "You" alone when that is the name.</summary>
    public static string PlayerName(string playerName) => playerName == "You" ? "You" : playerName + " (You)";

    public CharacterInfo? GetCharacterInfo() => characterInfo;

    /// <summary>
    /// Sets the tile's key and shows it: a computer fighter's name goes on one line per word so long names
    /// fit the tile; the names of the player's own fighters stay on one line.
    /// </summary>
    public void SetCharacterName(string value)
    {
        text = value ?? "";
        if (name is null) return;
        bool playerFighter = FightingFramework.Config.yourCharacters.Exists(c => c.characterName == text);
        name.text = playerFighter ? text : text.Replace(' ', '\n');
    }

    /// <summary>The tile's key (see <see cref="PlayerKey"/> for the player's own tile).</summary>
    public string GetCharacterName() => text;

    public void SetAvatar(Sprite? picture) => SetPicture(avatar, picture);

    public void SetFlag(Sprite? picture) => SetPicture(flag, picture);

    private static void SetPicture(Image? target, Sprite? picture)
    {
        if (target is null) return;
        target.sprite = picture;
        target.gameObject.SetActive(picture is not null);
    }

    /// <summary>Crosses the fighter out (the tile body dims to half); animated, the cross drops in from twice its size.</summary>
    public void SetLose(bool lost, bool animate)
    {
        if (Cross is not null) Cross.alpha = lost ? 1f : 0f;
        if (Black is not null) Black.alpha = lost ? 0.5f : 1f;
        if (!lost || !animate || Cross is null) return;
        var t = Cross.transform;
        Tween.Cancel(t);
        t.localScale = new Vector2(2f, 2f);
        Tween.Scale(t, Vector2.One, 0.3f).SetEase(Ease.OutBack).SetIgnoreTimeScale().SetDelay(0.3f);
    }

    public void SetMainPlayer(bool isPlayer) => MainCharacterLine?.SetActive(isPlayer);

    /// <summary>Blinks the background between two colours, each held for <paramref name="frequency"/> seconds of game time.</summary>
    public void SetColorCell(Color32 NotSelectColor, Color32 SelectColor, float frequency)
    {
        changedColor = true;
        if (_blink is not null) StopCoroutine(_blink);
        _blink = isActiveAndEnabled ? StartCoroutine(Blink(NotSelectColor, SelectColor, frequency)) : null;
        if (_blink is null) newColor = NotSelectColor;
    }

    private IEnumerator Blink(Color32 a, Color32 b, float frequency)
    {
        var wait = new WaitForSeconds(MathF.Max(frequency, 0.01f));
        while (true)
        {
            newColor = a;
            yield return wait;
            newColor = b;
            yield return wait;
        }
    }

    /// <summary>A fixed background colour; a blink still running no longer shows.</summary>
    public void SetColorCell(Color32 color)
    {
        changedColor = false;
        if (image is not null) image.color = color;
    }

    public void SetSpriteColor(Color32 color)
    {
        if (image is not null) image.color = color;
    }

    public void SetAnimatorTrigger(string triggerName) => Filler?.SetTrigger(triggerName);

    public void SetAnimatorTrigger(string triggerName, float delay)
    {
        if (delay <= 0f || !isActiveAndEnabled)
        {
            SetAnimatorTrigger(triggerName);
            return;
        }
        StartCoroutine(DelayedTrigger(triggerName, delay));
    }

    private IEnumerator DelayedTrigger(string triggerName, float delay)
    {
        yield return new WaitForSeconds(delay);
        SetAnimatorTrigger(triggerName);
    }

    protected override void Update()
    {
        // An exponential approach rather than a hard switch, so the blink breathes.
        // The colour is kept in floats: byte steps of a slow approach would round to no change at all.
        if (!changedColor || image is null) return;
        if (image.color != _shownAsBytes) _shown = ToVector(image.color);
        _shown += (ToVector(newColor) - _shown) * MathF.Min(1f, EngineTime.deltaTime);
        _shownAsBytes = new Color32(Byte(_shown.X), Byte(_shown.Y), Byte(_shown.Z), Byte(_shown.W));
        image.color = _shownAsBytes;
    }

    /// <summary>Opens the panel of the tile's fighter, with the fight button when it is the next opponent.</summary>
    public void OnClick()
    {
        var info = characterInfo;
        if (info is null) return;
        Observer.Change("Character", 3);
        var next = FightingFramework.Config.player2Character;
        Observer.Change(next is not null && next.characterName == info.characterName ? "Fight" : "NoFight", 5);
        Observer.ChangeCharacter(info);
    }

    public void OnPointerDown(PointerEventData eventData) => OnClick();

    public void OnPointerUp(PointerEventData eventData) { }

    public void OnSubmit() => OnClick();

    private static Vector4 ToVector(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    private static Sprite? Portrait(CharacterInfo info) =>
        info.profilePictureSmall > 0 ? Sprite.FromTexture(info.profilePictureSmall, new RectF(0, 0, PortraitPainter.Small, PortraitPainter.Small)) : null;

    private static Sprite? FlagSprite(int texture) =>
        texture > 0 ? Sprite.FromTexture(texture, new RectF(0, 0, FlagBook.Width, FlagBook.Height)) : null;
}
