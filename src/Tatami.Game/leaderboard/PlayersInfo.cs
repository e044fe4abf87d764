namespace Tatami.Game.Leaderboard;

/// <summary>One player of the online leaderboard, as the rating ladder sees it.</summary>
public sealed class PlayersInfo
{
    public string name = "";
    public string country = "";
    public string UID = "";
    public float wins;
    public float lose;
    public float rating;
    public int place;
    public string market = "";
    public string date = "";
    public bool isPlayer;
}
