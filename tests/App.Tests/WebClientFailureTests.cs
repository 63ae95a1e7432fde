/*
 * Sends requests to a loopback server that answers badly and checks how the failure surfaces. The
 * theory serves one bad answer at a time to a bare web client, steps a Run until the request is
 * done, and looks at the result, the reason and the number of completions. The other two tests go
 * through CrossPromoKit, so the failing download is started by a game handler and is seen only as
 * a log line. The kit or the server must stay alive until the last assertion, since the addresses
 * compared come from it.
 */
using HappyMolars.App.Services;
using HappyMolars.Engine;
using HappyMolars.Game;
using static HappyMolars.App.Tests.CrossPromoKit;
using Route = HappyMolars.App.Tests.LoopbackHttpServer.Route;
using WebRequest = HappyMolars.Engine.WebRequest;

namespace HappyMolars.App.Tests;

/// <summary>
/// Every way a request can go wrong ends it, once, on the main thread, as failed with a reason:
/// redirects that cannot be followed, answers that never come, ports that refuse. And the handler
/// that asked says so in one log line with its name and the address.
/// </summary>
public sealed class WebClientFailureTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Each row holds a label for the assertion message, the answer served at /start and the
    /// expected result. That result also picks the time-out in the test, so a row that can only end
    /// by timing out has to expect ConnectionError, or it would hold the test for 30 seconds
    /// instead of one.
    /// </summary>
    public static TheoryData<string, Route, WebResult> Failures => new()
    {
        { "redirect to a broken host", LoopbackHttpServer.Redirect("//[::1"), WebResult.ProtocolError },
        { "redirect to a relative file address", LoopbackHttpServer.Redirect("file:crosspromo/x.json"), WebResult.ProtocolError },
        { "redirect to a broken absolute host", LoopbackHttpServer.Redirect("http://[::1"), WebResult.ProtocolError },
        { "redirect to a file", LoopbackHttpServer.Redirect("file:///etc/hostname"), WebResult.ProtocolError },
        { "redirect to another scheme", LoopbackHttpServer.Redirect("ftp://127.0.0.1/x"), WebResult.ProtocolError },
        { "redirect with an empty target", LoopbackHttpServer.Redirect(""), WebResult.ProtocolError },
        { "redirect to a server that never answers", LoopbackHttpServer.Redirect("/hang"), WebResult.ConnectionError },
        { "redirect to a refused port", LoopbackHttpServer.Redirect($"http://127.0.0.1:{WebClientTests.FreePort()}/x"), WebResult.ConnectionError },
        { "redirect to itself", LoopbackHttpServer.Redirect("/start"), WebResult.ProtocolError },
        { "headers that never come", new Route(200, Array.Empty<byte>(), Hang: true), WebResult.ConnectionError },
        { "a body that never comes", new Route(200, new byte[64], BodyDelayMs: 60_000), WebResult.ConnectionError },
        { "not found", new Route(404, "gone"u8.ToArray()), WebResult.ProtocolError },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_request_ends_once_as_failed_with_a_reason(string why, Route answer, WebResult expected)
    {
        server.Serve("/start", answer);
        // Served for each row, though only the row that redirects to /hang goes there; the others
        // end at /start or at the target of their own redirect.
        server.Serve("/hang", new Route(200, Array.Empty<byte>(), Hang: true));
        var run = new Run();
        using var _ = run.Enter();
        // The answers that never come end by the time-out; the others are given plenty, so a busy machine cannot turn them into time-outs.
        var request = new WebRequest(server.Url("/start")) { timeoutSeconds = expected == WebResult.ConnectionError ? 1f : 30f };
        int completions = 0;
        request.completed += _ => completions++;
        new DesktopWebClient(new SkiaImageCodec(), offline: false).Send(run, request);
        ServicesTestKit.StepUntil(run, () => request.isDone);
        Assert.True(expected == request.result, why + ": " + request.result + " " + request.error);
        Assert.False(string.IsNullOrEmpty(request.error), why);
        // The failure text has to name the address first asked for, even in the rows where a
        // redirect led somewhere else before failing.
        Assert.Contains(server.Url("/start"), request.Failure);
        // A late answer from the work behind it finishes nothing a second time.
        for (int i = 0; i < 5; i++) { run.Step(0.016f); Thread.Sleep(2); }
        // The five steps and short sleeps above leave time for late work to report back; a second
        // completion would make this 2.
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData("//[::1")]
    [InlineData("file:crosspromo/x.json")]
    public void A_descriptor_redirected_nowhere_ends_with_one_line_naming_the_handler_and_the_address(string location)
    {
        using var k = new CrossPromoKit();
        k.Server.Serve("/native.json", LoopbackHttpServer.Redirect(location));
        k.NativePanel(timeoutSeconds: 2f);
        var address = k.Server.Url("/native.json");
        // Steps until the line appears, so the Assert.Single below finds at least one; it fails if
        // the same download was reported twice by then.
        k.StepUntil(() => k.Game.Log.Lines.Any(l => l.Text.StartsWith("NativeAds: descriptor download failed", StringComparison.Ordinal)));
        var line = Assert.Single(k.Game.Log.Lines, l => l.Text.StartsWith("NativeAds: descriptor download failed", StringComparison.Ordinal));
        Assert.Contains(address, line.Text);
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    [Fact]
    public void An_icon_redirected_nowhere_is_named_and_does_not_hold_back_the_next_icon()
    {
        using var k = new CrossPromoKit();
        // The icon that fails is listed first, so the second one arriving shows that the handler
        // went on past the failure.
        k.Server.Serve("/self.json", Descriptor(1, ("Rocket Pals", "/i/lost.png", "example.rocket"), ("Star Bakery", "/i/star.png", "example.star")));
        k.Server.Serve("/i/lost.png", LoopbackHttpServer.Redirect("//[::1"));
        k.Server.Serve("/i/star.png", k.Png);
        using (var _ = k.Game.Run.Batch())
        {
            new GameObject(k.Game.Run, "Window").AddComponent<SelfCrossPromotionHandler>().logOn = true;
        }
        // Only /i/star.png is served as a picture, so the cached file is the sign that the second
        // icon got through.
        k.StepUntil(() => File.Exists(Path.Combine(k.Cache, "SelfCrossPromo_1.png")));
        var line = Assert.Single(k.Game.Log.Lines, l => l.Text.StartsWith("SelfCrossPromo: icon download failed", StringComparison.Ordinal));
        Assert.Contains(k.Server.Url("/i/lost.png"), line.Text);
    }
}
