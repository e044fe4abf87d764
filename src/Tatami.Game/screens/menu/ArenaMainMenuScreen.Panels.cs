using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

// The main menu's panels (the profile editor, the quit question) and its back button.
public partial class ArenaMainMenuScreen
{
    public void OpenProfile()
    {
        PlayTap();
        if (IsActionPending || profilePanel is null) return;
        Open(profilePanel, profileFirst);
    }

    public void CloseProfile()
    {
        PlayTap();
        // A name still being typed is kept as if Enter had been pressed.
        if (EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true } field) field.DeactivateInputField();
        Close(profilePanel);
        RefreshProfile();
    }

    /// <summary>Shows the stored name and country on the profile card.</summary>
    public void RefreshProfile()
    {
        if (profileName is not null) profileName.text = GameStats.GetCurrentName();
        var country = GameStats.GetCurrentCountry();
        if (profileCountry is not null) profileCountry.text = Tatami.Game.Localization.CountryNames.Shown(country);
        if (profileFlag is not null) profileFlag.textureId = Tatami.Fighting.Art.FlagBook.Texture(country);
    }

    private void Open(GameObject panel, Selectable? first)
    {
        _returnTo = EventSystem.current?.currentSelectedGameObject;
        panel.SetActive(true);
        first?.Select();
    }

    // Closing gives the highlight back to the button that opened the panel.
    private void Close(GameObject? panel)
    {
        if (panel is null || !panel.activeSelf) return;
        panel.SetActive(false);
        if (_returnTo is { IsDestroyed: false, activeInHierarchy: true }) EventSystem.current?.SetSelectedGameObject(_returnTo);
        _returnTo = null;
    }

    /// <summary>Asks before quitting when the menu has a confirmation panel.</summary>
    public override void Quit()
    {
        if (quitConfirmation is null)
        {
            base.Quit();
            return;
        }
        PlayTap();
        Open(quitConfirmation, quitFirst);
    }

    public void ConfirmQuit()
    {
        quitConfirmation?.SetActive(false);
        base.Quit();
    }

    public void CancelQuit()
    {
        PlayTap();
        Close(quitConfirmation);
    }

    /// <summary>Back closes the quit question or the profile editor; on the bare menu it asks whether to quit.</summary>
    public override void OnBack()
    {
        if (GameState.currentState != State.Menu) return;
        // Backspace and Escape belong to a name being typed; the field ends its own editing.
        if (EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true }) return;
        if (quitConfirmation is { activeSelf: true }) CancelQuit();
        else if (profilePanel is { activeSelf: true }) CloseProfile();
        else if (quitConfirmation is not null && QuitAction is not null) Quit();
    }
}
