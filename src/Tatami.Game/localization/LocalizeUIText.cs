using System.Text;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Services;

namespace Tatami.Game.Localization;

/// <summary>
/// Replaces the bracketed keys of the label on the same object with their texts, once, the first time the
/// label is shown; then removes itself.
/// </summary>
public sealed class LocalizeUIText : Component
{
    /// <summary>Upper-case the whole text after localising.</summary>
    public bool upperText;

    /// <summary>Lower-case the text, then upper-case its first character (applied after <see cref="upperText"/>).</summary>
    public bool firstToUpper;

    private Label? _label;
    private bool _shown;
    private bool subscribed;

    protected override void Awake() => _label = GetComponent<Label>();

    protected override void OnEnable()
    {
        if (_shown) return;
        _shown = true;
        if (Localizator.isInited)
        {
            Localize();
            return;
        }
        Localizator.AddInitedHandler(Localize);
        subscribed = true;
        Localizator.Init();
    }

    private void Localize()
    {
        if (IsDestroyed) return;
        if (!Localizator.isInited)
        {
            if (!ServiceEnvironment.DevelopmentRun) return;
            Localizator.Init();
        }
        if (_label is not null)
        {
            string text = Localizator.Localize(_label.text);
            if (upperText) text = OutsideTags(text, upper: true);
            if (firstToUpper) text = FirstToUpper(OutsideTags(text, upper: false));
            _label.text = text;
        }
        Unsubscribe();
        Destroy(this);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed) return;
        Localizator.RemoveInitedHandler(Localize);
        subscribed = false;
    }

    // Case changes leave rich-text tags such as "<color=#FFC83D>" as they are, so the label still reads them.
    private static string OutsideTags(string text, bool upper)
    {
        var result = new StringBuilder(text.Length);
        bool inTag = false;
        foreach (char c in text)
        {
            if (c == '<') inTag = true;
            result.Append(inTag ? c : upper ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c));
            if (c == '>') inTag = false;
        }
        return result.ToString();
    }

    // The first character of the text is upper-cased, whatever it is: a leading space stays a space and the
    // word after it stays lower-case. Tags are markup, not text, so the first character after them counts.
    private static string FirstToUpper(string text)
    {
        bool inTag = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<') inTag = true;
            else if (c == '>') inTag = false;
            else if (!inTag)
                return string.Concat(text.AsSpan(0, i), char.ToUpperInvariant(c).ToString(), text.AsSpan(i + 1));
        }
        return text;
    }
}
