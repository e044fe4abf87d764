using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>
/// The game's after-battle screen: the framework's one as it stands, with nothing added. No flow of the
/// game opens it (every battle ends on the win or lose screen, or the rating result), so it has no layout
/// and no registration of its own.
/// </summary>
public sealed class ArenaAfterBattleScreen : AfterBattleScreen
{
}
