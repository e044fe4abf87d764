using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

/// <summary>Puts its fighter into the framework's fighter-2 slot whenever it is shown.</summary>
public sealed class CharacterChange : Component
{
    public CharacterInfo? CI;
    public FightingConfig? config;

    protected override void OnEnable()
    {
        var c = config ?? FightingFramework.Config;
        if (CI is not null) c.player2Character = CI;
    }
}
