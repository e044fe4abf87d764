namespace Tatami.Game.Ui;

/// <summary>A fixed text, shown as stored.</summary>
public sealed class IngoingText : AbstractIngoingText
{
    public string text = "";

    public IngoingText() { }

    public IngoingText(string text) => this.text = text ?? "";

    public override string Text => text;
}
