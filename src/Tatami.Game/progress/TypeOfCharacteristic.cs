namespace Tatami.Game.Progress;

/// <summary>The five characteristics of a fighter. The names are part of stored keys ("CharacteristicValue for" + name + ...).</summary>
public enum TypeOfCharacteristic
{
    Punch = 0,
    Kick = 1,
    SuperPower = 2,
    Health = 3,
    Speed = 4,
}
