using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>Puts its source's text into the label on its object each time it is shown.</summary>
public sealed class ComponentIngoingText : Component
{
    public AbstractIngoingText? ingoingText;
    public Label? label;

    protected override void Awake() => label ??= GetComponent<Label>();

    protected override void OnEnable()
    {
        if (label is not null && ingoingText is not null) label.text = ingoingText.Text;
    }
}
