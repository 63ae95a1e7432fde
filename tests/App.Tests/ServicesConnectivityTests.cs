using HappyMolars.App.Services;
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.App.Tests;

public class ServicesConnectivityTests
{
    [Fact]
    public void The_connectivity_check_pings_loopback_through_the_real_desktop_pinger()
    {
        using var game = new TestGame();
        if (!DesktopPinger.CanOpenIcmpSocket(System.Net.Sockets.AddressFamily.InterNetwork))
            return; // this machine allows no ICMP sockets; the pinger's own tests cover that path
        game.Run.Platform.Pinger = new DesktopPinger(game.Run.Log, offline: false);
        var check = new GameObject("check").AddComponent<CheckInternetConnectivity_QZ>();
        check.pingTarget = "127.0.0.1";
        check.timeOut = 5f; // a loaded test machine may take a moment to answer the first echo

        bool? good = null;
        int time = -2;
        check.CheckInternetConnection((ok, ping) => { good = ok; time = ping.time; });
        // Frames are paced to real time: the echo comes back on a worker thread, and the check's
        // time-out counts game time, which the harness could otherwise run far ahead of the wall clock.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (good == null && wall.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(16);
            game.Step();
        }
        Assert.NotNull(good);
        Assert.True(good);
        Assert.InRange(time, 0, 119);
    }
}
