namespace Tatami.Game.Progress;

/// <summary>One country of the profile's country list and the flag drawn for it.</summary>
public sealed record Countryes(string countryName, FlagDesign flag);
