using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// ICMP echo with the round-trip time, on a worker thread. The handle's time is set before
/// isDone, so a reader that sees isDone sees the final time (−1 when it failed).
/// The .NET pinger falls back to running the system ping program when it may not open an ICMP
/// socket; this class never lets it get there: it first checks that a raw or an unprivileged
/// (datagram) ICMP socket can be opened, and otherwise reports failure at once.
/// Offline mode fails at once without traffic. The address must be an IP literal or a host name.
/// </summary>
public sealed class DesktopPinger : IPinger
{
    public const int TimeoutMs = 2000;

    private readonly bool offline;
    private readonly Log log;
    private int warnedNoSockets;

    public DesktopPinger(Log log, bool offline)
    {
        this.log = log;
        this.offline = offline;
    }

    public PingHandle Ping(string address)
    {
        var handle = new PingHandle(address);
        if (offline || !IsValidAddress(address))
        {
            Fail(handle);
            return handle;
        }
        new Thread(() => Work(handle)) { IsBackground = true, Name = "ping" }.Start();
        return handle;
    }

    /// <summary>An IPv4/IPv6 literal or a DNS host name; nothing that could be read as an option.</summary>
    public static bool IsValidAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address) && address.Length <= 253
        && Uri.CheckHostName(address) is UriHostNameType.IPv4 or UriHostNameType.IPv6 or UriHostNameType.Dns;

    private void Work(PingHandle handle)
    {
        try
        {
            IPAddress target;
            if (!IPAddress.TryParse(handle.ip, out target!))
            {
                // Name lookups have no time-out of their own; give up on a slow one.
                var lookup = Dns.GetHostAddressesAsync(handle.ip);
                if (!lookup.Wait(TimeoutMs) || lookup.Result.Length == 0) { Fail(handle); return; }
                target = lookup.Result[0];
            }
            if (!CanOpenIcmpSocket(target.AddressFamily))
            {
                if (Interlocked.Exchange(ref warnedNoSockets, 1) == 0)
                    log.Warning("Ping is not possible here: ICMP sockets are not permitted for this user");
                Fail(handle);
                return;
            }
            using var ping = new Ping();
            var reply = ping.Send(target, TimeoutMs);
            if (reply.Status == IPStatus.Success) handle.time = (int)Math.Min(int.MaxValue, reply.RoundtripTime);
            handle.isDone = true;
        }
        catch (Exception e) when (e is PingException or SocketException or AggregateException or InvalidOperationException or ArgumentException or PlatformNotSupportedException)
        {
            Fail(handle);
        }
    }

    private static void Fail(PingHandle handle)
    {
        handle.time = -1;
        handle.isDone = true;
    }

    /// <summary>Whether this process may open a raw or a datagram ICMP socket for the family.</summary>
    public static bool CanOpenIcmpSocket(AddressFamily family)
    {
        var protocol = family == AddressFamily.InterNetworkV6 ? ProtocolType.IcmpV6 : ProtocolType.Icmp;
        foreach (var type in new[] { SocketType.Raw, SocketType.Dgram })
        {
            try
            {
                using var s = new Socket(family, type, protocol);
                return true;
            }
            catch (SocketException) { }
        }
        return false;
    }
}
