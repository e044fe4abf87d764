using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Localization;

namespace Tatami.Game.Ui;

/// <summary>
/// A label that shows a localised key and hides its whole object when the text is blank in the player's
/// language (a line a language leaves empty on purpose). It localises again whenever the string table is rebuilt.
/// </summary>
public sealed class EmptyTextDisable : Component
{
    public string key = "";
    public bool upper;
    public string text = "";
    private Label? _label;

    protected override void Awake()
    {
        _label = GetComponent<Label>();
        Localize();
    }

    protected override void OnEnable() => Localizator.AddInitedHandler(Localize);

    protected override void OnDisable() => Localizator.RemoveInitedHandler(Localize);

    public void Localize()
    {
        if (!Localizator.isInited) return;
        text = Localizator.GetString(key);
        if (string.IsNullOrWhiteSpace(text)) gameObject.SetActive(false);
        if (_label is not null) _label.text = upper ? text.ToUpperInvariant() : text;
    }
}
