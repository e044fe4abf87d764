using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Fighting.Simulation;

namespace Tatami.Game.Ads.House;

/// <summary>
/// The rewarded reel's source: the player's last finished battle, kept as it ends, played back by the
/// framework's replay graphic. Until a battle has ended there is nothing to show and the video is not offered.
/// </summary>
public sealed class BattleReel : IRewardReel
{
    private static BattleRecording? _last;
    private static bool _listening;
    private static readonly Action<CharacterInfo, CharacterInfo> OnGameEnd = static (_, _) => Keep();

    private GameObject? _shown;

    static BattleReel() => ProcessState.Register(() =>
    {
        _last = null;
        _listening = false;
    });

    /// <summary>Starts keeping each finished battle and makes the reel the rewarded video's source.</summary>
    public static void Install()
    {
        if (!_listening)
        {
            FightingFramework.OnGameEnd.Add(OnGameEnd);
            _listening = true;
        }
        RewardReelScreen.reel = new BattleReel();
    }

    private static void Keep()
    {
        if (FightingFramework.CurrentBattle?.Replay is { Finished: true, Ticks: > 0 } replay)
        {
            _last = replay;
            GameDev.InterstitialManager.RewardBannerEventManager.IsReady = true;
            GameDev.InterstitialManager.RewardBannerEventManager.RewardReady();
        }
    }

    /// <summary>The battle the reel would play, if any.</summary>
    public static BattleRecording? Last => _last;

    public bool IsReady => _last is not null;

    public void Play(GameObject parent)
    {
        Stop();
        if (_last is null) return;
        var go = new GameObject("Replay", parent.transform);
        go.transform.anchorMin = System.Numerics.Vector2.Zero;
        go.transform.anchorMax = System.Numerics.Vector2.One;
        var replay = go.AddComponent<ReplayGraphic>();
        replay.recording = _last;
        replay.seconds = RewardReelScreen.Seconds;
        _shown = go;
    }

    public void Stop()
    {
        if (_shown is { IsDestroyed: false } go) GameObject.Destroy(go);
        _shown = null;
    }
}
