using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Builds the desktop services for a run and puts them on its platform. Call once, after the run
/// is made and before the first frame. The folders may be made earlier (the settings backend needs
/// the data folder before the run exists) and passed in. The parental gate is also made the run's
/// global (code that has the run can reach it with <c>run.Global&lt;ParentalGate&gt;(...)</c>) and the platform's
/// grown-up gate, which the game asks before its grown-ups' pages.
/// </summary>
public static class ServicesInstaller
{
    /// <param name="parentalGateEnabled">From the build configuration: whether the grown-up check is shown.</param>
    /// <param name="copyToClipboard">The window's clipboard; without it copied text is only logged.</param>
    /// <param name="folders">Folders made earlier; made here from the environment when null.</param>
    /// <param name="switches">Offline / no-open switches; read from the environment when null.</param>
    /// <param name="logToFile">Whether the run's log also goes to game.log in the logs folder.</param>
    /// <param name="logFile">A log file the host already added to the run's log (it then makes none).</param>
    public static DesktopServices Install(Run run, bool parentalGateEnabled = true, Action<string>? copyToClipboard = null,
                                          DesktopFolders? folders = null, DesktopSwitches? switches = null, bool logToFile = true,
                                          FileLogSink? logFile = null)
    {
        switches ??= DesktopSwitches.FromEnvironment();
        folders ??= new DesktopFolders();
        var log = run.Log;

        if (logFile == null && logToFile)
        {
            logFile = new FileLogSink(folders.logsPath);
            log.AddSink(logFile);
        }

        var codec = new SkiaImageCodec(log);
        var web = new DesktopWebClient(codec, switches.Offline);
        var pinger = new DesktopPinger(log, switches.Offline);
        var device = new DesktopDeviceInfo(folders.persistentDataPath, switches.Offline);
        var gate = new ParentalGate(run, parentalGateEnabled);
        var opener = new DesktopOpener(log, dryRun: switches.Offline || switches.NoOpen);
        var links = new DesktopLinkOpener(gate, opener, log);
        var toasts = new Toasts(run);
        var share = new DesktopShareSheet(run, gate, codec, opener, copyToClipboard, toasts);
        var vibrator = new DesktopVibrator();

        var p = run.Platform;
        p.Folders = folders;
        p.Images = codec;
        p.Web = web;
        p.Pinger = pinger;
        p.Device = device;
        p.Links = links;
        p.Toasts = toasts;
        p.Share = share;
        p.Vibrator = vibrator;
        p.GrownUps = gate;
        run.SetGlobal(gate);

        if (switches.Offline) log.Info("Offline mode: no network traffic");
        return new DesktopServices(switches, folders, logFile, codec, web, pinger, device, gate, opener, links, toasts, share, vibrator);
    }
}
