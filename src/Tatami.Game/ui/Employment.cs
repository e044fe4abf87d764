using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>Marks a pooled row busy while it is shown and free while it is hidden, so hiding a row returns it to its pool.</summary>
public sealed class Employment : Component
{
    public bool free = true;

    public void Employ() => free = false;

    public void NotEmploy() => free = true;

    protected override void OnEnable() => Employ();

    protected override void OnDisable() => NotEmploy();
}
