/*
 * Runs the desktop web client against a small HTTP server on loopback and against file addresses,
 * and checks the result kind, status code and payload. xUnit creates one LoopbackServer for the
 * class and shares it between the tests, so its hit counter keeps growing and tests compare it
 * before and after a request. Tests of one class run one after another, which keeps those
 * comparisons valid. Fetch is the common path: it makes a fresh Run, sends one request, steps
 * frames until it is done and hands it back.
 */
using System.Net;
using System.Net.Sockets;
using HappyMolars.App.Services;
using HappyMolars.Engine;
using WebRequest = HappyMolars.Engine.WebRequest;

namespace HappyMolars.App.Tests;

public sealed class WebClientTests : IClassFixture<WebClientTests.LoopbackServer>
{
    /// <summary>A tiny HTTP server on 127.0.0.1 at a free port, with fixed routes.</summary>
    public sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener listener;
        /// <summary>
        /// Completed only by Dispose; until then it holds /slow requests open. Asynchronous
        /// continuations keep the waiting handlers from running inside the Dispose call.
        /// </summary>
        private readonly TaskCompletionSource stop = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int hits;

        public LoopbackServer()
        {
            // FreePort lets go of the port before the listener takes it, so another process can
            // grab it in between. A failed start closes that listener and tries a new port; the
            // sixth failure no longer matches the filter and is thrown.
            for (int attempt = 0; ; attempt++)
            {
                Port = FreePort();
                listener = new HttpListener();
                listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
                try { listener.Start(); break; }
                catch (HttpListenerException) when (attempt < 5) { listener.Close(); }
            }
            Png = new SkiaImageCodec().EncodePng(new Texture2D(3, 2));
            _ = Task.Run(Serve);
        }

        public int Port { get; }
        public byte[] Png { get; }
        public int Hits => Volatile.Read(ref hits);
        public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                // Closing the listener in Dispose makes the pending accept throw, which ends the
                // loop.
                try { ctx = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                // Counted on arrival, before the route is looked at, so unknown paths and each hop
                // of a redirect count too.
                Interlocked.Increment(ref hits);
                // A separate task per request, so a held /slow request does not block the accept
                // loop.
                _ = Task.Run(() => Handle(ctx));
            }
        }

        private async Task Handle(HttpListenerContext ctx)
        {
            var res = ctx.Response;
            try
            {
                switch (ctx.Request.Url!.AbsolutePath)
                {
                    case "/text": await Body(res, "hello teeth"u8.ToArray()); break;
                    case "/bytes": await Body(res, Enumerable.Range(0, 256).Select(i => (byte)i).ToArray()); break;
                    case "/png": await Body(res, Png); break;
                    case "/missing": res.StatusCode = 404; await Body(res, "nope"u8.ToArray()); break;
                    case "/broken": res.StatusCode = 500; res.Close(); break;
                    case "/big-declared": await Body(res, new byte[100_000]); break;
                    // Chunked, so no length is announced: 50 writes of 4096 bytes make 204,800
                    // bytes, and the client can notice that it passed a 50,000 limit only by
                    // counting what it reads. /big-declared announces its 100,000 up front.
                    case "/big-streamed":
                        res.SendChunked = true;
                        for (int i = 0; i < 50; i++) await res.OutputStream.WriteAsync(new byte[4096]);
                        res.Close();
                        break;
                    case "/slow": await stop.Task; res.Abort(); break;
                    case "/redirect": res.Redirect(Url("/text")); res.Close(); break;
                    // Points from HTTP to a local file. The test expects the 302 itself as the
                    // outcome, so the client must not follow it.
                    case "/redirect-file": res.StatusCode = 302; res.Headers["Location"] = "file:///etc/hostname"; res.Close(); break;
                    case "/loop": res.Redirect(Url("/loop")); res.Close(); break;
                    default: res.StatusCode = 404; res.Close(); break;
                }
            }
            catch (Exception) { try { res.Abort(); } catch (Exception) { } }
        }

        private static async Task Body(HttpListenerResponse res, byte[] body)
        {
            // Must be set before the first write, because that write sends the headers.
            res.ContentLength64 = body.Length;
            await res.OutputStream.WriteAsync(body);
            res.Close();
        }

        public void Dispose()
        {
            stop.TrySetResult();
            listener.Close();
        }
    }

    private readonly LoopbackServer server;
    public WebClientTests(LoopbackServer server) { this.server = server; }

    /// <summary>
    /// Binding port 0 lets the system pick an unused port, which is released again before
    /// returning. Nothing reserves it afterwards: the refused-port test relies on that, and the
    /// server's retry loop allows for it.
    /// </summary>
    internal static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// Returns the finished request. StepUntil gives up after 20 s of wall time, so a timeout
    /// passed here must stay below that for the client's own timeout to end the request.
    /// </summary>
    private static WebRequest Fetch(string url, bool offline = false, long maxBytes = 16 * 1024 * 1024, bool texture = false, float timeout = 10f)
    {
        var run = new Run();
        using var _ = run.Enter();
        var client = new DesktopWebClient(new SkiaImageCodec(), offline);
        var request = new WebRequest(url) { maxBytes = maxBytes, wantsTexture = texture, timeoutSeconds = timeout };
        int completions = 0;
        request.completed += _ => completions++;
        client.Send(run, request);
        Assert.False(request.isDone);   // completion always comes on a later frame, on the main thread
        ServicesTestKit.StepUntil(run, () => request.isDone);
        Assert.Equal(1, completions);
        return request;
    }

    /// <summary>
    /// A failed redirect reports the 302 it stopped at. Size and picture failures keep 200, because
    /// the HTTP exchange itself went well and only the body was turned down.
    /// </summary>
    [Theory]
    [InlineData("/text", 1024L, false, WebResult.Success, 200L)]
    [InlineData("/bytes", 1024L, false, WebResult.Success, 200L)]
    [InlineData("/redirect", 1024L, false, WebResult.Success, 200L)]
    [InlineData("/missing", 1024L, false, WebResult.ProtocolError, 404L)]
    [InlineData("/broken", 1024L, false, WebResult.ProtocolError, 500L)]
    [InlineData("/redirect-file", 1024L, false, WebResult.ProtocolError, 302L)]
    [InlineData("/loop", 1024L, false, WebResult.ProtocolError, 302L)]
    [InlineData("/big-declared", 50_000L, false, WebResult.DataProcessingError, 200L)]
    [InlineData("/big-streamed", 50_000L, false, WebResult.DataProcessingError, 200L)]
    [InlineData("/png", 1024L, true, WebResult.Success, 200L)]
    [InlineData("/text", 1024L, true, WebResult.DataProcessingError, 200L)]
    public void Loopback_requests_end_with_the_expected_result(string path, long maxBytes, bool texture, WebResult expected, long code)
    {
        var r = Fetch(server.Url(path), maxBytes: maxBytes, texture: texture);
        Assert.Equal(expected, r.result);
        Assert.Equal(code, r.responseCode);
        if (expected != WebResult.Success) Assert.NotNull(r.error);
        if (path == "/text" && !texture) Assert.Equal("hello teeth", r.text);
        if (path == "/bytes") Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), r.data!);
        // The server encoded a 3 by 2 texture; unequal sides would expose swapped dimensions.
        if (path == "/png") Assert.Equal((3, 2), (r.texture!.width, r.texture.height));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_connection_error()
    {
        // The server holds this request until the fixture is disposed, so only the client's 0.3 s
        // limit can end it.
        var r = Fetch(server.Url("/slow"), timeout: 0.3f);
        Assert.Equal(WebResult.ConnectionError, r.result);
        Assert.Contains("timeout", r.error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_refused_port_is_a_connection_error()
    {
        var r = Fetch($"http://127.0.0.1:{FreePort()}/text");
        Assert.Equal(WebResult.ConnectionError, r.result);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,hello")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Other_schemes_are_refused_without_traffic(string url)
    {
        int before = server.Hits;
        var r = Fetch(url);
        Assert.Equal(WebResult.ConnectionError, r.result);
        Assert.Equal(before, server.Hits);
    }

    [Fact]
    public void Offline_mode_fails_web_requests_without_traffic_but_still_reads_files()
    {
        int before = server.Hits;
        var r = Fetch(server.Url("/text"), offline: true);
        Assert.Equal(WebResult.ConnectionError, r.result);
        Assert.Equal(before, server.Hits);

        // Offline mode blocks the network only: a file address must still go through the same
        // client and succeed.
        var path = Path.Combine(ServicesTestKit.TempDir(), "offline.txt");
        File.WriteAllText(path, "still here");
        Assert.Equal("still here", Fetch(new Uri(path).AbsoluteUri, offline: true).text);
    }

    [Fact]
    public void File_addresses_give_bytes_pictures_and_errors()
    {
        var dir = ServicesTestKit.TempDir();
        var text = Path.Combine(dir, "a b.txt");           // a space, escaped in the address
        File.WriteAllText(text, "from disk");
        var png = Path.Combine(dir, "pic.png");
        File.WriteAllBytes(png, server.Png);

        var ok = Fetch(new Uri(text).AbsoluteUri);
        Assert.Equal((WebResult.Success, "from disk"), (ok.result, ok.text));
        // "from disk" is 9 bytes, over the limit of 4, so the size limit applies to files as well.
        Assert.Equal(WebResult.DataProcessingError, Fetch(new Uri(text).AbsoluteUri, maxBytes: 4).result);
        Assert.Equal(WebResult.ConnectionError, Fetch(new Uri(Path.Combine(dir, "none.txt")).AbsoluteUri).result);
        var pic = Fetch(new Uri(png).AbsoluteUri, texture: true);
        Assert.Equal(WebResult.Success, pic.result);
        Assert.Equal(3, pic.texture!.width);
        Assert.Equal(WebResult.DataProcessingError, Fetch(new Uri(text).AbsoluteUri, texture: true).result);
    }
}
