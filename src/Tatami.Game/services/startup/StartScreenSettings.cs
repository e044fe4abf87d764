using System.Collections;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;

namespace CustomCode;

/// <summary>A splash scene: opens <see cref="SceneName"/> after <see cref="delay"/> seconds.</summary>
public sealed class StartScreenSettings : Component
{
    public float delay = 1f;
    public string SceneName = "Menu";

    protected override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        yield return new WaitForSeconds(delay);
        SceneManager.LoadScene(SceneName);
    }
}
