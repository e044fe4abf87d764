using Tatami.Engine.Scenes;

namespace Tatami.Game.Services;

/// <summary>Runs the routines of the static service classes, on an object kept across scenes.</summary>
internal sealed class ServiceRoutineHost : Component
{
    private static ServiceRoutineHost? _instance;

    static ServiceRoutineHost() => Tatami.Engine.Core.ProcessState.Register(() => _instance = null);

    public static ServiceRoutineHost Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false } live && !live.gameObject.IsDestroyed) return live;
            var holder = new GameObject("(services) routines");
            DontDestroyOnLoad(holder);
            _instance = holder.AddComponent<ServiceRoutineHost>();
            return _instance;
        }
    }
}
