namespace Tatami.Engine.Java;

/// <summary>A failure on the Java side (a missing class or method, an exception thrown there, or no Java
/// at all). Callers at the bridge boundary catch it and log it.</summary>
public sealed class JavaException : Exception
{
    /// <summary>Creates the exception.</summary>
    public JavaException(string message, Exception? inner = null) : base(message, inner) { }
}
