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

    /// <summary>True once the service layer is ready; stays true for the process.</summary>
    public static bool isInit => _isInit;

    /// <summary>Handlers run when the signal is raised, in registration order, each exactly once.</summary>
    public static readonly ReadinessSignal EndInit = new();

    /// <summary>Runs <paramref name="callback"/> now when the layer is ready (or the raise is under way, also
    /// from inside a handler), else when it becomes ready; from any thread, exactly once.</summary>
    public static void isInitPlugin(Action? callback) => EndInit.AddOrRun(callback);

    /// <summary>Raises the readiness signal: the waiting handlers first, then <see cref="isInit"/> is set.</summary>
    public static void RaiseInit()
    {
        try
        {
            EndInit.Raise();
        }
        finally
        {
            if (EndInit.IsRaised) _isInit = true;
        }
    }

    internal static void ResetState()
    {
        _isInit = false;
        EndInit.Reset();
        Instance = null;
        isLoadScript = false;
        isLoading = false;
        CreateLoggerConsole = null;
    }
}
