/*
 * Starts the built game as a process of its own without a display, to check the exit code, log and
 * error text a player would be left with, and checks which systems need a display server.
 */
using System.Diagnostics;
using HappyMolars.Testing;

namespace HappyMolars.App.Tests;

public class StartupReportTests
{
    [Fact]
    public void A_start_without_a_desktop_writes_its_reason_to_the_log_before_it_exits()
    {
        using var home = new TempFolder("hm-startup-report-");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HappyMolars.dll"));
        // The child inherits this process's environment, so both variables must go or it could
        // find a desktop.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["HAPPYMOLARS_HOME"] = home.Root;
        using var game = Process.Start(start)!;
        // Read in the background while standard output is drained, since a full pipe would block
        // the game and hang both.
        var stderr = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game did not exit");

        Assert.Equal(2, game.ExitCode);
        var log = Path.Combine(home.Root, "logs", "game.log");
        Assert.True(File.Exists(log), "no log at " + log);
        Assert.Contains("[E] Happy Molars needs a desktop", File.ReadAllText(log));
        Assert.Contains("The log is at " + log, stderr.Result);
    }

    [Fact]
    public void Only_systems_whose_window_library_needs_a_display_server_ask_for_one()
    {
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), DesktopHost.NeedsDisplayServer);
    }
}
