namespace Tatami.Game.Ui;

/// <summary>
/// A source of a label's text: a fixed text, a localised key or a combination of other sources. It turns
/// into its text wherever a string is expected.
/// </summary>
public abstract class AbstractIngoingText
{
    public override string ToString() => Text;

    /// <summary>The text as it is to be shown now (localised sources follow the current language).</summary>
    public abstract string Text { get; }

    public static implicit operator string(AbstractIngoingText? source) => source?.Text ?? "";
}
