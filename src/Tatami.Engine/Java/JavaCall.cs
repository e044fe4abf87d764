namespace Tatami.Engine.Java;

/// <summary>One call seen by <see cref="RecordingJavaBridge"/>.</summary>
/// <param name="Kind">"FindClass", "CallStatic", "NewObject", "Call", "CreateProxy", "GetCurrentActivity" or "Release".</param>
/// <param name="ClassName">The class (or interface) the call was about.</param>
/// <param name="Method">The method name ("" where there is none).</param>
/// <param name="Args">The arguments in order (handles as <see cref="JavaObject"/>).</param>
public sealed record JavaCall(string Kind, string ClassName, string Method, IReadOnlyList<object?> Args)
{
    /// <inheritdoc />
    public override string ToString() => $"{Kind} {ClassName}.{Method}({string.Join(", ", Args.Select(a => a ?? "null"))})";
}
