/*
 * Turns an argument list into one settings object and reports bad input through Error instead of
 * throwing. Parse walks the list once, left to right, filling properties that nothing outside the
 * class can set, and the options that take a value pull it from the same list. A caller must look
 * at Error before trusting the rest, because options read ahead of a faulty one keep their values.
 * An empty list yields every default, which is how the UI benchmark composes its game.
 */
using System.Globalization;

namespace Tatami.Desktop;

/// <summary>
/// The desktop's command line. Parsing is kept here, small and pure, so new switches are one entry in
/// <see cref="Parse"/> and one line in <see cref="Usage"/>.
/// </summary>
public sealed class CommandLine
{
    public bool Gallery { get; private set; }
    /// <summary>The gallery page to open: "widgets" (the default) or "fighters".</summary>
    public string GalleryPage { get; private set; } = "widgets";
    public bool QuickFight { get; private set; }
    public bool Versus { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Dev { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Quit as soon as the main menu's first frame is drawn, printing <see cref="MenuExit.Marker"/> (start-up timing).</summary>
    public bool ExitAtMenu { get; private set; }
    /// <summary>Save this frame as a PNG and exit.</summary>
    public string? ScreenshotFile { get; private set; }
    /// <summary>The frame to save with <see cref="ScreenshotFile"/>; 1 is the first frame drawn.</summary>
    public int Frames { get; private set; } = 60;
    /// <summary>
    /// Null when the option was not given. The text is stored as typed; whether the folder exists
    /// is not checked here.
    /// </summary>
    public string? AssetsDirectory { get; private set; }
    /// <summary>The fighter a --quick-fight is against (by name); the player's own fighter gives a mirror match.</summary>
    public string? Opponent { get; private set; }
    /// <summary>
    /// Null, or an absolute address that Parse has found to be http or https.
    /// </summary>
    public string? LeaderboardUrl { get; private set; }
    /// <summary>Host an online battle on this UDP port (--host alone: the default port).</summary>
    public int? HostPort { get; private set; }
    /// <summary>Join the online battle at this HOST:PORT.</summary>
    public string? JoinAddress { get; private set; }
    /// <summary>Ticks of input delay an online host offers (0-4).</summary>
    public int FrameDelay { get; private set; } = 2;
    /// <summary>Play this replay file.</summary>
    public string? ReplayFile { get; private set; }
    public string? Language { get; private set; }
    /// <summary>
    /// Changes only together with Height, once --size has passed TryParseSize, so a refused size
    /// leaves the default pair whole.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>Set when the arguments could not be understood; the program prints it with the usage and exits 2.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// The defaults quoted in this text (60, 7777, 2, 1280x720) are written by hand, so a change to
    /// a property's initial value or to the port in Parse has to be repeated here.
    /// </summary>
    public const string Usage = """
        usage: Tatami [options]
          (no options)          play the game
          --gallery [PAGE]      show the gallery: widgets (default) or fighters (every fighter on one page)
          --quick-fight         start a single fight at once
          --versus              start a two-player battle at once (player 2: arrows, Delete, End, Page Down)
          --autoplay            let the computer play both sides
          --opponent NAME       the fighter a quick fight is against (the player's own: a mirror match)
          --screenshot FILE     save frame N (see --frames) as a PNG and exit
          --frames N            the frame to save with --screenshot (default 60)
          --assets DIR          read the game's data from DIR (default: assets next to the program)
          --dev                 development run (mock services, debug texts)
          --leaderboard URL     use the leaderboard server at URL instead of the embedded one
          --host [PORT]         host an online battle on UDP port PORT (default 7777) and wait for a player
          --join HOST:PORT      join the online battle hosted at HOST:PORT
          --frame-delay N       ticks of input delay a host offers online, 0-4 (default 2)
          --replay FILE         play a replay file (Space pause, Right next frame, Up/Down speed, B boxes)
          --language NAME       show texts in this language (for example English, Russian)
          --size WxH            window size in pixels (default 1280x720)
          --exit-at-menu        quit once the main menu is drawn (start-up timing)
          --help                show this text
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        // Stops at the first error, so the message names the earliest bad argument. A repeated
        // option normally overwrites the earlier one: "--frames 5 --frames 9" gives 9.
        for (int i = 0; i < args.Count && cl.Error is null; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves the loop's own index onto it, so the value is not
            // read again as an option: for "--frames 90 --dev", i goes from 0 to 1 here and the
            // loop then continues at 2. A following "--" argument counts as a missing value, but a
            // single dash does not, so "--opponent -5" takes "-5".
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                cl.Error = $"{arg} needs a value";
                return null;
            }
            switch (arg)
            {
                case "--gallery":
                    cl.Gallery = true;
                    // The page is optional, so this looks ahead itself rather than calling Value,
                    // which would report an error. "--gallery --dev" keeps the current page and
                    // leaves --dev for the next turn.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var page = args[++i];
                        if (page is "widgets" or "fighters") cl.GalleryPage = page;
                        else cl.Error = $"--gallery shows the page widgets or fighters, not '{page}'";
                    }
                    break;
                case "--quick-fight": cl.QuickFight = true; break;
                case "--versus": cl.Versus = true; break;
                case "--autoplay": cl.Autoplay = true; break;
                case "--dev": cl.Dev = true; break;
                case "--help" or "-h": cl.Help = true; break;
                case "--exit-at-menu": cl.ExitAtMenu = true; break;
                case "--screenshot": cl.ScreenshotFile = Value(); break;
                case "--assets": cl.AssetsDirectory = Value(); break;
                case "--opponent": cl.Opponent = Value(); break;
                case "--leaderboard":
                    var url = Value();
                    // Null means Value has already set Error; leaving here keeps "needs a value"
                    // from being replaced by the message below. The other checked options do the
                    // same.
                    if (url is null) break;
                    if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                        cl.LeaderboardUrl = url;
                    else cl.Error = $"--leaderboard needs an http or https address, not '{url}'";
                    break;
                case "--language": cl.Language = Value(); break;
                case "--host":
                    // Set before looking for a port, so --host alone still makes HostPort
                    // non-null, which is what marks hosting as requested. A later bare --host also
                    // resets it: "--host 9000 --host" ends at 7777.
                    cl.HostPort = 7777;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var p = args[++i];
                        // NumberStyles.None admits digits only, so a sign or a space is refused.
                        // Port 0 is accepted here, whereas --join starts at 1.
                        if (int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is >= 0 and <= 65535) cl.HostPort = port;
                        else cl.Error = $"--host takes a port from 0 to 65535, not '{p}'";
                    }
                    break;
                case "--join":
                    var address = Value();
                    if (address is null) break;
                    // The last colon separates the port, so a host with colons of its own still
                    // works: "::1:7777" gives port 7777. Requiring colon > 0 refuses both a
                    // missing colon (-1) and an empty host (":7777", 0). The address is stored
                    // whole, not split.
                    int colon = address.LastIndexOf(':');
                    if (colon > 0 && int.TryParse(address[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int joinPort) && joinPort is >= 1 and <= 65535)
                        cl.JoinAddress = address;
                    else cl.Error = $"--join needs HOST:PORT (for example 192.168.1.20:7777), not '{address}'";
                    break;
                case "--frame-delay":
                    var d = Value();
                    if (d is null) break;
                    if (int.TryParse(d, NumberStyles.None, CultureInfo.InvariantCulture, out int delay) && delay is >= 0 and <= 4) cl.FrameDelay = delay;
                    else cl.Error = $"--frame-delay needs a whole number from 0 to 4, not '{d}'";
                    break;
                case "--replay": cl.ReplayFile = Value(); break;
                case "--frames":
                    var n = Value();
                    if (n is null) break;
                    if (int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames >= 1) cl.Frames = frames;
                    else cl.Error = $"--frames needs a whole number of at least 1, not '{n}'";
                    break;
                case "--size":
                    var size = Value();
                    if (size is null) break;
                    if (TryParseSize(size, out int w, out int h)) (cl.Width, cl.Height) = (w, h);
                    else cl.Error = $"--size needs WIDTHxHEIGHT (for example 1920x1080), not '{size}'";
                    break;
                // A stray word no option consumed ends up here too: "--dev foo" reports 'foo'.
                default: cl.Error = $"unknown option '{arg}'"; break;
            }
        }
        // Checked after the loop because the two may come in either order, and only without an
        // earlier error so that message survives.
        if (cl.Error is null && cl.HostPort is not null && cl.JoinAddress is not null) cl.Error = "--host and --join cannot go together";
        return cl;
    }

    /// <summary>"1280x720" into its two numbers; each between 160 and 8192.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // A failed parse can still leave numbers behind: "100x720" returns false with 100 and 720
        // set, so use them only on true.
        width = height = 0;
        // Lower-casing lets "1280X720" through; "1280" or "1x2x3" fails on the number of parts.
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 8192 && height is >= 120 and <= 8192;
    }
}
