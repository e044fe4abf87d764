using System.Collections;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ui;

/// <summary>Moves its canvas to another drawing order a moment after it is shown.</summary>
public sealed class RepainCanvas : Component
{
    public int sortOrder;
    public float timeDelay;

    protected override void OnEnable() => StartCoroutine(Repaint());

    private IEnumerator Repaint()
    {
        yield return new WaitForSecondsRealtime(timeDelay);
        if (GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = sortOrder;
    }
}
