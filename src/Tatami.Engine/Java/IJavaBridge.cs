namespace Tatami.Engine.Java;

/// <summary>
/// The platform's Java bridge, as the native plug-in facades use it: class handles by name, static calls
/// with string, int, bool and object arguments, objects and their methods (for example a
/// java.util.HashMap filled with "put"), interface proxies whose "onMessage"(name, data) calls come back to
/// us, and the current activity. Arguments: <see cref="string"/> passes as java.lang.String,
/// <see cref="int"/> as a Java int, <see cref="bool"/> as a boolean, <see cref="JavaObject"/> as its object,
/// null as null. Every failure throws <see cref="JavaException"/>.
/// </summary>
public interface IJavaBridge
{
    /// <summary>A handle to the class with this fully qualified name.</summary>
    JavaObject FindClass(string className);

    /// <summary>Calls a static method that returns nothing.</summary>
    void CallStatic(JavaObject javaClass, string method, params object?[] args);

    /// <summary>Calls a static method that returns a boolean.</summary>
    bool CallStaticBool(JavaObject javaClass, string method, params object?[] args);

    /// <summary>Calls a static method that returns a string (null from Java comes back as "").</summary>
    string CallStaticString(JavaObject javaClass, string method, params object?[] args);

    /// <summary>Calls a static method that returns an object (null when Java returned null).</summary>
    JavaObject? CallStaticObject(JavaObject javaClass, string method, params object?[] args);

    /// <summary>Creates an object of the class with the constructor matching the arguments.</summary>
    JavaObject NewObject(string className, params object?[] args);

    /// <summary>Calls an instance method. <paramref name="signature"/> is the JNI signature when the
    /// method is overloaded ("(Ljava/lang/Object;Ljava/lang/Object;)Ljava/lang/Object;"), else null.
    /// Returns a string, an int, a bool, a <see cref="JavaObject"/> or null.</summary>
    object? Call(JavaObject instance, string method, string? signature, params object?[] args);

    /// <summary>Implements the Java interface <paramref name="interfaceName"/>: its method
    /// "onMessage"(String name, String data) calls <paramref name="onMessage"/>, on the thread Java calls it on.</summary>
    JavaObject CreateProxy(string interfaceName, Action<string, string> onMessage);

    /// <summary>Implements the Java interface <paramref name="interfaceName"/> whose one method
    /// <paramref name="methodName"/>(String, String) returns a boolean: each call from Java runs
    /// <paramref name="handler"/> on the thread Java calls it on and returns its answer.</summary>
    JavaObject CreateProxy(string interfaceName, string methodName, Func<string, string, bool> handler);

    /// <summary>The host activity.</summary>
    JavaObject GetCurrentActivity();

    /// <summary>Releases a handle (called by <see cref="JavaObject.Dispose"/>).</summary>
    void Release(JavaObject handle);
}
