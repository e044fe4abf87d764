using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Input;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The move list beside the pause menu: each move's words and player 1's keys for it. The keys are written
/// afresh whenever the panel is shown, so a key remapped between two pauses shows where it now sits.
/// </summary>
public sealed class MoveListPanel : Component
{
    /// <summary>One key label per row of <see cref="MoveList.Rows"/>.</summary>
    public Label[] keyLabels = [];

    /// <summary>The bindings shown (null: player 1's).</summary>
    public KeyBindings? bindings;

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <summary>Writes the bound keys into the key labels.</summary>
    public void Refresh()
    {
        var keys = bindings ?? FightingFramework.Player1Controller.Keys;
        for (var i = 0; i < keyLabels.Length && i < MoveList.Rows.Length; i++)
            keyLabels[i].text = MoveList.Rows[i].Keys(keys);
    }
}
