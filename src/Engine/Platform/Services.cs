namespace HappyMolars.Engine;

// ---- settings ------------------------------------------------------------------------------------

/// <summary>Where the settings store keeps its values between runs.</summary>
public interface ISettingsBackend
{
    /// <summary>Reads everything stored; a damaged store is set aside and an empty one returned.</summary>
    IReadOnlyDictionary<string, SettingValue> Load(Log log);
    /// <summary>Writes everything so that a crash at any moment leaves either the old or the new values.</summary>
    void Save(IReadOnlyDictionary<string, SettingValue> values);
}

public enum SettingKind : byte { Int, Float, String }

public readonly record struct SettingValue(SettingKind Kind, long Int, double Float, string? Text)
{
    public static SettingValue Of(int v) => new(SettingKind.Int, v, 0, null);
    public static SettingValue Of(float v) => new(SettingKind.Float, 0, v, null);
    public static SettingValue Of(string v) => new(SettingKind.String, 0, 0, v);
}

public sealed class MemorySettingsBackend : ISettingsBackend
{
    public Dictionary<string, SettingValue> Stored { get; } = new();
    public int Saves { get; private set; }
    public IReadOnlyDictionary<string, SettingValue> Load(Log log) => new Dictionary<string, SettingValue>(Stored);
    public void Save(IReadOnlyDictionary<string, SettingValue> values)
    {
        Stored.Clear();
        foreach (var kv in values) Stored[kv.Key] = kv.Value;
        Saves++;
    }
}

/// <summary>Remote key/value settings with typed reads and defaults.</summary>
public interface IRemoteSettings
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    bool GetBool(string key, bool defaultValue = false);
    /// <summary>Asks for fresh values; <see cref="Updated"/> is raised on the main thread when they arrive.</summary>
    void ForceUpdate();
    event Action? Updated;
}

public sealed class NoRemoteSettings : IRemoteSettings
{
    public bool HasKey(string key) => false;
    public int GetInt(string key, int defaultValue = 0) => defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => defaultValue;
    public string GetString(string key, string defaultValue = "") => defaultValue;
    public bool GetBool(string key, bool defaultValue = false) => defaultValue;
    public void ForceUpdate() { }
    public event Action? Updated { add { } remove { } }
}

// ---- web ---------------------------------------------------------------------------------------

public enum WebResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>
/// One web request (text, bytes or a picture) over http, https or file addresses. Completion is
/// delivered on the main thread at the start of a frame.
/// </summary>
public sealed class WebRequest
{
    public WebRequest(string url) { this.url = url; }
    public string url { get; }
    public float timeoutSeconds { get; set; } = 15f;
    public long maxBytes { get; set; } = 16 * 1024 * 1024;
    /// <summary>Decode the body as a picture (into <see cref="texture"/>).</summary>
    public bool wantsTexture { get; set; }

    public WebResult result { get; internal set; } = WebResult.InProgress;
    public bool isDone => result != WebResult.InProgress;
    public string? error { get; internal set; }
    public long responseCode { get; internal set; }
    public byte[]? data { get; internal set; }
    public string? text => data == null ? null : System.Text.Encoding.UTF8.GetString(data);
    public Texture2D? texture { get; internal set; }
    public event Action<WebRequest>? completed;
    /// <summary>What went wrong and where, for a log line: "HTTP 404 (http://…)".</summary>
    public string Failure => (error ?? result.ToString()) + " (" + (url.Length == 0 ? "no address" : url) + ")";

    /// <summary>Called by the web client on the main thread.</summary>
    public void Complete(WebResult r, byte[]? body, long code, string? err, Texture2D? tex = null)
    {
        result = r; data = body; responseCode = code; error = err; texture = tex;
        completed?.Invoke(this);
    }
}

public interface IWebClient
{
    /// <summary>Starts the request; it completes on the main thread through <see cref="Run.Post"/>.</summary>
    void Send(Run run, WebRequest request);
}

public sealed class NoWebClient : IWebClient
{
    public void Send(Run run, WebRequest request) =>
        run.Post(() => request.Complete(WebResult.ConnectionError, null, 0, "No network"));
}

// ---- ping ----------------------------------------------------------------------------------------

/// <summary>An ICMP echo in flight; <see cref="time"/> is the round trip in ms, or −1 when it failed.</summary>
public sealed class PingHandle
{
    public PingHandle(string address) { ip = address; }
    public string ip { get; }
    public volatile bool isDone;
    public volatile int time = -1;
}

public interface IPinger
{
    PingHandle Ping(string address);
}

public sealed class NoPinger : IPinger
{
    public PingHandle Ping(string address) => new(address) { isDone = true, time = -1 };
}

// ---- device --------------------------------------------------------------------------------------

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public interface IDeviceInfo
{
    string deviceModel { get; }
    string operatingSystem { get; }
    string deviceUniqueIdentifier { get; }
    NetworkReachability internetReachability { get; }
}

public sealed class DefaultDeviceInfo : IDeviceInfo
{
    public string deviceModel { get; set; } = "Desktop";
    public string operatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public string deviceUniqueIdentifier { get; set; } = "test-device";
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.NotReachable;
}

// ---- links, share, toasts, vibration -----------------------------------------------------------

public interface ILinkOpener
{
    /// <summary>Opens an http/https address with the desktop's opener (behind the parental gate).</summary>
    void OpenURL(string url);
}

public sealed class NoLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public void OpenURL(string url) => Opened.Add(url);
}

public interface IShareSheet
{
    /// <summary>Shows the share sheet with a picture file (may be null), a text and a subject.</summary>
    void Share(string? imagePath, string text, string subject);
}

public sealed class NoShareSheet : IShareSheet
{
    public List<(string? image, string text, string subject)> Shared { get; } = new();
    public void Share(string? imagePath, string text, string subject) => Shared.Add((imagePath, text, subject));
}

public enum ToastLength { Short, Long }

public interface IToasts
{
    void Show(string text, ToastLength length);
}

public sealed class NoToasts : IToasts
{
    public List<string> Shown { get; } = new();
    public void Show(string text, ToastLength length) => Shown.Add(text);
}

public interface IVibrator
{
    bool hasVibrator { get; }
    void Vibrate();
}

public sealed class NoVibrator : IVibrator
{
    public int Count { get; private set; }
    public bool hasVibrator => false;
    public void Vibrate() => Count++;
}

// ---- pictures ------------------------------------------------------------------------------------

/// <summary>A 24-bit RGB picture, rows top to bottom.</summary>
public sealed class RgbImage
{
    public RgbImage(int width, int height, byte[] pixels) { Width = width; Height = height; Pixels = pixels; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}

public interface IScreenCapture
{
    /// <summary>The last drawn frame as RGB; call after drawing (at the end of the frame).</summary>
    RgbImage? Capture();
}

public sealed class NoScreenCapture : IScreenCapture
{
    public RgbImage? Capture() => new RgbImage(4, 4, new byte[48]);
}

/// <summary>Limits for pictures that come from outside.</summary>
/// <summary>
/// What a decoded picture from outside may cost: its sides and file size, its pixels (one picture
/// never more than <see cref="MaxPixels"/> nor <c>MaxWidth × MaxHeight</c>), and for an animation the
/// number of frames and all frames' pixels together (<see cref="MaxAnimationPixels"/>, also never
/// more than one picture at the side limits). A small file can claim a huge picture; these keep
/// its memory bounded before any pixel is made.
/// </summary>
public readonly record struct ImageLimits(int MaxWidth = 4096, int MaxHeight = 4096, long MaxBytes = 16 * 1024 * 1024,
    long MaxPixels = ImageLimits.DefaultMaxPixels, int MaxFrames = ImageLimits.DefaultMaxFrames,
    long MaxAnimationPixels = ImageLimits.DefaultMaxAnimationPixels)
{
    /// <summary>2048 × 2048: 16 MB of RGBA for one picture.</summary>
    public const long DefaultMaxPixels = 2048L * 2048;
    public const int DefaultMaxFrames = 300;
    /// <summary>All frames of one animation together: 32 MB of RGBA (e.g. 60 frames of 370 × 370).</summary>
    public const long DefaultMaxAnimationPixels = 8L * 1024 * 1024;

    public static ImageLimits Default => new(4096, 4096, 16 * 1024 * 1024);

    /// <summary>The pixel limit of one picture, the tighter of the two rules.</summary>
    public long PicturePixels => Math.Min(MaxPixels, (long)MaxWidth * MaxHeight);
    /// <summary>The pixel limit of all frames together.</summary>
    public long AnimationPixels => Math.Min(MaxAnimationPixels, (long)MaxWidth * MaxHeight);
}

public interface IImageCodec
{
    byte[] EncodePng(Texture2D picture);
    byte[] EncodeJpg(Texture2D picture, int quality = 90);
    byte[] EncodePng(RgbImage picture);
    /// <summary>Decodes PNG or JPEG (or the first frame of a GIF); null when damaged or over the limits.</summary>
    Texture2D? Decode(byte[] bytes, ImageLimits limits);
    /// <summary>Every frame of an animated GIF with its duration in seconds; null when damaged or too large.</summary>
    IReadOnlyList<(Texture2D frame, float seconds)>? DecodeGif(byte[] bytes, ImageLimits limits);
}

public sealed class NoImageCodec : IImageCodec
{
    public byte[] EncodePng(Texture2D picture) => Array.Empty<byte>();
    public byte[] EncodeJpg(Texture2D picture, int quality = 90) => Array.Empty<byte>();
    public byte[] EncodePng(RgbImage picture) => Array.Empty<byte>();
    public Texture2D? Decode(byte[] bytes, ImageLimits limits) => null;
    public IReadOnlyList<(Texture2D frame, float seconds)>? DecodeGif(byte[] bytes, ImageLimits limits) => null;
}

// ---- folders, analytics, application -------------------------------------------------------------

public interface IStorageFolders
{
    /// <summary>The app's persistent data folder (exists).</summary>
    string persistentDataPath { get; }
    /// <summary>The app's cache folder (exists).</summary>
    string temporaryCachePath { get; }
}

/// <summary>
/// Data and cache folders under one root. Given a root, both are made at once. Without one (the
/// stand-in a platform starts with, mostly replaced before anything is stored) nothing is made until
/// a path is first asked for: then a fresh folder under the system's temporary folder, removed again
/// when the process exits (<see cref="ProcessTempFolders"/>).
/// </summary>
public sealed class TempStorageFolders : IStorageFolders
{
    private readonly object gate = new();
    private string? root;
    private string? data, cache;

    public TempStorageFolders(string? root = null)
    {
        if (root == null) return;
        this.root = root;
        data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        cache = Directory.CreateDirectory(Path.Combine(root, "cache")).FullName;
    }

    public string persistentDataPath { get { lock (gate) return data ??= Sub("data"); } }
    public string temporaryCachePath { get { lock (gate) return cache ??= Sub("cache"); } }

    private string Sub(string name)
    {
        root ??= ProcessTempFolders.Make("happymolars-");
        return Directory.CreateDirectory(Path.Combine(root, name)).FullName;
    }
}

/// <summary>
/// Folders under the system's temporary folder that live as long as the process: made when first
/// needed, removed with everything in them when the process exits (a run killed outright leaves
/// its folder behind, as any program's temporary files).
/// </summary>
public static class ProcessTempFolders
{
    private static readonly List<string> made = new();
    private static bool hooked;

    /// <summary>A fresh, empty folder named <paramref name="prefix"/> and a random tail, removed at exit.</summary>
    public static string Make(string prefix)
    {
        var path = Directory.CreateTempSubdirectory(prefix).FullName;
        RemoveAtExit(path);
        return path;
    }

    /// <summary>Removes this folder, with everything in it, when the process exits.</summary>
    public static void RemoveAtExit(string path)
    {
        lock (made)
        {
            made.Add(path);
            if (hooked) return;
            hooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveAll();
        }
    }

    /// <summary>Removes every folder made so far (also called at exit); one that cannot go is left.</summary>
    public static void RemoveAll()
    {
        string[] all;
        lock (made) { all = made.ToArray(); made.Clear(); }
        foreach (var path in all)
        {
            try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

/// <summary>An analytics event: a sink name ("engine" or an outside service's), the event name and parameters.</summary>
public interface IAnalyticsSink
{
    void Record(string service, string eventName, IReadOnlyDictionary<string, object?> parameters);
}

public sealed class NoAnalytics : IAnalyticsSink
{
    public List<(string service, string name, IReadOnlyDictionary<string, object?> parameters)> Events { get; } = new();
    public void Record(string service, string eventName, IReadOnlyDictionary<string, object?> parameters) => Events.Add((service, eventName, parameters));
}

/// <summary>
/// The grown-up check in front of what is meant for grown-ups (links out of the game, sharing, the
/// brushing calendar): <see cref="Ask"/> runs the action only once a grown-up has passed the check.
/// </summary>
public interface IGrownUpGate
{
    void Ask(Action onPassed);
    bool IsShowing { get; }
}

/// <summary>No check (a bare run, tests): every ask passes at once; counts the asks.</summary>
public sealed class NoGrownUpGate : IGrownUpGate
{
    public int Asked { get; private set; }
    public bool IsShowing => false;
    public void Ask(Action onPassed) { Asked++; onPassed(); }
}

public interface IApplicationHost
{
    void Quit();
    bool IsQuitting { get; }
    /// <summary>When true the screen is kept awake.</summary>
    bool KeepScreenOn { get; set; }
    /// <summary>Window size in pixels (for the few places that ask for the screen size).</summary>
    (int width, int height) ScreenSize { get; }
}

public sealed class NoApplicationHost : IApplicationHost
{
    public bool IsQuitting { get; private set; }
    public void Quit() => IsQuitting = true;
    public bool KeepScreenOn { get; set; }
    public (int width, int height) ScreenSize => (1920, 1080);
}
