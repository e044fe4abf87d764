using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;

namespace Tatami.Game.Progress;

/// <summary>
/// The profile editor: the player's name in a text field and the country with its flag, chosen on a
/// scrolling picker of <see cref="CountryName"/> entries. A name is kept only when it is more than white
/// space; a country is stored the moment the picker settles on it.
/// </summary>
public sealed class CountrySelect : Component
{
    /// <summary>The prompt shown while the name is being typed.</summary>
    public const string KeyboardPrompt = "Enter your name";

    /// <summary>The animation flag of the picker (open or closed).</summary>
    public const string SelectFlag = "Select";

    /// <summary>True while a picker is open.</summary>
    public static bool state;

    /// <summary>True while the name is being typed.</summary>
    public static bool inputOpen;

    public Animator? anim;
    public InputField? inputField;
    public Label? countryName;
    public Color32 SelectColor = new(0xFF, 0xC8, 0x3D);
    public Color32 DeselectColor = new(0xF4, 0xF1, 0xEA);
    public RawImage? countryFlag;
    public bool deleteObject;
    public bool currentState;

    static CountrySelect() => Tatami.Engine.Core.ProcessState.Register(() =>
    {
        state = false;
        inputOpen = false;
    });

    private bool _fieldBound;

    protected override void OnEnable()
    {
        currentCountry(GameStats.GetCurrentCountry());
        Observer.AddChangeCurrentCountryEvent(currentCountry);
        if (inputField is not null)
        {
            inputField.text = GameStats.GetCurrentName();
            if (!_fieldBound)
            {
                _fieldBound = true;
                inputField.onEndEdit.AddListener(SaveData);
                inputField.onEndEdit.AddListener(_ => OnEndEdit());
            }
        }
        if (deleteObject && GameStats.GetNotFirstChangeName()) FirstChangeName();
    }

    protected override void OnDisable()
    {
        Observer.RemoveChangeCurrentCountryEvent(currentCountry);
        // A picker left open would keep selecting entries as they scroll past while hidden.
        if (currentState) SelectCountry();
        inputOpen = false;
    }

    public void currentCountry(string value)
    {
        if (countryName is not null) countryName.text = Tatami.Game.Localization.CountryNames.Shown(value);
        if (countryFlag is not null) countryFlag.textureId = FlagBook.Texture(value);
    }

    /// <summary>Marks the first edit as done and hides this (first-run) editor.</summary>
    public void FirstChangeName()
    {
        GameStats.SetNotFirstChangeName(true);
        gameObject.SetActive(false);
    }

    /// <summary>The end of name entry: a name that is more than white space is stored as typed.</summary>
    public void SaveData(string value)
    {
        if (!string.IsNullOrWhiteSpace(value)) GameStats.SetCurrentName(value);
        else if (inputField is not null) inputField.text = GameStats.GetCurrentName();
    }

    /// <summary>Starts typing the name into the field (the desktop's keyboard is always there).</summary>
    public void CallKeyBoard()
    {
        inputOpen = true;
        if (inputField is null) return;
        inputField.Select();
        inputField.ActivateInputField();
    }

    /// <summary>Opens or closes the country picker.</summary>
    public void SelectCountry()
    {
        currentState = !currentState;
        state = currentState;
        if (countryName is not null) countryName.color = currentState ? SelectColor : DeselectColor;
        anim?.SetBool(SelectFlag, currentState);
    }

    public void OnEndEdit() => inputOpen = false;
}
