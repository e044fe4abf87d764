using System.Collections;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;

namespace ZenoDev.AnalyticsBridge;

/// <summary>
/// Sends one configured event with chosen analytics words, after a short delay in real time (or, when its
/// object is being hidden, in game time from a holder that outlives the hide).
/// </summary>
public abstract class CustomAnalyticsSender : Component
{
    public string eventName = "";
    public List<string> paramKeys = new();
    public float delay = 0.15f;

    /// <summary>Sends with the delay rules.</summary>
    public void CustomSend()
    {
        if (!(delay > float.Epsilon))
        {
            Send();
            return;
        }
        if (gameObject.activeInHierarchy && gameObject.activeSelf && isActiveAndEnabled)
        {
            StartCoroutine(SendAfter(new WaitForSecondsRealtime(delay)));
            return;
        }
        // Hidden (or being hidden): its own routines would stop with it, so a holder that lives on waits instead.
        Tatami.Game.Services.ServiceRoutineHost.Instance.StartCoroutine(SendAfter(new WaitForSeconds(delay)));
    }

    private IEnumerator SendAfter(YieldInstruction wait)
    {
        yield return wait;
        Send();
    }

    /// <summary>Builds the data from the words as they are now and sends.</summary>
    public void Send()
    {
        if (paramKeys.Count == 0)
        {
            AnaliticsBridge.LogEvent(eventName);
            return;
        }
        var data = new Dictionary<string, string>().TryAddWords(paramKeys);
        AnaliticsBridge.LogEventWithData(eventName, data);
    }

    /// <summary>The sender's firing: its words set first, then the send.</summary>
    protected void Fire(Parameters? parameters)
    {
        parameters?.SetParameters();
        CustomSend();
    }
}
