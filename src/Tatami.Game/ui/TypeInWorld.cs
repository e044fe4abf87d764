namespace Tatami.Game.Ui;

/// <summary>Whether a <see cref="Vector3Selector"/> works in its parent's space or in canvas space.</summary>
public enum TypeInWorld
{
    Local = 0,
    World = 1,
}
