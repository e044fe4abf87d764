using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace CustomCode;

/// <summary>A button that opens the scene of its name.</summary>
public sealed class NewScene : Component
{
    /// <summary>The scene to open (a component's own <c>name</c> is its object's, so the scene has its own field).</summary>
    public string sceneName = "";

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    public void OnClick() => SceneManager.LoadScene(sceneName);
}
