/*
 * Builds the text of each advertising bridge call's debug line and hands it to the write delegate;
 * it tests no debug switch, so whether a line is wanted has to be decided before the call.
 */
namespace TuvManager;

/// <summary>
/// The debug lines every advertising bridge writes, in one place so the platforms differ only in their word
/// ("Android", "iOS", "macOS", "UWP", "Mock").
/// </summary>
internal sealed class ManagerDebugLines(string platform, Action<string> write)
{
    /// <summary>
    /// Built once per instance: with platform "iOS" the dismiss line reads "Call iOS. Dismiss
    /// standard banner".
    /// </summary>
    private readonly string _prefix = "Call " + platform + ". ";

    public void Activate(string name, string method) => write(_prefix + "Activate: " + name + "; Handler Method Name: " + method);

    public void SetInternalContent(string name, string method) =>
        write(_prefix + "Set Internal Content: " + name + "; Handler Method Name: " + method);

    public void PresentStandardBanner(string parameters) => write(_prefix + "To present standard banner with parameters: " + parameters);

    public void DismissStandardBanner() => write(_prefix + "Dismiss standard banner");

    public void ContentReady(string name, string parameters) =>
        write(_prefix + "Content ready for event with name: " + name + "; parameters: " + parameters);

    /// <summary>
    /// Takes the answer as an argument, so it can run no earlier than the query; GetAdStatus logs
    /// just the call.
    /// </summary>
    public void RewardedVideoReady(bool ready) => write(_prefix + "Rewarded video ready to show: " + (ready ? "True" : "False"));

    public void SetAdStatus(string value) => write(_prefix + "Set ad status: " + value);

    public void GetAdStatus() => write(_prefix + "Get ad status");

    public void CloseInternalContent() => write(_prefix + "Closing internal content");
}
