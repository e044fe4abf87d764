using Tatami.Engine.Scenes;

namespace CustomCode;

/// <summary>One service a build can contain: its marker's name, its switch, the object it lives on and its log line.</summary>
public sealed record ServiceMarker(string Name, Func<OrvResourcesManager, bool> Enabled, string ObjectName, Action<GameObject> Create, string LogLine);
