namespace Tatami.Game.Services;

/// <summary>
/// The named stages of the game's start-up, in the order <see cref="GameStartup"/> runs them. A run asked to
/// stop at a stage has done that stage and every one before it, and none after.
/// </summary>
public enum GameStage
{
    /// <summary>A fresh launch of the process: its statics reset, the saves in place, the clock started.</summary>
    Launch,

    /// <summary>The log, the native-service bridges, the saves opened, the build's configuration files read and checked, the fighting content and sounds begun in the background.</summary>
    Configuration,

    /// <summary>The service layer's readiness raised and the string table filled (the framework's screens read it).</summary>
    Texts,

    /// <summary>The remote configuration asked for (from the leaderboard's server once its address is known) or the given one put in effect.</summary>
    Services,

    /// <summary>The fighting content, the countries' flags and the sounds loaded.</summary>
    Content,

    /// <summary>The event system and canvas, every screen registered, and what the screens need running (refill hook, leaderboard, house windows, notices).</summary>
    Screens,

    /// <summary>The main menu shown (or the quick fight or the two-player battle started).</summary>
    Menu,

    /// <summary>The career up: balance data and the launcher's hooks, once the configuration is in effect.</summary>
    Career,
}
