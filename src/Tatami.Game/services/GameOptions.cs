namespace Tatami.Game.Services;

/// <summary>How a run of the game is asked to go: the desktop fills it from its command line; tests and
/// benchmarks fill what they need.</summary>
public sealed record GameOptions
{
    /// <summary>The read-only assets folder; null for "assets" next to the program (or the repository's).</summary>
    public string? AssetsDirectory { get; init; }

    /// <summary>The computer plays fighter 1 in every battle too (the framework's one autoplay switch).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Start a single fight at once instead of showing the main menu.</summary>
    public bool QuickFight { get; init; }

    /// <summary>Start a two-player battle at once instead of showing the main menu.</summary>
    public bool Versus { get; init; }

    /// <summary>The fighter a quick fight is against, by name (null: a random one); the player's own fighter gives a mirror match.</summary>
    public string? Opponent { get; init; }

    /// <summary>Host an online battle on this UDP port at once (0: any free port).</summary>
    public int? HostPort { get; init; }

    /// <summary>Join the online battle hosted at this "HOST:PORT" at once.</summary>
    public string? JoinAddress { get; init; }

    /// <summary>Ticks of input delay an online host offers (0-4).</summary>
    public int FrameDelay { get; init; } = 2;

    /// <summary>Play this replay file at once.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Where finished battles are saved as replays (null: not saved).</summary>
    public string? ReplayFolder { get; init; }

    /// <summary>A development run (mock services, debug texts).</summary>
    public bool Dev { get; init; }

    /// <summary>A language name or culture that replaces the device language; null keeps the device's.</summary>
    public string? Language { get; init; }

    /// <summary>
    /// The remote configuration document to use instead of fetching one (tests and benchmarks, which have no
    /// configuration server). Null fetches it from the leaderboard's address, or from "app_config.json"'s.
    /// </summary>
    public string? Configuration { get; init; }

    /// <summary>Opens the widget gallery (the desktop's); null leaves the gallery out of the menu.</summary>
    public Action? OpenGallery { get; init; }

    /// <summary>Ends the run from the menu's quit button; null leaves the button out.</summary>
    public Action? Quit { get; init; }
}
