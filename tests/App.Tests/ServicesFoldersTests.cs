/*
 * Checks the desktop services a game run relies on: folder choice, the rotating log file, device
 * identity, and the installer that puts them on the platform. Environment variables and folders
 * come from ServicesTestKit, so the tests work in temporary directories and not in the user's own.
 * The last two tests install everything on a real Run and then read the log file to see what was
 * recorded during start-up.
 */
using HappyMolars.App.Audio;
using HappyMolars.App.Services;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App.Tests;

public class ServicesFoldersTests
{
    /// <summary>
    /// HAPPYMOLARS_HOME wins over the XDG variables, which win over the defaults under HOME. An
    /// empty last column means the temporary path is not compared, only checked to exist.
    /// </summary>
    public static TheoryData<string, string, string, string, string> FolderCases => new()
    {
        // variables set ("KEY=value;..." with {root} for the temp root), then data, cache, logs relative to {root}
        { "HAPPYMOLARS_HOME={root}/one;XDG_DATA_HOME={root}/xdg", "one/data", "one/cache", "one/logs", "one/tmp" },
        { "XDG_DATA_HOME={root}/d;XDG_CACHE_HOME={root}/c;XDG_STATE_HOME={root}/s;HOME={root}/home",
          "d/happymolars", "c/happymolars", "s/happymolars", "" },
        { "HOME={root}/home", "home/.local/share/happymolars", "home/.cache/happymolars", "home/.local/state/happymolars", "" },
        // relative XDG values are ignored, as are relative overrides
        { "HOME={root}/home;XDG_DATA_HOME=rel/data;HAPPYMOLARS_HOME=rel", "home/.local/share/happymolars", "home/.cache/happymolars", "home/.local/state/happymolars", "" },
    };

    [Theory, MemberData(nameof(FolderCases))]
    public void Folders_follow_the_override_and_xdg_variables(string vars, string data, string cache, string logs, string temp)
    {
        var root = ServicesTestKit.TempDir();
        // Splitting at the first equals sign only keeps any later one in the value. The root is
        // put in after the split, so its characters cannot disturb the parsing.
        var env = ServicesTestKit.Env(vars.Split(';').Select(kv => kv.Split('=', 2)).Select(p => (p[0], p[1].Replace("{root}", root))).ToArray());
        var f = new DesktopFolders(env);
        Assert.Equal(Path.Combine(root, data), f.persistentDataPath);
        Assert.Equal(Path.Combine(root, cache), f.temporaryCachePath);
        Assert.Equal(Path.Combine(root, logs), f.logsPath);
        if (temp.Length > 0) Assert.Equal(Path.Combine(root, temp), f.temporaryPath);
        // The folders must already exist once the paths have been read, so callers can write to
        // them without creating them.
        foreach (var p in new[] { f.persistentDataPath, f.temporaryCachePath, f.logsPath, f.temporaryPath })
            Assert.True(Directory.Exists(p), p);
    }

    [Fact]
    public void Log_file_gets_lines_and_rotates_past_its_limit()
    {
        var dir = ServicesTestKit.TempDir();
        // The small limit forces rotation within the twenty lines written below.
        using var sink = new FileLogSink(dir, maxBytes: 300);
        var log = new Log();
        log.AddSink(sink);
        log.Warning("first line");
        Assert.Contains("[W] first line", File.ReadAllText(sink.FilePath));
        for (int i = 0; i < 20; i++) log.Info("line number " + i);
        Assert.True(File.Exists(sink.RotatedPath));
        // The live file may run past 300 bytes by a little, so the bound is looser than the limit,
        // yet still far below what all the lines would take.
        Assert.True(new FileInfo(sink.FilePath).Length < 400);
        Assert.Contains("line number 19", File.ReadAllText(sink.FilePath));
    }

    [Fact]
    public void Device_identifier_is_stable_per_install_and_model_falls_back_to_desktop()
    {
        var a = ServicesTestKit.TempDir();
        var product = Path.Combine(a, "product_name");
        File.WriteAllText(product, "Tooth Station 3000\n");

        var first = new DesktopDeviceInfo(a, offline: true, productNamePath: product);
        // Shares the first one's directory but not its product file, which shows that the
        // identifier follows the directory and not the model name.
        var again = new DesktopDeviceInfo(a, offline: true, productNamePath: Path.Combine(a, "missing"));
        var elsewhere = new DesktopDeviceInfo(ServicesTestKit.TempDir(), offline: true);

        Assert.Equal(first.deviceUniqueIdentifier, again.deviceUniqueIdentifier);
        Assert.NotEqual(first.deviceUniqueIdentifier, elsewhere.deviceUniqueIdentifier);
        // The file ends in a line feed, which must be trimmed from the model.
        Assert.Equal("Tooth Station 3000", first.deviceModel);
        Assert.Equal("Desktop", again.deviceModel);
        Assert.Equal(NetworkReachability.NotReachable, first.internetReachability);
        Assert.False(string.IsNullOrEmpty(first.operatingSystem));
    }

    [Fact]
    public void Installer_puts_the_desktop_services_on_the_platform()
    {
        var run = new Run();
        using var _ = run.Enter();
        var folders = new DesktopFolders(ServicesTestKit.Env((DesktopSwitches.HomeVariable, ServicesTestKit.TempDir())));
        var s = ServicesInstaller.Install(run, parentalGateEnabled: false, folders: folders,
                                          switches: new DesktopSwitches(Offline: true), logToFile: true);
        var p = run.Platform;
        Assert.Same(s.Web, p.Web);
        Assert.Same(s.Links, p.Links);
        Assert.Same(s.Share, p.Share);
        Assert.Same(s.Toasts, p.Toasts);
        Assert.Same(folders, p.Folders);
        Assert.IsType<SkiaImageCodec>(p.Images);
        // The factory throws, so this passes only if the installer has already registered the gate
        // as the run's global; a lazily made gate would fail here.
        Assert.Same(s.Gate, run.Global<ParentalGate>(() => throw new InvalidOperationException()));
        Assert.False(p.Vibrator.hasVibrator);

        // The desktop reports no vibrator, yet Vibrate still raises a request to shake for some
        // seconds, which the handler records.
        float shake = 0;
        s.Vibrator.ShakeRequested += seconds => shake = seconds;
        p.Vibrator.Vibrate();
        Assert.True(shake > 0);

        Assert.True(p.Pinger.Ping("127.0.0.1").isDone);   // offline: at once, failed
        // The sink is closed before its file is read; FilePath stays usable after that.
        s.LogFile!.Dispose();
        Assert.Contains("Offline mode", File.ReadAllText(s.LogFile.FilePath));
    }

    [Fact]
    public void What_the_sound_device_says_while_it_opens_reaches_the_game_log()
    {
        var run = new Run();
        using var _ = run.Enter();
        var folders = new DesktopFolders(ServicesTestKit.Env((DesktopSwitches.HomeVariable, ServicesTestKit.TempDir())));
        // Takes the place of the real device factory and warns during the call itself. The warning
        // can reach the file only if the log sink is attached before the sound device is opened.
        IAudioDevice NoSoundCard(Log log)
        {
            log.Warning(RaylibAudioDevice.NoDeviceWarning);   // what the device says on a machine without one
            return new SilentAudioDevice();
        }

        var s = DesktopHost.InstallServicesAndSound(run, run.Platform, new BuildConfig { parentalGate = false }, folders, null, NoSoundCard);

        Assert.IsType<SilentAudioDevice>(run.Platform.AudioDevice);
        s.LogFile!.Dispose();
        Assert.Contains(RaylibAudioDevice.NoDeviceWarning, File.ReadAllText(s.LogFile.FilePath));
    }
}
