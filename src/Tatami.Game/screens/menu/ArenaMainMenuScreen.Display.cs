using System.Globalization;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

// What the main menu shows: the energy cells and countdown, the achievements badge, the tournaments.
public partial class ArenaMainMenuScreen
{
    /// <summary>Shows the leftmost <paramref name="currentEnergy"/> cells of the energy bar and hides the rest.</summary>
    public void PopulateEnergyBarHandler(int currentEnergy)
    {
        if (barEnegry is null) return;
        var cells = barEnegry.GetComponentsInChildren<Image>(includeInactive: true)
            .Where(i => i.gameObject != barEnegry)
            .OrderBy(i => i.transform.anchoredPosition.X)
            .ToArray();
        for (int i = 0; i < cells.Length; i++) cells[i].gameObject.SetActive(i < currentEnergy);
        // A point back answers the word about the missing energy.
        if (currentEnergy >= 1 && energyWord is not null) energyWord.gameObject.SetActive(false);
        // A point spent or gained changes what the countdown says before its next tick.
        if (BattleLauncher.energySystem is { } energy) OnChangeTimerHandler(energy.Timer);
    }

    /// <summary>The time to the next point as "mm:ss" (hours dropped); empty at full energy.</summary>
    public void OnChangeTimerHandler(int seconds)
    {
        int energy = BattleLauncher.energySystem?.CurrentEnergy ?? 5;
        if (textTimerCaption is not null)
            textTimerCaption.text = Localizator.GetString(energy >= 5 ? "energy_full" : energy < 1 ? "energy_empty" : "energy_next");
        if (energyWord is not null && energyWord.gameObject.activeSelf) energyWord.text = EnergyGate.Word(seconds);
        if (textTimerNewEnergy is null) return;
        textTimerNewEnergy.text = FormatTimer(seconds, energy);
    }

    /// <summary>Says why a gated mode did not start: no energy, and the time to the next point.</summary>
    public void ShowEnergyWord()
    {
        if (energyWord is null) return;
        energyWord.text = EnergyGate.Word();
        energyWord.gameObject.SetActive(true);
    }

    // Every text of the hour, made once (about 120 KB): the countdown changes every second and the menu
    // should make no garbage while it is merely looked at.
    private static string[]? _timerTexts;

    private static string[] TimerTexts => _timerTexts ??= Enumerable.Range(0, 3600)
        .Select(s => (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture))
        .ToArray();

    public static string FormatTimer(int seconds, int currentEnergy)
    {
        if (currentEnergy >= 5) return "";
        // A clock time that many seconds after midnight: minutes of the hour and seconds.
        int s = Math.Max(0, seconds) % 3600;
        return TimerTexts[s];
    }

    public void CheckNewDoneAchievementAndShowIcon()
    {
        if (newDoneAchievementsImage is null) return;
        int n = BattleLauncher.energySystem?.GetSumNewDoneAchievemnt() ?? 0;
        if (n > 0)
        {
            var label = newDoneAchievementsImage.GetComponentInChildren<Label>(includeInactive: true);
            if (label is not null) label.text = n.ToString(CultureInfo.InvariantCulture);
        }
        newDoneAchievementsImage.gameObject.SetActive(n > 0);
    }

    private void FillTournaments()
    {
        for (int i = 0; i < availableTournament.Length; i++)
        {
            var entry = availableTournament[i];
            if (entry is null) continue;
            if (entry.label is not null) entry.label.text = TournamentScreen.TournamentName(i);
            if (entry.canvasGroup is not null)
            {
                bool open = GameStats.GetTournamentAvailable(i + 1);
                entry.canvasGroup.interactable = open;
                entry.canvasGroup.alpha = open ? 1f : 0.5f;
            }
        }
    }

    /// <summary>A tournament's name in the player's language when the string table knows it, else as written.</summary>
    public static string TournamentTitle(string name) =>
        Localizator.strings.ContainsKey(name) ? Localizator.GetString(name) : name;
}
