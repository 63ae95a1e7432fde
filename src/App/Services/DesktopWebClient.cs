using System.Net;
using WebRequest = HappyMolars.Engine.WebRequest;
using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Web requests over one shared HttpClient, plus file addresses read from disk. Only http, https
/// and file are accepted; anything else fails without traffic. The time-out covers the whole
/// request (headers and body); the size cap is enforced while reading, so an oversized body is
/// never held in full. Redirects are followed by hand, at most five and only to http or https.
/// Completion is always posted to the run's main thread, also for failures found at once, and
/// exactly once: whatever a request throws ends it as failed, and one that outlives its time-out is
/// finished as a time-out even if the work behind it never returns (a watch on the clock).
/// In offline mode every request that is not a file fails at once with a connection error.
/// </summary>
public sealed class DesktopWebClient : IWebClient
{
    public const int MaxRedirects = 5;
    private const int ChunkSize = 64 * 1024;

    /// <summary>
    /// Built on the first web fetch, so a run that only reads files or stays offline creates no
    /// client. Sharing it lets requests reuse pooled connections.
    /// </summary>
    private static readonly Lazy<HttpClient> sharedClient = new(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly IImageCodec codec;
    private readonly bool offline;
    private readonly ImageLimits imageLimits;

    public DesktopWebClient(IImageCodec codec, bool offline, ImageLimits? imageLimits = null)
    {
        this.codec = codec;
        this.offline = offline;
        this.imageLimits = imageLimits ?? ImageLimits.Default;
    }

    private readonly record struct Outcome(WebResult Result, byte[]? Body, long Code, string? Error, Texture2D? Texture = null)
    {
        /// <summary>
        /// Code 0 means no HTTP status belongs to the failure, as with a bad address, a time-out or
        /// a file error.
        /// </summary>
        public static Outcome Fail(WebResult r, string error, long code = 0) => new(r, null, code, error);
    }

    public void Send(Run run, WebRequest request)
    {
        if (!Uri.TryCreate(request.url, UriKind.Absolute, out var uri))
        {
            Finish(run, request, Outcome.Fail(WebResult.ConnectionError, "Malformed address"));
            return;
        }
        if (uri.Scheme == Uri.UriSchemeFile)
        {
            Start(run, request, () => Task.FromResult(ReadFile(uri, request)));
            return;
        }
        if (!IsWebScheme(uri))
        {
            Finish(run, request, Outcome.Fail(WebResult.ConnectionError, "Unsupported address scheme: " + uri.Scheme));
            return;
        }
        if (offline)
        {
            Finish(run, request, Outcome.Fail(WebResult.ConnectionError, "Offline"));
            return;
        }
        if (LoopbackOnly && !uri.IsLoopback)
        {
            Finish(run, request, Outcome.Fail(WebResult.ConnectionError, "Not an address on this machine"));
            return;
        }
        Start(run, request, () => FetchAsync(uri, request));
    }

    /// <summary>
    /// Runs the work off the main thread and finishes the request once: with the work's outcome, as
    /// failed with the exception's type when it throws, or as a time-out when the clock runs out first.
    /// </summary>
    private static void Start(Run run, WebRequest request, Func<Task<Outcome>> work)
    {
        int finished = 0;
        // The watch is called off as the request ends: a waiting timer would hold the request (and its picture) until it ran out.
        var watch = request.timeoutSeconds > 0f ? new CancellationTokenSource() : null;
        void Once(Outcome o)
        {
            if (Interlocked.Exchange(ref finished, 1) != 0) return;
            watch?.Cancel();
            Finish(run, request, o);
        }
        if (watch != null)
            _ = Task.Delay(TimeSpan.FromSeconds(request.timeoutSeconds), watch.Token)
                .ContinueWith(t => { if (!t.IsCanceled) Once(Outcome.Fail(WebResult.ConnectionError, "Request timeout")); }, TaskScheduler.Default);
        Task.Run(async () =>
        {
            Outcome o;
            try { o = await work().ConfigureAwait(false); }
            catch (OperationCanceledException) { o = Outcome.Fail(WebResult.ConnectionError, "Request cancelled"); }
            catch (Exception e) { o = Outcome.Fail(WebResult.ConnectionError, e.GetType().Name + ": " + e.Message); }
            Once(o);
        });
    }

    /// <summary>Only addresses on this machine (127.0.0.0/8, ::1, localhost) are fetched; any other fails without traffic.</summary>
    public bool LoopbackOnly { get; init; }

    public static bool IsWebScheme(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static void Finish(Run run, WebRequest request, Outcome o) =>
        run.Post(() => request.Complete(o.Result, o.Body, o.Code, o.Error, o.Texture));

    // ---- file addresses ---------------------------------------------------------------------

    private Outcome ReadFile(Uri uri, WebRequest request)
    {
        try
        {
            var info = new FileInfo(uri.LocalPath);
            if (!info.Exists) return Outcome.Fail(WebResult.ConnectionError, "File not found");
            if (info.Length > request.maxBytes) return Outcome.Fail(WebResult.DataProcessingError, "Body is larger than the limit");
            using var stream = info.OpenRead();
            var body = ReadCapped(stream, request.maxBytes, CancellationToken.None).GetAwaiter().GetResult();
            if (body == null) return Outcome.Fail(WebResult.DataProcessingError, "Body is larger than the limit");
            return Decorate(request, body, 200);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Fail(WebResult.ConnectionError, e.Message);
        }
        catch (Exception e)
        {
            return Outcome.Fail(WebResult.ConnectionError, e.GetType().Name + ": " + e.Message);
        }
    }

    // ---- http and https ---------------------------------------------------------------------

    private async Task<Outcome> FetchAsync(Uri uri, WebRequest request)
    {
        using var cts = request.timeoutSeconds > 0f
            ? new CancellationTokenSource(TimeSpan.FromSeconds(request.timeoutSeconds))
            : new CancellationTokenSource();
        var current = uri;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, current);
                using var response = await sharedClient.Value
                    .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;

                if (IsRedirect(code))
                {
                    // A target the header parser could not read is as good as none: the answer is not the body asked for.
                    if (response.Headers.Location is not { } location)
                        return Outcome.Fail(WebResult.ProtocolError, "Redirect without a usable target", code);
                    if (hop >= MaxRedirects) return Outcome.Fail(WebResult.ProtocolError, "Too many redirects", code);
                    if (!Resolve(current, location, out var next))
                        return Outcome.Fail(WebResult.ProtocolError, "Redirect to an address that cannot be resolved: " + location.OriginalString, code);
                    if (!IsWebScheme(next)) return Outcome.Fail(WebResult.ProtocolError, "Redirect to an unsupported scheme", code);
                    if (LoopbackOnly && !next.IsLoopback) return Outcome.Fail(WebResult.ProtocolError, "Redirect away from this machine", code);
                    current = next;
                    continue;
                }
                if (code >= 400) return Outcome.Fail(WebResult.ProtocolError, "HTTP " + code, code);
                if (response.Content.Headers.ContentLength is long declared && declared > request.maxBytes)
                    return Outcome.Fail(WebResult.DataProcessingError, "Body is larger than the limit", code);

                await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                var body = await ReadCapped(stream, request.maxBytes, cts.Token).ConfigureAwait(false);
                if (body == null) return Outcome.Fail(WebResult.DataProcessingError, "Body is larger than the limit", code);
                return Decorate(request, body, code);
            }
        }
        catch (OperationCanceledException)
        {
            return Outcome.Fail(WebResult.ConnectionError, cts.IsCancellationRequested ? "Request timeout" : "Request cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or System.Net.Sockets.SocketException)
        {
            return Outcome.Fail(WebResult.ConnectionError, e.Message);
        }
        catch (Exception e)
        {
            return Outcome.Fail(WebResult.ConnectionError, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>The redirect's target against the address that sent it; false when it cannot be made into one.</summary>
    private static bool Resolve(Uri current, Uri location, out Uri next)
    {
        if (location.IsAbsoluteUri) { next = location; return true; }
        return Uri.TryCreate(current, location, out next!);
    }

    private static bool IsRedirect(int code) => code is 301 or 302 or 303 or 307 or 308;

    /// <summary>Decodes the picture when the request asks for one; a body that is no picture is a data error.</summary>
    private Outcome Decorate(WebRequest request, byte[] body, long code)
    {
        if (!request.wantsTexture) return new Outcome(WebResult.Success, body, code, null);
        Texture2D? texture;
        try { texture = codec.Decode(body, imageLimits); }
        catch (Exception) { texture = null; }
        // The undecodable body and its status are still handed over with the error.
        return texture == null
            ? new Outcome(WebResult.DataProcessingError, body, code, "The body is not a picture that can be decoded")
            : new Outcome(WebResult.Success, body, code, null, texture);
    }

    /// <summary>Reads the whole stream, or returns null as soon as it passes the cap (the rest is not read).</summary>
    private static async Task<byte[]?> ReadCapped(Stream stream, long maxBytes, CancellationToken token)
    {
        using var into = new MemoryStream();
        var chunk = new byte[ChunkSize];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return into.ToArray();
            // Tested before writing, so the buffer never exceeds the cap; a body of exactly
            // maxBytes passes. With a cap of 100000, 65536 bytes held and 40000 more read make
            // 105536, and null is returned.
            if (into.Length + n > maxBytes) return null;
            into.Write(chunk, 0, n);
        }
    }

    private static HttpClient CreateClient()
    {
        // Automatic redirects must stay off, or FetchAsync could not check schemes and count hops.
        // Decompression happens below the stream, so the size cap counts unpacked bytes. The
        // connection lifetime makes the long-lived client reconnect now and then and so notice DNS
        // changes.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The client's own time-out is disabled because it would cut off requests that allow
        // themselves longer; the token in FetchAsync sets the limit.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("HappyMolars/1.0");
        return client;
    }
}
