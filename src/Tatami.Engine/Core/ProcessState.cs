namespace Tatami.Engine.Core;

/// <summary>
/// The game keeps much of its state in statics. Every static owner registers here how to return to its
/// launch state, so one <see cref="Reset"/> gives a "fresh launch" inside the same process (the stored
/// settings stay as they are: that is the point of a restart).
/// </summary>
public static class ProcessState
{
    private static Action[] _resets = [];

    /// <summary>Registers how to return some static state to how it was at launch. Call once per owner
    /// (a static constructor is the natural place); resets run in registration order.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        while (true)
        {
            var current = Volatile.Read(ref _resets);
            Action[] next = [.. current, reset];
            if (Interlocked.CompareExchange(ref _resets, next, current) == current) return;
        }
    }

    /// <summary>
    /// The types that registered a reset: the type whose code the reset is (a lambda counts for the type it is
    /// written in; a generic type as its definition). A check over the assemblies compares this with the types
    /// that hold static state.
    /// </summary>
    public static IReadOnlySet<Type> Owners
    {
        get
        {
            var owners = new HashSet<Type>();
            foreach (var reset in Volatile.Read(ref _resets))
            {
                var type = reset.Method.DeclaringType;
                while (type is { IsNested: true } && type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
                    type = type.DeclaringType;
                if (type is null) continue;
                owners.Add(type.IsGenericType ? type.GetGenericTypeDefinition() : type);
            }
            return owners;
        }
    }

    /// <summary>Runs every registered reset, in registration order.</summary>
    public static void Reset()
    {
        foreach (var reset in Volatile.Read(ref _resets)) reset();
    }
}
