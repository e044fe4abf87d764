using Tatami.Engine.Events;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

/// <summary>
/// The hub through which screens, panels and widgets talk without holding each other: which panel of a
/// group to show, which fighter the information panel shows, which country the profile editor picked.
/// Each list starts with one empty handler, so a raise with no listener does nothing.
/// </summary>
public static class Observer
{
    public static readonly HandlerList<Action<string, int>> ChangeEvent = new(static (_, _) => { });
    public static readonly HandlerList<Action<CharacterInfo?>> ChangeCharacterEvent = new(static _ => { });
    public static readonly HandlerList<Action<string>> ChangeCurrentCountryEvent = new(static _ => { });

    static Observer() => ProgressPlatform.RegisterReset(() =>
    {
        ChangeEvent.Reset();
        ChangeCharacterEvent.Reset();
        ChangeCurrentCountryEvent.Reset();
    });

    /// <summary>In panel group <paramref name="Group"/>, show the panel keyed <paramref name="Key"/> and hide the others.</summary>
    public static void Change(string Key, int Group) => ChangeEvent.Raise(Key, Group);

    /// <summary>The information panel now shows <paramref name="characterInfo"/> (null: no fighter).</summary>
    public static void ChangeCharacter(CharacterInfo? characterInfo) => ChangeCharacterEvent.Raise(characterInfo);

    /// <summary>The profile editor picked <paramref name="country"/>.</summary>
    public static void ChangeCountry(string country) => ChangeCurrentCountryEvent.Raise(country);

    public static void AddChangeEvent(Action<string, int> handler) => ChangeEvent.Add(handler);

    public static void RemoveChangeEvent(Action<string, int> handler) => ChangeEvent.Remove(handler);

    public static void AddChangeCharacterEvent(Action<CharacterInfo?> handler) => ChangeCharacterEvent.Add(handler);

    public static void RemoveChangeCharacterEvent(Action<CharacterInfo?> handler) => ChangeCharacterEvent.Remove(handler);

    public static void AddChangeCurrentCountryEvent(Action<string> handler) => ChangeCurrentCountryEvent.Add(handler);

    public static void RemoveChangeCurrentCountryEvent(Action<string> handler) => ChangeCurrentCountryEvent.Remove(handler);
}
