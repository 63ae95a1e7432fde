using HappyMolars.Engine;

namespace HappyMolars.Testing;

/// <summary>
/// The platform of a headless test run, with every scripted service reachable by its own type.
/// <see cref="Services"/> is what the run uses; replacing one of its services later leaves the typed
/// property here pointing at the scripted one.
/// </summary>
public sealed class ScriptedPlatform
{
    public ScriptedPlatform(string root, bool fileSettings)
    {
        Folders = new TempStorageFolders(root);
        if (fileSettings) FileSettings = FileSettingsBackend.InFolder(Folders.persistentDataPath);
        else MemorySettings = new MemorySettingsBackend();
        Services = new Platform
        {
            SettingsBackend = (ISettingsBackend?)FileSettings ?? MemorySettings!,
            RemoteSettings = RemoteSettings,
            AudioDevice = Audio,
            Web = Web,
            Pinger = Pinger,
            Device = Device,
            Links = Links,
            Share = Share,
            Toasts = Toasts,
            Vibrator = Vibrator,
            Folders = Folders,
            Analytics = Analytics,
            Application = Application,
        };
    }

    public Platform Services { get; }
    public RecordingAudioDevice Audio { get; } = new();
    /// <summary>Set unless the game was made with settings in a file.</summary>
    public MemorySettingsBackend? MemorySettings { get; }
    /// <summary>Set when the game was made with settings in a file (in the temporary data folder).</summary>
    public FileSettingsBackend? FileSettings { get; }
    public ScriptedRemoteSettings RemoteSettings { get; } = new();
    public ScriptedWebClient Web { get; } = new();
    public ScriptedPinger Pinger { get; } = new();
    public ScriptedDeviceInfo Device { get; } = new();
    public NoLinkOpener Links { get; } = new();
    public NoShareSheet Share { get; } = new();
    public NoToasts Toasts { get; } = new();
    public NoVibrator Vibrator { get; } = new();
    public NoAnalytics Analytics { get; } = new();
    public NoApplicationHost Application { get; } = new();
    public TempStorageFolders Folders { get; }

    /// <summary>Gives the services that keep time the run's clock.</summary>
    internal void Attach(Run run)
    {
        Audio.Run = run;
        RemoteSettings.Run = run;
        Pinger.Attach(run);
        Web.Attach(run);
    }
}
