using Tatami.Engine.Rendering;

namespace Tatami.Fighting.Art;

/// <summary>
/// A flag as data: stripes in a layout (0 horizontal, 1 vertical, 2 Nordic cross), each stripe's share
/// from <see cref="Ratios"/> (equal when empty), then emblems on top. Read from the game's country list.
/// </summary>
public sealed record FlagArt(int Layout, Color32[] Stripes, int[] Ratios, FlagArtEmblem[] Emblems);

/// <summary>A shape on a flag: 0 disc, 1 star, 2 cross, 3 hoist triangle, 4 canton, 5 plus sign; positions
/// and sizes are shares of the flag as the country list describes them.</summary>
public readonly record struct FlagArtEmblem(int Shape, Color32 Color, float X, float Y, float Size);
