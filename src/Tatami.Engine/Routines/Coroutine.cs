using System.Collections;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.Routines;

/// <summary>A running routine started by <see cref="Component.StartCoroutine"/>. Yield it from another
/// routine to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal CustomYieldInstruction? WaitCustom;
    internal Coroutine? WaitRoutine;
    internal int WaitFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        Stack.Add(routine);
    }

    /// <summary>The component that runs it.</summary>
    public Component Owner { get; }

    internal IEnumerator Root { get; }

    /// <summary>True once it finished or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops it; it will not resume.</summary>
    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
        WaitCustom = null;
        WaitRoutine = null;
    }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Custom,
        Routine,
        FixedUpdate,
        EndOfFrame,
    }
}
