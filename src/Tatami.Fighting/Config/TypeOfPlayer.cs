namespace Tatami.Fighting.Config;

/// <summary>Whether a fighter record is a computer fighter or one of the player's own fighters.</summary>
public enum TypeOfPlayer
{
    Bot = 0,
    Player = 1,
}
