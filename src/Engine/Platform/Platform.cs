namespace HappyMolars.Engine;

/// <summary>
/// The platform services a run uses. Each is an interface with a desktop implementation in the app
/// and a scripted one for tests; the defaults here do nothing and report nothing, so a bare run works.
/// </summary>
public sealed class Platform
{
    public ISettingsBackend SettingsBackend { get; init; } = new MemorySettingsBackend();
    public IRemoteSettings RemoteSettings { get; set; } = new NoRemoteSettings();
    public IAudioDevice AudioDevice { get; set; } = new SilentAudioDevice();
    public IWebClient Web { get; set; } = new NoWebClient();
    public IPinger Pinger { get; set; } = new NoPinger();
    public IDeviceInfo Device { get; set; } = new DefaultDeviceInfo();
    public ILinkOpener Links { get; set; } = new NoLinkOpener();
    public IShareSheet Share { get; set; } = new NoShareSheet();
    public IToasts Toasts { get; set; } = new NoToasts();
    public IVibrator Vibrator { get; set; } = new NoVibrator();
    public IScreenCapture Capture { get; set; } = new NoScreenCapture();
    public IImageCodec Images { get; set; } = new NoImageCodec();
    public IStorageFolders Folders { get; set; } = new TempStorageFolders();
    public IAnalyticsSink Analytics { get; set; } = new NoAnalytics();
    public IApplicationHost Application { get; set; } = new NoApplicationHost();
    public IGrownUpGate GrownUps { get; set; } = new NoGrownUpGate();

    /// <summary>Services that need a tick each frame (the app's overlays, simulated SDKs) hook in here.</summary>
    public event Action<Run>? EachFrame;
    internal void Frame(Run run) => EachFrame?.Invoke(run);
}
