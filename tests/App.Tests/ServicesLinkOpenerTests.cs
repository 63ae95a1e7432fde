/*
 * Checks the path of a link from DesktopLinkOpener through the parental gate to DesktopOpener,
 * which would start the system's opener program. The Rig wires these together and swaps the
 * process start for a list, so tests can inspect what would have been launched. Refusals and
 * failures are read from the captured log.
 */
using System.ComponentModel;
using System.Diagnostics;
using HappyMolars.App.Services;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

public class ServicesLinkOpenerTests
{
    private sealed class Rig
    {
        public readonly Run Run = new();
        public readonly LogCapture Log = new();
        public readonly List<ProcessStartInfo> Started = new();
        public readonly ParentalGate Gate;
        public readonly DesktopLinkOpener Links;

        /// <summary>
        /// By default the gate is off and each start is only recorded. A test can pass its own
        /// start action to imitate a failing launch; Started then stays empty.
        /// </summary>
        public Rig(bool gateOn = false, bool dryRun = false, Action<ProcessStartInfo>? start = null)
        {
            Run.Log.AddSink(Log);
            Gate = new ParentalGate(Run, gateOn, new Random(1));
            Links = new DesktopLinkOpener(Gate, new DesktopOpener(Run.Log, dryRun, start ?? Started.Add), Run.Log);
        }
    }

    /// <summary>
    /// The last three have no scheme at all, so they are refused as well as the schemes other than
    /// http and https.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@127.0.0.1")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("relative/page.html")]
    [InlineData("--help")]
    [InlineData("")]
    public void Only_http_and_https_links_are_opened(string url)
    {
        var rig = new Rig();
        using var _ = rig.Run.Enter();
        rig.Links.OpenURL(url);
        Assert.Empty(rig.Started);
        Assert.True(rig.Log.ContainsPart("Refused to open"));
    }

    [Fact]
    public void A_link_goes_to_the_opener_as_one_argument_without_a_shell()
    {
        var rig = new Rig();
        using var _ = rig.Run.Enter();
        // Ampersands, quotes, spaces and a semicolon would matter to a shell. Here they must stay
        // inside a single argument, in the escaped form of AbsoluteUri, where a space becomes %20.
        const string url = "https://127.0.0.1/more?games=1&x=\"; rm -rf ~\"";
        rig.Links.OpenURL(url);
        var info = Assert.Single(rig.Started);
        Assert.Equal(DesktopOpener.OpenerProgram, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(info.ArgumentList));
    }

    [Fact]
    public void The_link_waits_for_the_gate()
    {
        var rig = new Rig(gateOn: true);
        using var _ = rig.Run.Enter();
        rig.Links.OpenURL("http://127.0.0.1/page");
        Assert.Empty(rig.Started);
        rig.Gate.Logic.Answer(rig.Gate.Logic.CorrectAnswer);
        // The right answer alone does not open the gate; it must also be held. 21 steps of 0.1
        // make 2.1 seconds, and only then is the waiting link started.
        for (int i = 0; i < 21; i++) rig.Gate.Logic.Hold(true, 0.1f);
        Assert.Single(rig.Started);
    }

    [Fact]
    public void No_open_mode_only_logs_and_a_missing_opener_is_logged()
    {
        var dry = new Rig(dryRun: true);
        using (dry.Run.Enter()) dry.Links.OpenURL("https://127.0.0.1/page");
        Assert.Empty(dry.Started);
        Assert.True(dry.Log.Contains("Would open https://127.0.0.1/page"));

        // Process.Start throws this exception when the program cannot be found. It must end up as
        // a log line and not reach the caller.
        var missing = new Rig(start: _ => throw new Win32Exception(2, "No such file or directory"));
        using (missing.Run.Enter()) missing.Links.OpenURL("https://127.0.0.1/page");
        Assert.True(missing.Log.ContainsPart("Could not start xdg-open"));
    }
}
