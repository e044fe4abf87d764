using Tatami.Fighting.Ai;
using Tatami.Fighting.Config;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Content;

/// <summary>The fighting content as read from its files, checked and not yet in a configuration.</summary>
public sealed record ContentSet(
    MoveSet Moves,
    FighterContent.Roster Roster,
    List<StageInfo> Stages,
    List<LanguageInfo> Languages,
    IReadOnlyDictionary<string, AiPolicy> Styles);
