using System.Collections;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Game.Ads;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>Reveals its objects after the configured number of seconds of real time.</summary>
public sealed class AcsTimer : AcsBaseBehaviour
{
    public List<GameObject?> obj = new();

    /// <summary>The running wait, kept so that it can be cancelled.</summary>
    public Coroutine? routine;

    public override void SetValue(string acsKey)
    {
        int seconds = AcsParseData.GetElementData(acsKey).AsInt;
        if (routine is not null) StopCoroutine(routine);
        routine = isActiveAndEnabled ? StartCoroutine(Reveal(seconds)) : null;
    }

    /// <summary>Stops the wait; the objects stay as they are.</summary>
    public void Cancel()
    {
        if (routine is not null) StopCoroutine(routine);
        routine = null;
    }

    private IEnumerator Reveal(int seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        routine = null;
        foreach (var o in obj) o?.SetActive(true);
    }
}
