namespace Tatami.Game.Ui;

/// <summary>One virtual button a battle button can press, by its name in the virtual input.</summary>
public sealed class PlayerButton
{
    public string ButtonKey = "P1Button1";

    public PlayerButton() { }

    public PlayerButton(string key) => ButtonKey = key;
}
