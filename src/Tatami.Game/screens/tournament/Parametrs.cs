namespace Tatami.Game.Screens;

/// <summary>The difficulty of one ladder opponent slot: the computer's seconds between decisions and the life points.</summary>
public sealed class Parametrs
{
    public float inputFrequency = 0.5f;
    public float lifePoints = 500f;
}
