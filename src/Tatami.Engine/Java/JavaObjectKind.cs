namespace Tatami.Engine.Java;

/// <summary>What a <see cref="JavaObject"/> stands for.</summary>
public enum JavaObjectKind
{
    /// <summary>A class, for static calls.</summary>
    Class,
    /// <summary>An object created or returned on the Java side.</summary>
    Object,
    /// <summary>A Java interface implemented on our side.</summary>
    Proxy,
    /// <summary>The host activity.</summary>
    Activity,
}
