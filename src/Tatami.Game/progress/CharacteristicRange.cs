namespace Tatami.Game.Progress;

/// <summary>A value range of a computer fighter's characteristic: <see cref="x"/> for the weakest, <see cref="y"/> for the strongest.</summary>
public readonly record struct CharacteristicRange(float x, float y);
