using Tatami.Game.Leaderboard;

namespace Tatami.Game.Progress;

public static partial class GameStats
{
    public static int GetWinCount() => Store.GetInt("WinCount", 0);

    public static void SetWinCount(int value) => Store.SetInt("WinCount", value);

    public static int GetGameCount() => Store.GetInt("GameCount", 0);

    public static void SetGameCount(int value) => Store.SetInt("GameCount", value);

    public static int GetNoDefeatsCount() => Store.GetInt("NoDefeatsWinsCount", 0);

    public static void SetNoDefeatsCount(int value) => Store.SetInt("NoDefeatsWinsCount", value);

    public static int GetWinPlayer(string EnemyName) => Store.GetInt("PlayerWin" + EnemyName, 0);

    public static void SetWinPlayer(string EnemyName, int value) => Store.SetInt("PlayerWin" + EnemyName, value);

    public static int GetLosePlayer(string EnemyName) => Store.GetInt("PlayerLose" + EnemyName, 0);

    public static void SetLosePlayer(string EnemyName, int value) => Store.SetInt("PlayerLose" + EnemyName, value);

    /// <summary>True until the first battle has ended.</summary>
    public static bool GetFirstPlay() => Store.GetInt("FirstPlay", 0) == 0;

    public static void SetFirstPlay(bool value) => Store.SetInt("FirstPlay", value ? 0 : 1);

    public static bool GetNewNotificationAvailable() => Store.GetInt("NewNotificationAvailable", 0) == 1;

    public static void SetNewNotificationAvailable(bool value) => Store.SetInt("NewNotificationAvailable", value ? 1 : 0);

    public static string GetNewNotification() => Store.GetString("NewNotification", "");

    public static void SetNewNotification(string value) => Store.SetString("NewNotification", value ?? "");

    /// <summary>The profile name; a missing name, or one carrying the reserved word "Vexil", is replaced by a generated one first.</summary>
    public static string GetCurrentName()
    {
        if (!Store.HasKey("CurrentName") || Store.GetString("CurrentName", "").Contains("Vexil", StringComparison.Ordinal))
            Store.SetString("CurrentName", GenerateName());
        return Store.GetString("CurrentName", "");
    }

    public static void SetCurrentName(string? value) =>
        Store.SetString("CurrentName", string.IsNullOrEmpty(value) ? GenerateName() : value);

    /// <summary>"Player" and five independent random digits, leading zeros kept.</summary>
    internal static string GenerateName()
    {
        var digits = new char[5];
        for (int i = 0; i < digits.Length; i++) digits[i] = (char)('0' + ProgressPlatform.RandomRange(0, 10));
        return "Player" + new string(digits);
    }

    public static string GetCurrentCountry() => Store.GetString("CurrentCountry", "USA");

    public static void SetCurrentCountry(string value) => Store.SetString("CurrentCountry", value ?? "");

    public static bool GetNotFirstChangeName() => Store.GetInt("FirstChangeName", 0) == 1;

    public static void SetNotFirstChangeName(bool value) => Store.SetInt("FirstChangeName", value ? 1 : 0);

    /// <summary>Carries the player's life fraction to the next rating battle; outside rating mode nothing is kept.</summary>
    public static void SetCurrentHP(float value)
    {
        if (gameMode == Mode.Rating) StoreCarriedHP(value);
    }

    /// <summary>Writes the rating mode's carried health whatever mode is being prepared (a refill outside a battle).</summary>
    internal static void StoreCarriedHP(float value) => Store.SetFloat("CurrentHP", value);

    /// <summary>The life fraction a fighter starts with: the carried one for the player's own fighter in rating mode, else full.</summary>
    public static float GetCurrentHP(bool player) =>
        gameMode == Mode.Rating && player ? Store.GetFloat("CurrentHP", 1f) : 1f;

    public static float GetRating() => Store.GetFloat("Rating", 0f);

    public static void SetRating(float value) => Store.SetFloat("Rating", value);

    public static float GetRatingWin() => Store.GetFloat("RatingWin", 0f);

    public static void SetRatingWin(float value) => Store.SetFloat("RatingWin", value);

    public static float GetRatingLose() => Store.GetFloat("RatingLose", 0f);

    public static void SetRatingLose(float value) => Store.SetFloat("RatingLose", value);

    /// <summary>W² / (W² + (L + 3)²) over the stored rating record: 0 for a new player, towards 1 as wins outnumber losses.</summary>
    public static float GetRatingCoefficient() => Coefficient(GetRatingWin(), GetRatingLose());

    internal static float Coefficient(float wins, float losses)
    {
        float w2 = wins * wins;
        float l3 = losses + 3f;
        return w2 / (w2 + l3 * l3);
    }

    /// <summary>
    /// Rating after a rating battle. Gains and losses are whole points: the difference term and the record
    /// term are each rounded (halves to even) before they are added to the stored rating, which never drops below 0.
    /// </summary>
    public static void SetRating(PlayersInfo playerInfo, PlayersInfo enemyInfo, bool win)
    {
        float k = Coefficient(playerInfo.wins, playerInfo.lose);
        float rating = GetRating();
        float result;
        if (win)
        {
            float gain = Math.Max(0f, MathF.Round((enemyInfo.rating - playerInfo.rating) / 5f));
            result = rating + gain + MathF.Round(10f * k);
        }
        else
        {
            float loss = Math.Max(0f, MathF.Round((playerInfo.rating - enemyInfo.rating) / 10f));
            result = Math.Max(0f, rating - loss - MathF.Round(5f * k));
        }
        SetRating(result);
    }

    public static int GetPlace() => Store.GetInt("Place", 10000);

    public static void SetPlace(int value) => Store.SetInt("Place", value);

    public static float GetNewPlace() => Store.GetFloat("NewPlace", 0f);

    /// <summary>Stores the place change, never above 99 (there is no lower bound).</summary>
    public static void SetNewPlace(float value) => Store.SetFloat("NewPlace", Math.Min(99f, value));

    public static void AddNewPlace(float value) => Store.SetFloat("NewPlace", Math.Min(99f, GetNewPlace() + value));

    public static bool GetTimerReview() => Store.GetInt("GetTimerReady", 0) == 1;

    public static void SetTimerReview(bool value) => Store.SetInt("GetTimerReady", value ? 1 : 0);
}
