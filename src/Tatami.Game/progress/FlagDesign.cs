using Tatami.Engine.Rendering;

namespace Tatami.Game.Progress;

/// <summary>
/// A flag described as data, so it can be drawn at any size: stripes in a layout, each stripe's share
/// given by <see cref="ratios"/> (all equal when empty), then the emblems in order on top. Aspect 3:2.
/// </summary>
public sealed record FlagDesign(FlagLayout layout, IReadOnlyList<Color32> stripes, IReadOnlyList<int> ratios, IReadOnlyList<FlagEmblem> emblems);
