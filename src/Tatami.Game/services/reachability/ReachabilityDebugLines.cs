/*
 * Builds one text line per connectivity call and hands it to the write action given at
 * construction, so the creator decides where lines go.
 */
using System.Globalization;

namespace TuvNetworkReachability;

/// <summary>The debug lines of the connectivity bridges; the platforms differ only in their word.</summary>
internal sealed class ReachabilityDebugLines(string platform, Action<string> write)
{
    /// <summary>
    /// For platform "iOS" the prefix is "Call iOS. ", trailing space included, so callers append
    /// directly.
    /// </summary>
    private string Call => "Call " + platform + ". ";

    public void Activate(string name, string method) => write(Call + "Activate: " + name + "; Handler Method Name: " + method);

    public void Check() => write(Call + "Internet access check");

    public void Check(string url) => write(Call + "Internet access check: " + url);

    /// <summary>
    /// The invariant culture keeps the interval's text the same under any device locale.
    /// </summary>
    public void Start(string url, int timeInterval) =>
        write(Call + "Start periodic checking Internet access using a specific link: " + url + " at intervals: "
              + timeInterval.ToString(CultureInfo.InvariantCulture));

    public void Stop() => write(Call + "Stop periodically checking Internet access");
}
