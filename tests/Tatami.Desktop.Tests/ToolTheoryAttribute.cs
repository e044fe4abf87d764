using System.Runtime.CompilerServices;

namespace Tatami.Desktop.Tests;

/// <summary>The theory form of <see cref="ToolFactAttribute"/>: skipped, with the reason, when a tool is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ToolTheoryAttribute : TheoryAttribute
{
    public ToolTheoryAttribute(string tool, string? otherTool = null,
        [CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (ToolCheck.Missing(tool, otherTool) is not { } reason) return;
        Skip = reason;
        DisplayName = ToolCheck.SkippedName(file, test, reason);
    }
}
