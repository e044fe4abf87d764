namespace Tatami.Engine.Java;

/// <summary>
/// A fake Java side for tests: records every call (class, method, arguments in order), answers with
/// configured values (defaults: false, "", null), throws where told to, and lets a test send
/// "onMessage" callbacks through the proxies it created. Thread-safe.
/// </summary>
public sealed class RecordingJavaBridge : IJavaBridge
{
    private readonly Lock _lock = new();
    private readonly List<JavaCall> _calls = new();
    private readonly Dictionary<(string, string), object?> _returns = new();
    private readonly Dictionary<(string, string), Exception> _throws = new();
    private readonly HashSet<string> _missingClasses = new(StringComparer.Ordinal);
    private readonly Dictionary<long, Action<string, string>> _proxies = new();
    private readonly Dictionary<long, (string Method, Func<string, string, bool> Handler)> _answeringProxies = new();
    private readonly List<JavaObject> _proxyHandles = new();
    private long _next;

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<JavaCall> Calls
    {
        get { lock (_lock) return _calls.ToArray(); }
    }

    /// <summary>The static calls so far (method names only), oldest first.</summary>
    public IReadOnlyList<string> StaticMethods
    {
        get { lock (_lock) return _calls.Where(c => c.Kind == "CallStatic").Select(c => c.Method).ToArray(); }
    }

    /// <summary>Forgets the recorded calls (configuration stays).</summary>
    public void ClearCalls()
    {
        lock (_lock) _calls.Clear();
    }

    /// <summary>Makes <paramref name="method"/> of <paramref name="className"/> answer <paramref name="value"/>.</summary>
    public RecordingJavaBridge Returns(string className, string method, object? value)
    {
        lock (_lock) _returns[(className, method)] = value;
        return this;
    }

    /// <summary>Makes <paramref name="method"/> of <paramref name="className"/> throw (a <see cref="JavaException"/>
    /// by default).</summary>
    public RecordingJavaBridge Throws(string className, string method, Exception? exception = null)
    {
        lock (_lock) _throws[(className, method)] = exception ?? new JavaException($"{className}.{method} failed");
        return this;
    }

    /// <summary>Makes <see cref="FindClass"/> fail for this class.</summary>
    public RecordingJavaBridge MissingClass(string className)
    {
        lock (_lock) _missingClasses.Add(className);
        return this;
    }

    /// <summary>The proxies created so far.</summary>
    public IReadOnlyList<JavaObject> Proxies
    {
        get { lock (_lock) return _proxyHandles.ToArray(); }
    }

    /// <summary>Calls "onMessage"(name, data) on a proxy, as the Java side would.</summary>
    public void SendMessage(JavaObject proxy, string name, string data)
    {
        Action<string, string>? handler;
        lock (_lock) _proxies.TryGetValue(proxy.Handle, out handler);
        if (handler is null) throw new InvalidOperationException($"{proxy} is not a live proxy of this bridge");
        handler(name, data);
    }

    /// <summary>Calls the answering proxy's method as the Java side would and returns its answer.</summary>
    public bool Invoke(JavaObject proxy, string method, string first, string second)
    {
        (string Method, Func<string, string, bool> Handler) entry;
        bool found;
        lock (_lock) found = _answeringProxies.TryGetValue(proxy.Handle, out entry);
        if (!found) throw new InvalidOperationException($"{proxy} is not a live answering proxy of this bridge");
        if (entry.Method != method) throw new InvalidOperationException($"{proxy.ClassName} has no method {method} (it has {entry.Method})");
        return entry.Handler(first, second);
    }

    /// <summary>Calls "onMessage" on every live proxy of the interface.</summary>
    public void SendMessageToAll(string interfaceName, string name, string data)
    {
        foreach (var p in Proxies)
            if (p.ClassName == interfaceName && !p.IsReleased) SendMessage(p, name, data);
    }

    private JavaObject Handle(string className, JavaObjectKind kind) =>
        new(this, className, Interlocked.Increment(ref _next), kind);

    private object? Record(string kind, string className, string method, object?[] args)
    {
        lock (_lock)
        {
            _calls.Add(new JavaCall(kind, className, method, (object?[])args.Clone()));
            if (_throws.TryGetValue((className, method), out var ex)) throw ex;
            return _returns.TryGetValue((className, method), out var value) ? value : null;
        }
    }

    /// <inheritdoc />
    public JavaObject FindClass(string className)
    {
        Record("FindClass", className, "", []);
        lock (_lock)
            if (_missingClasses.Contains(className)) throw new JavaException($"Class not found: {className}");
        return Handle(className, JavaObjectKind.Class);
    }

    /// <inheritdoc />
    public void CallStatic(JavaObject javaClass, string method, params object?[] args) =>
        Record("CallStatic", javaClass.ClassName, method, args);

    /// <inheritdoc />
    public bool CallStaticBool(JavaObject javaClass, string method, params object?[] args) =>
        Record("CallStatic", javaClass.ClassName, method, args) is true;

    /// <inheritdoc />
    public string CallStaticString(JavaObject javaClass, string method, params object?[] args) =>
        Record("CallStatic", javaClass.ClassName, method, args) as string ?? "";

    /// <inheritdoc />
    public JavaObject? CallStaticObject(JavaObject javaClass, string method, params object?[] args) =>
        Record("CallStatic", javaClass.ClassName, method, args) as JavaObject;

    /// <inheritdoc />
    public JavaObject NewObject(string className, params object?[] args)
    {
        Record("NewObject", className, "<init>", args);
        return Handle(className, JavaObjectKind.Object);
    }

    /// <inheritdoc />
    public object? Call(JavaObject instance, string method, string? signature, params object?[] args) =>
        Record("Call", instance.ClassName, method, args);

    /// <inheritdoc />
    public JavaObject CreateProxy(string interfaceName, Action<string, string> onMessage)
    {
        Record("CreateProxy", interfaceName, "onMessage", []);
        var proxy = Handle(interfaceName, JavaObjectKind.Proxy);
        lock (_lock)
        {
            _proxies[proxy.Handle] = onMessage;
            _proxyHandles.Add(proxy);
        }
        return proxy;
    }

    /// <inheritdoc />
    public JavaObject CreateProxy(string interfaceName, string methodName, Func<string, string, bool> handler)
    {
        Record("CreateProxy", interfaceName, methodName, []);
        var proxy = Handle(interfaceName, JavaObjectKind.Proxy);
        lock (_lock)
        {
            _answeringProxies[proxy.Handle] = (methodName, handler);
            _proxyHandles.Add(proxy);
        }
        return proxy;
    }

    /// <inheritdoc />
    public JavaObject GetCurrentActivity()
    {
        Record("GetCurrentActivity", "android.app.Activity", "", []);
        return Handle("android.app.Activity", JavaObjectKind.Activity);
    }

    /// <inheritdoc />
    public void Release(JavaObject handle)
    {
        lock (_lock)
        {
            _calls.Add(new JavaCall("Release", handle.ClassName, "", [handle]));
            _proxies.Remove(handle.Handle);
            _answeringProxies.Remove(handle.Handle);
        }
    }
}
