using Tatami.Engine.Scenes;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>An object shown when the configured text names its key.</summary>
[Serializable]
public sealed class ObjectKey
{
    public string Key = "";
    public GameObject? Object;
}
