namespace Tatami.Game.Progress;

/// <summary>A rating battle as applied to the record: its verdict and the rating and place before it.</summary>
public sealed record RatingResult(bool Won, float RatingBefore, float PlaceBefore);
