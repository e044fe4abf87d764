using Tatami.Engine.Events;

namespace CustomCode;

/// <summary>
/// The service layer's readiness signal: raised once, after the start-up sequence has created the native
/// service bridges. Everything that needs those services waits here.
/// </summary>
public sealed partial class OrvResourcesManager
{
    static OrvResourcesManager() => Tatami.Engine.Core.ProcessState.Register(ResetState);

    private static volatile bool _isInit;
    private static volatile bool _raising;

    /// <summary>True once the service layer is ready; stays true for the process.</summary>
    public static bool isInit => _isInit;

    /// <summary>Handlers run when the signal is raised, in registration order.</summary>
    public static readonly HandlerList<Action> EndInit = new();

    /// <summary>Runs <paramref name="callback"/> now when the layer is ready, else when it becomes ready.</summary>
    public static void isInitPlugin(Action? callback)
    {
        if (callback is null) return;
        // A handler that registers from inside the raise would otherwise land in a list that is never
        // raised again; the layer is as good as ready by then, so run it straight away.
        if (_isInit || _raising)
        {
            callback();
            return;
        }
        EndInit.Add(callback);
    }

    /// <summary>Raises the readiness signal: the waiting handlers first, then <see cref="isInit"/> is set.</summary>
    public static void RaiseInit()
    {
        if (_isInit || _raising) return;
        _raising = true;
        try
        {
            EndInit.Raise();
        }
        finally
        {
            _isInit = true;
            _raising = false;
        }
    }

    internal static void ResetState()
    {
        _isInit = false;
        _raising = false;
        EndInit.Reset();
        Instance = null;
        isLoadScript = false;
        isLoading = false;
        CreateConnectivity = null;
        CreateLoggerConsole = null;
    }
}
