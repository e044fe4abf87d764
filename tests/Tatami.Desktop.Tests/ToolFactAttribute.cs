using System.Runtime.CompilerServices;

namespace Tatami.Desktop.Tests;

/// <summary>
/// A test that needs command-line tools (a virtual screen, python3): without one of them on PATH it is reported
/// as skipped, naming the tool and its Debian package, instead of passing without checking. The reason is put
/// in the test's shown name too, so the runner's plain output says it. .ci/run installs the tools and fails a
/// run in which a test was skipped.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool, string? otherTool = null,
        [CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (ToolCheck.Missing(tool, otherTool) is not { } reason) return;
        Skip = reason;
        DisplayName = ToolCheck.SkippedName(file, test, reason);
    }
}
