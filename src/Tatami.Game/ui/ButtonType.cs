namespace Tatami.Game.Ui;

/// <summary>A battle button that always acts, or one that acts only with a full gauge.</summary>
public enum ButtonType
{
    Usual = 0,
    Power = 1,
}
