using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>A component that acts when the button on its own object is clicked; subclasses say how.</summary>
public abstract class AbstractButtonView : Component
{
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnButtonClicked);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnButtonClicked);

    protected abstract void OnButtonClicked();
}
