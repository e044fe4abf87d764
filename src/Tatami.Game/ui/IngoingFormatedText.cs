using System.Globalization;
using System.Text;

namespace Tatami.Game.Ui;

/// <summary>A format text whose placeholders {0}, {1}, … are filled with the texts of other sources, in order.</summary>
public sealed class IngoingFormatedText : AbstractIngoingText
{
    public AbstractIngoingText? formatedText;
    public AbstractIngoingText?[] inputTexts = [];

    public IngoingFormatedText() { }

    public IngoingFormatedText(AbstractIngoingText? format, params AbstractIngoingText?[] inputs)
    {
        formatedText = format;
        inputTexts = inputs ?? [];
    }

    public override string Text => Fill(formatedText?.Text ?? "", inputTexts.Select(t => t?.Text ?? "").ToArray());

    /// <summary>
    /// Replaces each {n} that has an input; a placeholder without one, or braces that are no placeholder
    /// (a translator's typo), stay as written instead of throwing as <see cref="string.Format(string, object[])"/> would.
    /// </summary>
    public static string Fill(string format, IReadOnlyList<string> inputs)
    {
        var result = new StringBuilder(format.Length + 16);
        int i = 0;
        while (i < format.Length)
        {
            char c = format[i];
            if (c == '{')
            {
                int close = format.IndexOf('}', i + 1);
                if (close > i + 1 && int.TryParse(format.AsSpan(i + 1, close - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < inputs.Count)
                {
                    result.Append(inputs[n]);
                    i = close + 1;
                    continue;
                }
            }
            result.Append(c);
            i++;
        }
        return result.ToString();
    }
}
