/*
 * Checks the desktop pinger through the handle its Ping returns. A loopback ping must end with a
 * time of zero or more, while malformed addresses and offline mode must give a handle that is
 * already done with time -1. Only the loopback test polls for its result, and it returns early
 * where ICMP sockets are refused.
 */
using System.Net.Sockets;
using HappyMolars.App.Services;
using HappyMolars.Engine;
using Xunit.Abstractions;

namespace HappyMolars.App.Tests;

public class ServicesPingerTests
{
    private readonly ITestOutputHelper output;
    public ServicesPingerTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Pinging_loopback_gives_a_round_trip_time()
    {
        if (!DesktopPinger.CanOpenIcmpSocket(AddressFamily.InterNetwork))
        {
            // Not a failure of the game: this machine forbids ICMP sockets for this user
            // (see sysctl net.ipv4.ping_group_range). Nothing to check here.
            output.WriteLine("SKIPPED: ICMP sockets are not permitted for this user; ping cannot be checked here.");
            return;
        }
        var handle = new DesktopPinger(new Log(), offline: false).Ping("127.0.0.1");
        ServicesTestKit.WaitFor(() => handle.isDone);
        Assert.True(handle.time >= 0, "time " + handle.time);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("two words")]
    [InlineData("-c 5 127.0.0.1")]
    [InlineData("127.0.0.1; reboot")]
    [InlineData("http://127.0.0.1/")]
    public void Bad_addresses_fail_at_once(string address)
    {
        var handle = new DesktopPinger(new Log(), offline: false).Ping(address);
        // No waiting here: the handle must be finished when Ping returns. -1 marks failure, so it
        // cannot be mixed up with 0, which the loopback test accepts as a time.
        Assert.True(handle.isDone);
        Assert.Equal(-1, handle.time);
    }

    [Fact]
    public void Offline_mode_fails_at_once()
    {
        var handle = new DesktopPinger(new Log(), offline: true).Ping("127.0.0.1");
        Assert.True(handle.isDone);
        Assert.Equal(-1, handle.time);
    }
}
