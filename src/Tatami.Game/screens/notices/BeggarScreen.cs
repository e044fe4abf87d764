using Tatami.Engine;
using Tatami.Engine.Core;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>A simple appeal with one of several pictures and texts, picked at random each time it shows.</summary>
public class BeggarScreen : FrameworkScreen
{
    public static bool beggarActive;

    static BeggarScreen() => ProcessState.Register(() => beggarActive = false);

    public Image? beggarImage;
    public Label? beggarText;
    public Label? beggarButtonText;
    public Sprite?[] DifferentBeggarSprite = [];
    public string[] DifferentBeggarText = [];
    public string[] DifferentBeggarButtonText = [];

    /// <summary>The index shown now (-1 before the first show or without texts).</summary>
    public int Shown { get; private set; } = -1;

    protected override int Music => 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (DifferentBeggarText.Length > 0)
        {
            int i = RandomService.Range(0, DifferentBeggarText.Length);
            Shown = i;
            if (beggarImage is not null && i < DifferentBeggarSprite.Length)
            {
                beggarImage.sprite = DifferentBeggarSprite[i];
                beggarImage.SetNativeSize();
                // No picture for this appeal: no blank square either.
                beggarImage.enabled = beggarImage.sprite is not null;
            }
            if (beggarText is not null) beggarText.text = DifferentBeggarText[i];
            if (beggarButtonText is not null && i < DifferentBeggarButtonText.Length) beggarButtonText.text = DifferentBeggarButtonText[i];
        }
        _previousState = GameState.currentState;
        GameState.currentState = State.Beggar;
        beggarActive = true;
        if (beggarButton is not null) EventSystem.current?.SetSelectedGameObject(beggarButton.gameObject);
    }

    private State _previousState;

    /// <summary>The appeal's one button (it closes the appeal).</summary>
    public Button? beggarButton;

    protected override void OnDisable()
    {
        beggarActive = false;
        if (GameState.currentState == State.Beggar) GameState.currentState = _previousState;
    }

    // Going back and closing both close the appeal: nothing else would ever take it away.
    public void GoBack() => Close();

    public void Close()
    {
        PlayTap();
        FightingFramework.CloseOverlay(GameScreens.Appeal);
    }

    // What the advertising button leads to is authored content; the game's appeal has none.
    public void ShowAds() { }

    /// <inheritdoc />
    public override void OnBack()
    {
        if (GameState.currentState == State.Beggar) GoBack();
    }
}
