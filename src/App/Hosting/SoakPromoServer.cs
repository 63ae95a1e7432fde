using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace HappyMolars.App;

/// <summary>
/// A small HTTP server on 127.0.0.1 (a port the system picks) for the long headless play: it serves
/// the shipped promotion descriptors and icons, each descriptor with a version one higher than the
/// last it served, so every check for updates finds a newer one and the game writes its caches and
/// downloads the icons again. Anything else is "404". It counts what it served and stops when disposed.
/// </summary>
public sealed class SoakPromoServer : IDisposable
{
    public static readonly string[] Descriptors = { "native-ads.json", "self-promo.json", "gif-promo.json" };

    private readonly string folder;
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private int version = 100, descriptors, icons;

    /// <param name="folder">The shipped promotion folder (assets/crosspromo: the descriptors and icons/).</param>
    public SoakPromoServer(string folder)
    {
        this.folder = folder;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";
    public int DescriptorsServed => Volatile.Read(ref descriptors);
    public int IconsServed => Volatile.Read(ref icons);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            timeout.CancelAfter(TimeSpan.FromSeconds(10));
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            while (head.Length < 8192 && !head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                if (await stream.ReadAsync(one, timeout.Token) == 0) return;
                head.Append((char)one[0]);
            }
            var parts = head.ToString().Split(' ');
            var (status, body, type) = Body(parts.Length > 1 ? Uri.UnescapeDataString(parts[1]) : "/");
            var header = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: {type}\r\n" +
                         $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), timeout.Token);
            await stream.WriteAsync(body, timeout.Token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
    }

    private (int status, byte[] body, string type) Body(string path)
    {
        var name = path.TrimStart('/');
        if (Array.IndexOf(Descriptors, name) >= 0)
        {
            var json = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, name)))!;
            json["Version"] = Interlocked.Increment(ref version);
            Interlocked.Increment(ref descriptors);
            return (200, Encoding.UTF8.GetBytes(json.ToJsonString()), "application/json");
        }
        // Only a plain file name inside icons/: no way out of the folder.
        if (name.StartsWith("icons/", StringComparison.Ordinal) && name.IndexOfAny(new[] { '/', '\\' }, 6) < 0 && !name.Contains("..", StringComparison.Ordinal))
        {
            var file = Path.Combine(folder, "icons", name[6..]);
            if (File.Exists(file))
            {
                Interlocked.Increment(ref icons);
                return (200, File.ReadAllBytes(file), name.EndsWith(".gif", StringComparison.Ordinal) ? "image/gif" : "image/png");
            }
        }
        return (404, "not here"u8.ToArray(), "text/plain");
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
