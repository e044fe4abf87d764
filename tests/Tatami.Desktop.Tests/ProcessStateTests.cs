using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tatami.Engine.Core;
using Tatami.Engine.Events;

namespace Tatami.Desktop.Tests;

/// <summary>
/// A fresh launch inside one process (<see cref="ProcessState.Reset"/>) must reach every process-wide static
/// of the game, or tests and restarts see state left over from before. Every type of the game's assemblies
/// that holds a static field that can be assigned (or a static handler list) must register a reset, or be
/// listed here with the reason its state may outlive a launch.
/// </summary>
public sealed class ProcessStateTests
{
    private static readonly string[] Assemblies = ["Tatami.Engine", "Tatami.Fighting", "Tatami.Game", "Tatami", "Tatami.Leaderboard"];

    private const string HostWorld = "the engine host's world: every new EngineHost starts it afresh";
    private const string Platform = "a platform service the desktop installs once per process, with its window";

    // Type full name -> why its statics need no reset of their own.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Tatami.Engine.Core.ProcessState"] = "the list of resets itself",
        ["Tatami.Engine.Core.MainThreadDispatcher"] = HostWorld,
        ["Tatami.Engine.Scenes.SceneManager"] = HostWorld,
        ["Tatami.Engine.Scenes.Lifecycle"] = HostWorld,
        ["Tatami.Engine.Routines.RoutineRunner"] = HostWorld,
        ["Tatami.Engine.Input.InputState"] = HostWorld,
        ["Tatami.Engine.UI.CanvasRenderer"] = HostWorld,
        ["Tatami.Engine.Storage.Settings"] = "the stored settings are what a restart keeps",
        ["Tatami.Engine.Storage.SaveProblems"] = "what this run cannot keep of the saves, which a restart keeps as it keeps the store",
        ["Tatami.Engine.Logging.Log"] = "the log's sinks belong to the process (the log file, a test's capture)",
        ["Tatami.Engine.Device.DeviceInfo"] = "the device's identity and screen settings are the process's",
        ["Tatami.Engine.Java.JavaBridge"] = Platform,
        ["Tatami.Engine.Device.Display"] = Platform + " (how the window switches fullscreen)",
        ["Tatami.Engine.Audio.Audio"] = Platform,
        ["Tatami.Engine.Rendering.TextureBaker"] = Platform,
        ["Tatami.Engine.UI.Label"] = Platform + " (the text measurer of the fonts)",
        ["Tatami.Desktop.AlsaMessages"] = "a native log hook installed once per process",
        ["Tatami.Desktop.RaylibRenderer"] = "GPU resources of the window",
        ["Tatami.Game.Ui.Singleton`1"] = "each closed type registers its reset in its static constructor",
    };

    // Field (type full name + "." + field) -> why a registered type keeps it across a launch.
    private static readonly Dictionary<string, string> AllowedFields = new()
    {
        ["AnalyticsManager.NativeBridge.<Factory>k__BackingField"] = Platform + " (the analytics bridge of the desktop)",
    };

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static bool IsHandlerList(Type type) =>
        type == typeof(ReadinessSignal) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HandlerList<>));

    // Assignable fields, and read-only ones holding handlers (their contents are the state).
    private static IEnumerable<FieldInfo> StateFields(Type type) => type.GetFields(Statics)
        .Where(f => !f.IsLiteral && !f.IsDefined(typeof(FixedBufferAttribute), false) && (!f.IsInitOnly || IsHandlerList(f.FieldType)));

    private static List<Type> TypesWithStaticState()
    {
        var types = Assemblies.SelectMany(name => Assembly.Load(name).GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && StateFields(t).Any()).ToList();
        // A type registers in its static constructor: run them all first.
        foreach (var type in types.Where(t => !t.ContainsGenericParameters)) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        return types;
    }

    [Fact]
    public void Every_type_with_static_state_registers_a_reset_or_says_why_not()
    {
        var types = TypesWithStaticState();
        Assert.Contains(types, t => t == typeof(Tatami.Fighting.Screens.BattleScreen));

        var owners = ProcessState.Owners;
        var unregistered = types
            .Where(t => !owners.Contains(t) && !Allowed.ContainsKey(t.FullName!))
            .Select(t => t.FullName + " (" + string.Join(", ", StateFields(t).Select(f => f.Name)) + ")")
            .ToList();

        Assert.True(unregistered.Count == 0, "static state that ProcessState.Reset does not reach:\n" + string.Join("\n", unregistered));
        var stale = Allowed.Keys.Where(name => types.All(t => t.FullName != name)).ToList();
        Assert.True(stale.Count == 0, "listed but holding no static state any more: " + string.Join(", ", stale));
    }

    [Fact]
    public void A_fresh_launch_drops_every_handler_and_callback_a_registered_type_holds()
    {
        var types = TypesWithStaticState().Where(t => !t.ContainsGenericParameters && ProcessState.Owners.Contains(t));
        ProcessState.Reset();
        var kept = new List<string>();
        foreach (var field in types.SelectMany(StateFields).Where(f => !AllowedFields.ContainsKey(Name(f))))
        {
            if (IsHandlerList(field.FieldType))
            {
                var list = field.GetValue(null)!;
                var count = (int)field.FieldType.GetProperty("Count")!.GetValue(list)!;
                var add = field.FieldType.GetMethod(field.FieldType == typeof(ReadinessSignal) ? "AddOrRun" : "Add")!;
                add.Invoke(list, [NoOp(add.GetParameters()[0].ParameterType)]);
                ProcessState.Reset();
                if ((int)field.FieldType.GetProperty("Count")!.GetValue(list)! != count) kept.Add(Name(field));
            }
            else if (typeof(Delegate).IsAssignableFrom(field.FieldType))
            {
                var before = field.GetValue(null);
                field.SetValue(null, NoOp(field.FieldType));
                ProcessState.Reset();
                var after = field.GetValue(null);
                // Back to its launch value: none, or one of the same kind as at launch (a fresh default).
                bool reset = before is null ? after is null : after is Delegate d && d.Method == ((Delegate)before).Method;
                if (!reset) kept.Add(Name(field));
                field.SetValue(null, before);
            }
        }
        ProcessState.Reset();

        Assert.True(kept.Count == 0, "handlers a fresh launch keeps:\n" + string.Join("\n", kept));
    }

    private static string Name(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;

    // A callback of any delegate type that does nothing (and returns the default).
    private static Delegate NoOp(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }
}
