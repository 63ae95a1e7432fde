namespace HappyMolars.App.Services;

/// <summary>The desktop services made for one run, for the host to wire up (shake, clipboard, shutdown).</summary>
public sealed record DesktopServices(
    DesktopSwitches Switches,
    DesktopFolders Folders,
    FileLogSink? LogFile,
    SkiaImageCodec Codec,
    DesktopWebClient Web,
    DesktopPinger Pinger,
    DesktopDeviceInfo Device,
    ParentalGate Gate,
    DesktopOpener Opener,
    DesktopLinkOpener Links,
    Toasts Toasts,
    DesktopShareSheet Share,
    DesktopVibrator Vibrator);
