using Tatami.Engine.Scenes;

namespace Tatami.Game.Progress;

/// <summary>A button that switches the panel of its group to the one keyed <see cref="Key"/>.</summary>
public sealed class ChangeSelect : Component
{
    public string Key = "";
    public int Group;

    public void OnClick() => Observer.Change(Key, Group);
}
