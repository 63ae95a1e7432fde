/*
 * Serves canned answers over real sockets inside the test process. The constructor starts the
 * listener and an accept loop, which hands each connection to a task of its own; that task reads
 * the request head, looks its path up in the routes and writes the answer. Tests add routes and
 * read Requests while those tasks run, so both are concurrent collections. One cancellation
 * source, cancelled in Dispose, ends the loop and the waits in the handlers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HappyMolars.App.Tests;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 at a port the system picks (port 0), for tests. Each path
/// answers from a route: a status and a body, optionally sent slowly, or never (to see time-outs).
/// Every request's path is recorded. Connections close after one answer.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Hang wins over the other values: not even a header is sent. BodyDelayMs waits once between
    /// header and body, while ChunkDelayMs waits after each piece of 16 bytes, so a body of 40
    /// bytes goes out as 16, 16 and 8 with three waits.
    /// </summary>
    public sealed record Route(int Status, byte[] Body, int BodyDelayMs = 0, bool Hang = false, int ChunkDelayMs = 0, string? Location = null);

    /// <summary>A redirect to <paramref name="location"/>, sent as it is (also when it is no address).</summary>
    public static Route Redirect(string location, int status = 302) => new(status, Array.Empty<byte>(), Location: location);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Route> routes = new();
    private readonly CancellationTokenSource stop = new();

    public LoopbackHttpServer()
    {
        listener.Start();
        // The real port is known only once the listener has started.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public ConcurrentQueue<string> Requests { get; } = new();
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    /// <summary>
    /// Compares the whole request target, so "/a?x=1" is no hit for "/a". Unknown and hanging paths
    /// count too, as they are recorded before the answer is chosen.
    /// </summary>
    public int Hits(string path) => Requests.Count(p => p == path);

    public void Serve(string path, string text, int status = 200) => routes[path] = new Route(status, Encoding.UTF8.GetBytes(text));
    public void Serve(string path, byte[] body, int status = 200) => routes[path] = new Route(status, body);
    public void Serve(string path, Route route) => routes[path] = route;

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a hanging or slow route does not hold up other connections.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            // The head ends at the first empty line; the length limit stops a request that never
            // sends one.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 8192)
            {
                if (await stream.ReadAsync(one, stop.Token) == 0) return;
                head.Append((char)one[0]);
            }
            // "GET /a HTTP/1.1" splits at its spaces into three parts, and index 1 is "/a".
            var path = head.ToString().Split(' ')[1];
            Requests.Enqueue(path);
            if (!routes.TryGetValue(path, out var route)) route = new Route(404, "not here"u8.ToArray());
            if (route.Hang) { await Task.Delay(Timeout.Infinite, stop.Token); return; }
            var location = route.Location == null ? "" : $"Location: {route.Location}\r\n";
            // The full body length is announced before any delay, so a client knows that more is
            // still to come.
            var header = $"HTTP/1.1 {route.Status} X\r\n{location}Content-Length: {route.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
            if (route.BodyDelayMs > 0) await Task.Delay(route.BodyDelayMs, stop.Token);
            if (route.ChunkDelayMs > 0)
            {
                for (int i = 0; i < route.Body.Length; i += 16)
                {
                    await stream.WriteAsync(route.Body.AsMemory(i, Math.Min(16, route.Body.Length - i)), stop.Token);
                    await stream.FlushAsync(stop.Token);
                    await Task.Delay(route.ChunkDelayMs, stop.Token);
                }
            }
            else await stream.WriteAsync(route.Body, stop.Token);
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
