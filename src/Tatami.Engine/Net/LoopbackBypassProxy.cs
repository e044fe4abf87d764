using System.Net;

namespace Tatami.Engine.Net;

/// <summary>The system proxy, except that requests to this machine go direct: the embedded leaderboard and
/// local test servers must never be sent through an outside proxy.</summary>
internal sealed class LoopbackBypassProxy(IWebProxy inner) : IWebProxy
{
    public ICredentials? Credentials
    {
        get => inner.Credentials;
        set => inner.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : inner.GetProxy(destination);

    public bool IsBypassed(Uri host) => host.IsLoopback || inner.IsBypassed(host);
}
