namespace Tatami.Desktop.Tests;

/// <summary>Which of the tools a test needs are not on PATH, said as a skip reason.</summary>
internal static class ToolCheck
{
    private static readonly Dictionary<string, string> Packages = new()
    {
        ["Xvfb"] = "xvfb",
        ["python3"] = "python3",
    };

    /// <summary>Null when every tool is there, else "needs Xvfb (Debian: xvfb), not found on PATH".</summary>
    public static string? Missing(params string?[] tools)
    {
        var missing = tools.OfType<string>().Where(t => ChildProcesses.OnPath(t) is null)
            .Select(t => Packages.TryGetValue(t, out var package) ? $"{t} (Debian: {package})" : t).ToList();
        return missing.Count == 0 ? null : "needs " + string.Join(" and ", missing) + ", not found on PATH";
    }

    /// <summary>"Class.Test (skipped: reason)", the class being the file's name (one type per file).</summary>
    public static string SkippedName(string file, string test, string reason) =>
        $"{Path.GetFileNameWithoutExtension(file.Replace('\\', '/').Split('/')[^1])}.{test} (skipped: {reason})";
}
