using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>Upper-cases what the label on its object holds, once, when it starts.</summary>
public sealed class UpperTextApplicator : Component
{
    protected override void Start()
    {
        var label = GetComponent<Label>();
        if (label is not null) label.text = label.text.ToUpperInvariant();
    }
}
