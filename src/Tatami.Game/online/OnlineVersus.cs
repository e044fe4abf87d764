using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Tatami.Engine;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;
using Tatami.Game.Services;

namespace Tatami.Game.Online;

/// <summary>
/// Versus against a person on another machine: hosting on a UDP port or joining a host's address, the
/// handshake while the "Versus online" screen waits, then the battle (the host is fighter 1 with its fighter,
/// the joiner fighter 2 with its own). What the screen shows is <see cref="Status"/>.
/// </summary>
public static class OnlineVersus
{
    /// <summary>The port a host listens on unless told otherwise.</summary>
    public const int DefaultPort = 7777;

    private static OnlineBattle? _battle;
    private static GameObject? _pump;
    private static bool _installed;

    static OnlineVersus() => ProcessState.Register(() =>
    {
        _battle?.Dispose();
        _battle = null;
        _pump = null;
        _installed = false;
        Status = "";
        FrameDelay = 2;
        DesyncFolder = null;
    });

    /// <summary>What the online screen says: waiting, asking, refused, ended, and why.</summary>
    public static string Status { get; private set; } = "";

    /// <summary>Ticks of input delay a host offers (0-4; the joiner takes the host's).</summary>
    public static int FrameDelay { get; set; } = 2;

    /// <summary>Where a replay is written when the two machines' battles differ (null: not written).</summary>
    public static string? DesyncFolder { get; set; }

    /// <summary>True while a host waits or a joiner asks.</summary>
    public static bool Connecting => _battle?.Peer.Status == NetplayStatus.Connecting;

    /// <summary>The battle being set up or fought, if any.</summary>
    public static OnlineBattle? Current => _battle;

    /// <summary>This game as the other side sees it: its version and its fighting content.</summary>
    public static NetIdentity Identity() => new(ServiceEnvironment.ApplicationVersion, ContentFingerprint.Of(FightingContent.Moves));

    /// <summary>Listens on <paramref name="port"/> for a joiner. False (and <see cref="Status"/> says why) when the port cannot be had.</summary>
    public static bool Host(int port)
    {
        Cancel();
        UdpTransport socket;
        try
        {
            socket = UdpTransport.OnPort(port);
        }
        catch (SocketException e)
        {
            Status = $"Port {port} cannot be used: {e.Message}";
            return false;
        }
        var c = FightingFramework.Config;
        var me = c.player1Character ?? (c.yourCharacters.Count > 0 ? c.yourCharacters[0] : c.characters.Count > 0 ? c.characters[0] : new CharacterInfo { characterName = "Player 1" });
        var stage = c.stages.Count > 0 ? c.stages[RandomService.Range(0, c.stages.Count)] : new StageInfo();
        var match = new NetMatch
        {
            Seed = RandomService.Range(1, int.MaxValue),
            NumberOfRounds = 3,
            RoundSeconds = 99,
            FrameDelay = Math.Clamp(FrameDelay, 0, RollbackSession.MaxFrameDelay),
            StageWidthCm = Math.Max(200f, stage.width),
            MaxLife1 = Math.Max(1, me.lifePoints),
            MaxLife2 = Math.Max(1, me.lifePoints),
            Player1 = me.characterName,
            Player2 = me.characterName,
            Stage = stage.stageName,
            Name1 = Tatami.Game.Progress.GameStats.GetCurrentName(),
            Country1 = Tatami.Game.Progress.GameStats.GetCurrentCountry(),
        };
        Begin(NetplayPeer.Host(socket, FightingContent.Moves, Identity(), match));
        int bound = socket.LocalEndPoint.Port;
        var addresses = LocalAddresses();
        Status = $"Waiting for a player on UDP port {bound}." + (addresses.Length > 0 ? $" This machine: {string.Join(", ", addresses.Select(a => $"{a}:{bound}"))}" : "");
        Log.Info("Online battle: " + Status);
        // A room on the leaderboard server too, so the other player can type its code instead.
        var waiting = _battle;
        OnlineLobby.Open(bound, code =>
        {
            if (code is null || !ReferenceEquals(waiting, _battle) || !Connecting) return;
            Status = Status.TrimEnd('.') + $". Room code: {code}";
            Log.Info($"Online battle: room {code} opened on the leaderboard server");
        });
        return true;
    }

    /// <summary>Asks the host at <paramref name="address"/> ("HOST:PORT") for a battle. False (see <see cref="Status"/>) when the address is not one.</summary>
    public static bool Join(string address)
    {
        Cancel();
        if (OnlineLobby.LooksLikeCode(address ?? ""))
        {
            // A room code: the address behind it first.
            Status = $"Looking up room {address!.Trim().ToUpperInvariant()}...";
            OnlineLobby.Find(address, found =>
            {
                if (found is null) Status = $"There is no open room {address.Trim().ToUpperInvariant()}.";
                else Join(found);
            });
            return true;
        }
        if (!TryParseAddress(address ?? "", out var host, out var why))
        {
            Status = why;
            return false;
        }
        var c = FightingFramework.Config;
        var me = c.player1Character ?? (c.yourCharacters.Count > 0 ? c.yourCharacters[0] : null);
        UdpTransport socket;
        try
        {
            socket = UdpTransport.ToReach(host);
        }
        catch (SocketException e)
        {
            Status = $"No socket to reach {host}: {e.Message}";
            return false;
        }
        Begin(NetplayPeer.Join(socket, FightingContent.Moves, Identity(), host, me?.characterName ?? "",
            Tatami.Game.Progress.GameStats.GetCurrentName(), Tatami.Game.Progress.GameStats.GetCurrentCountry()));
        Status = $"Asking {host} for a battle...";
        return true;
    }

    /// <summary>Stops waiting or asking (the other side, if any, is told).</summary>
    public static void Cancel()
    {
        OnlineLobby.Close();
        if (_battle is null) return;
        _battle.Leave();
        _battle.Dispose();
        _battle = null;
        Status = "";
    }

    /// <summary>
    /// "HOST:PORT" (a name, an IPv4 address, or [IPv6]:PORT) as an address, or why it is not one. A name is
    /// looked up once, here.
    /// </summary>
    public static bool TryParseAddress(string text, out IPEndPoint address, out string why)
    {
        address = new IPEndPoint(IPAddress.Loopback, DefaultPort);
        why = "";
        text = (text ?? "").Trim();
        int colon = text.LastIndexOf(':');
        string hostPart = colon > 0 ? text[..colon] : text;
        string portPart = colon > 0 ? text[(colon + 1)..] : "";
        if (hostPart.StartsWith('[') && hostPart.EndsWith(']')) hostPart = hostPart[1..^1];
        if (hostPart.Length == 0 || !int.TryParse(portPart, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
        {
            why = $"'{text}' is not HOST:PORT (for example 192.168.1.20:{DefaultPort}).";
            return false;
        }
        if (IPAddress.TryParse(hostPart, out var ip))
        {
            address = new IPEndPoint(ip, port);
            return true;
        }
        if (Uri.CheckHostName(hostPart) != UriHostNameType.Dns)
        {
            why = $"'{hostPart}' is not a host name or address.";
            return false;
        }
        try
        {
            var found = Dns.GetHostAddresses(hostPart);
            var pick = found.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? found.FirstOrDefault();
            if (pick is null)
            {
                why = $"'{hostPart}' has no address.";
                return false;
            }
            address = new IPEndPoint(pick, port);
            return true;
        }
        catch (SocketException e)
        {
            why = $"'{hostPart}' cannot be found: {e.Message}";
            return false;
        }
    }

    /// <summary>This machine's IPv4 addresses other players can reach it at (not the loopback).</summary>
    public static string[] LocalAddresses()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .Where(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                .SelectMany(n => n.GetIPProperties().UnicastAddresses)
                .Select(a => a.Address)
                .Where(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a))
                .Select(a => a.ToString()).Distinct().ToArray();
        }
        catch (NetworkInformationException)
        {
            return [];
        }
    }

    private static void Begin(NetplayPeer peer)
    {
        Install();
        _battle = new OnlineBattle(peer, () => Tatami.Engine.Timing.Time.Clock.Seconds * 1000.0, Identity()) { DesyncFolder = DesyncFolder };
        if (_pump is not { IsDestroyed: false })
        {
            _pump = new GameObject("(online) Handshake");
            _pump.AddComponent<HandshakePump>();
            GameObject.DontDestroyOnLoad(_pump);
        }
    }

    private static void Install()
    {
        if (_installed) return;
        _installed = true;
        BattleRunner.OnOnlineStopped.Add(notice =>
        {
            Status = notice;
            FightingFramework.ShowScreen(Screens.OnlineScreens.VersusOnline);
        });
    }

    /// <summary>One handshake step a tick until the battle can start (then the battle's runner steps it).</summary>
    internal static void Pump()
    {
        var battle = _battle;
        if (battle is null || FightingFramework.CurrentBattle?.Online == battle || FightingFramework.IsLoadingBattle) return;
        var before = battle.Peer.Status;
        if (before != NetplayStatus.Connecting) return;
        battle.Tick(FighterInput.None);
        switch (battle.Peer.Status)
        {
            case NetplayStatus.Running:
                OnlineLobby.Close();
                Status = $"Fighting {battle.Peer.Remote}.";
                FightingFramework.StartOnline(battle, battle.Peer.Match!);
                break;
            case NetplayStatus.Ended:
                Status = battle.Peer.Notice ?? "The battle could not start.";
                break;
        }
    }

    private sealed class HandshakePump : Component
    {
        protected override void FixedUpdate() => Pump();
    }
}
