/*
 * Wraps a private ValueEvent of string, to which every call is forwarded; AcsCustomDataSet invokes
 * it with the configured text.
 */
using Tatami.Engine.UI;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>An authored event that takes one text.</summary>
public sealed class SetStringEvent
{
    private readonly ValueEvent<string> _event = new();

    public void AddListener(Action<string> listener) => _event.AddListener(listener);

    public void RemoveListener(Action<string> listener) => _event.RemoveListener(listener);

    public void Invoke(string value) => _event.Invoke(value);
}
