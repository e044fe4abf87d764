using System.Globalization;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

public static partial class GameStats
{
    // Note the missing space between "for" and the characteristic: that is how the key has always been written.
    private static string CharacteristicKey(TypeOfCharacteristic characteristic, string characterName) =>
        "CharacteristicValue for" + characteristic + "," + characterName;

    /// <summary>A fighter's normalised strength 0..1 for one characteristic; 0.5 until seeded.</summary>
    public static float GetCharacteristicValue(TypeOfCharacteristic characteristic, string characterName) =>
        Store.GetFloat(CharacteristicKey(characteristic, characterName), 0.5f);

    public static void SetCharacteristicValue(TypeOfCharacteristic characteristic, string characterName, float value) =>
        Store.SetFloat(CharacteristicKey(characteristic, characterName), value);

    public static float GetCharacteristicValue(TypeOfCharacteristic characteristic, CharacterInfo characterInfo) =>
        GetCharacteristicValue(characteristic, characterInfo.characterName);

    public static void SetCharacteristicValue(TypeOfCharacteristic characteristic, CharacterInfo characterInfo, float value) =>
        SetCharacteristicValue(characteristic, characterInfo.characterName, value);

    /// <summary>A computer fighter's place in its rating-mode range: its own strength, pulled nine tenths of the way towards the player's record.</summary>
    public static float FullRatingCoeficient(TypeOfCharacteristic characteristic, CharacterInfo characterInfo) =>
        (GetCharacteristicValue(characteristic, characterInfo) + 9f * GetRatingCoefficient()) / 10f;

    public static bool GetAchievementIsReceived(string type) => Store.GetString("AchievementIsReceived" + type, "false") == "true";

    public static void SetAchievementIsReceived(string type) => Store.SetString("AchievementIsReceived" + type, "true");

    /// <summary>True while the achievement's energy can still be collected (the key's name reads the other way round).</summary>
    public static bool GetAchievementEnergyCanIsTake(string type) => Store.GetString("AchievementEnergyIsTaken" + type, "true") == "true";

    public static void SetAchievementEnergyIsTaken(string type) => Store.SetString("AchievementEnergyIsTaken" + type, "false");

    public static bool GetLastWinTournament() => Store.GetString("LastWin", "false") == "true";

    public static void SetLastWinTournament(bool isWin) => Store.SetString("LastWin", isWin ? "true" : "false");

    public static int GetCurrentSerialWinsToutnament() => Store.GetInt("SetCurrentSerialWins", 0);

    public static void SetCurrentSerialWinsToutnament(int value) => Store.SetInt("SetCurrentSerialWins", value);

    public static int GetCurrentEnergy() => Store.GetInt("CurrentEnergy", 5);

    public static void SetCurrentEnergy(int value) => Store.SetInt("CurrentEnergy", value);

    /// <summary>Stores a local date-time as its tick count in decimal text.</summary>
    public static void SetLastChangeEnergy(DateTime dataTime) =>
        Store.SetString("LastChangeEnergy", dataTime.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>The time the energy points last changed; the present when nothing is stored.</summary>
    public static DateTime GetLastChangeEnergy() => ReadTicks("LastChangeEnergy");

    /// <summary>Stores the start of the running energy period (the countdown's reference across a restart).</summary>
    public static void SetEnergyPeriodStart(DateTime dataTime) =>
        Store.SetString("EnergyPeriodStart", dataTime.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The start of the running energy period, or null when none is stored (a save written without it):
    /// the catch-up then counts from the last change, as such a save means.
    /// </summary>
    public static DateTime? GetEnergyPeriodStart() =>
        string.IsNullOrEmpty(Store.GetString("EnergyPeriodStart", "")) ? null : ReadTicks("EnergyPeriodStart");

    private static DateTime ReadTicks(string key)
    {
        var text = Store.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return ProgressPlatform.LocalNow;
        // Only this class writes the key; an unreadable text is treated like a missing one rather than thrown.
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks)
               && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
            : ProgressPlatform.LocalNow;
    }
}
