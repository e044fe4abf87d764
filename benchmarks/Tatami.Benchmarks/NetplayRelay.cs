using System.Globalization;
using System.Net;
using Tatami.Fighting.Netplay;

namespace Tatami.Benchmarks;

/// <summary>
/// "netplay-relay": a poor network between two game processes on this machine. Joiners join 127.0.0.1:PORT
/// and reach the host through it with the delay, jitter and loss asked for.
/// Options: --port N (default 0: any free port, printed), --host HOST:PORT (default 127.0.0.1:7777),
/// --rtt MS (100), --jitter MS (10), --loss PERCENT (5), --seconds N (how long it runs; default 600).
/// </summary>
public static class NetplayRelay
{
    public static int Run(string[] args)
    {
        int port = 0;
        var host = new IPEndPoint(IPAddress.Loopback, 7777);
        double rtt = 100, jitter = 10, loss = 5, seconds = 600;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            string v = args[i + 1];
            double n = double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : double.NaN;
            switch (args[i])
            {
                case "--port" when n is >= 0 and <= 65535: port = (int)n; break;
                case "--host" when IPEndPoint.TryParse(v, out var h): host = h; break;
                case "--rtt" when n >= 0: rtt = n; break;
                case "--jitter" when n >= 0: jitter = n; break;
                case "--loss" when n is >= 0 and <= 100: loss = n; break;
                case "--seconds" when n > 0: seconds = n; break;
            }
        }
        using var relay = new UdpRelay(port, host, LinkConditions.RoundTrip(rtt, jitter, loss));
        Console.WriteLine($"relay: join 127.0.0.1:{relay.JoinerSide.Port} to reach {host} at {rtt} ms round trip, {jitter} ms jitter, {loss}% loss");
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        relay.Run(stop.Token);
        Console.WriteLine($"relay: passed {relay.Passed} datagrams, dropped {relay.Dropped}");
        return 0;
    }
}
