using Tatami.Engine.Rendering;

namespace Tatami.Game.Progress;

/// <summary>
/// An achievement picture described as data: a symbol drawn in <see cref="color"/> on a round badge of
/// <see cref="background"/>. Symbols: "glove", "fist", "medal", "trophy", "flame", "laurel", "crown".
/// </summary>
public sealed record AchievementImage(string symbol, Color32 color, Color32 background);
