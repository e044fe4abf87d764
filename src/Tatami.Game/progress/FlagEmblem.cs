using Tatami.Engine.Rendering;

namespace Tatami.Game.Progress;

/// <summary>A shape on a flag; how <see cref="x"/>, <see cref="y"/> and <see cref="size"/> are read depends on the <see cref="shape"/>.</summary>
public sealed record FlagEmblem(FlagEmblemShape shape, Color32 color, float x, float y, float size);
