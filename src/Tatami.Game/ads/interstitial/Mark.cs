using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Game.Ads;

namespace GameDev.InterstitialManager;

/// <summary>
/// A trigger point on a screen or button that asks for one of the game's windows. Its key (position
/// <see cref="index"/> of the authored mark list) must be live in the remote configuration; a delay first
/// blocks input, then asks. Marks sent before the schedule is loaded are not lost: the newest one runs then.
/// </summary>
public abstract class Mark : Component
{
    /// <summary>Position of this mark's key in the mark list.</summary>
    public int index;

    /// <summary>Seconds of real time between the trigger and the request (0 asks at once).</summary>
    public float delay;

    /// <summary>The one pending trigger, or none.</summary>
    public static Action? markAction;

    /// <summary>Scratch list of the key names.</summary>
    public static List<string> keyNames = new();

    static Mark() => ProcessState.Register(() =>
    {
        markAction = null;
        keyNames = new List<string>();
    });

    /// <summary>Makes this mark the pending trigger and runs it once the schedule is loaded (at once if it is).</summary>
    public void SendMark()
    {
        var previous = markAction;
        markAction = Send;
        if (previous is not null) return;
        InterstitialManager.OnInitHandler(static () =>
        {
            var pending = markAction;
            markAction = null;
            pending?.Invoke();
        });
    }

    private void Send()
    {
        string key = KeyAt(index);
        if (delay > 0f)
        {
            BlockManager.CallBlock();
            if (isActiveAndEnabled) StartCoroutine(AskAfterDelay(key));
            return;
        }
        if (IsLive(key)) InterstitialEventManager.ShowInterstitial();
    }

    private IEnumerator AskAfterDelay(string key)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (IsLive(key)) InterstitialEventManager.ShowInterstitial();
    }

    /// <summary>The key at <paramref name="position"/> of the mark list; "" past its end.</summary>
    public static string KeyAt(int position)
    {
        var keys = MarkData.Load().keys;
        keyNames.Clear();
        foreach (var k in keys) keyNames.Add(k.key);
        return position >= 0 && position < keyNames.Count ? keyNames[position] : "";
    }

    /// <summary>True when the first record with <paramref name="key"/> is switched on; an unknown key is not live.</summary>
    public static bool IsLive(string key) => key.Length > 0 && MarkData.Load().Find(key) is { isShowing: true };
}
