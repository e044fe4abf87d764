using Tatami.Game.Localization;

namespace Tatami.Game.Ui;

/// <summary>A string-table key, shown in the player's language.</summary>
public sealed class IngoingLocalize : AbstractIngoingText
{
    public string key = "";

    public IngoingLocalize() { }

    public IngoingLocalize(string key) => this.key = key ?? "";

    public override string Text => Localizator.GetString(key);
}
