using Tatami.Engine.Scenes;

namespace Tatami.Game.Ads.House;

/// <summary>What the rewarded reel plays: the player's last battle, replayed. Absent until a battle was recorded.</summary>
public interface IRewardReel
{
    /// <summary>True when there is a battle to replay.</summary>
    bool IsReady { get; }

    /// <summary>Starts the replay inside <paramref name="parent"/> (which fills the screen).</summary>
    void Play(GameObject parent);

    /// <summary>Stops the replay and removes what <see cref="Play"/> made.</summary>
    void Stop();
}
