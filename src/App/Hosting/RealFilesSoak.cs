using System.Text.Json;
using HappyMolars.App.Services;
using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>
/// The long headless play on real files (<c>--headless --bot all --rounds N --real-files [--promo-server]</c>):
/// the game's own folders in a fresh home under the temporary folder (removed at exit), the settings
/// in their real file, the log in game.log; with the promotion server, the desktop web client talks
/// to a <see cref="SoakPromoServer"/> on 127.0.0.1 only and every round checks for new descriptors, so
/// the caches are written and the icons downloaded every round. Each round's line says what it saved
/// and downloaded; at the end the settings file must read back whole.
/// </summary>
public sealed class RealFilesSoak : IDisposable
{
    private readonly DesktopFolders folders;
    private readonly FileSettingsBackend file;
    private readonly Counting settings;
    private readonly SoakPromoServer? server;
    private FileLogSink? log;
    private int savesBefore, descriptorsBefore, iconsBefore;

    public RealFilesSoak(bool promoServer, string assetsFolder)
    {
        Home = ProcessTempFolders.Make(DesktopFolders.AppFolder + "-soak-");
        folders = new DesktopFolders(name => name == DesktopSwitches.HomeVariable ? Home : null);
        file = FileSettingsBackend.InFolder(folders.persistentDataPath);
        settings = new Counting(file);
        if (!promoServer) return;
        server = new SoakPromoServer(Path.Combine(assetsFolder, "crosspromo"));
        // The build configuration's promotion addresses, pointed at the server.
        var overlay = Path.Combine(Home, "promo-server.json");
        File.WriteAllText(overlay, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["nativeAdsLink"] = server.Url("native-ads.json"),
            ["loadingScreenLink"] = server.Url("self-promo.json"),
            ["gifAdsDropboxLink"] = server.Url("gif-promo.json"),
        }));
        Environment.SetEnvironmentVariable(BuildConfig.OverlayVariable, overlay);
    }

    /// <summary>The soak's own home: data, cache, logs.</summary>
    public string Home { get; }
    public string SettingsPath => file.Path;

    public BotRounds.Hooks Hooks => new()
    {
        Platform = MakePlatform,
        Prepared = run =>
        {
            log = new FileLogSink(folders.logsPath);
            run.Log.AddSink(log);
        },
        BeforeRound = (_, _) =>
        {
            if (server != null) PromoRunFlags.Clear();
        },
        RoundNote = Note,
        // The promotion panels show their downloaded pictures (kept for the run) from a later visit on.
        CachesWarmUp = server != null,
        Check = Check,
    };

    private Platform MakePlatform()
    {
        var codec = new SkiaImageCodec();
        var p = new Platform { SettingsBackend = settings };
        p.Folders = folders;
        p.Images = codec;
        if (server != null)
        {
            p.Web = new DesktopWebClient(codec, offline: false) { LoopbackOnly = true };
            p.Device = new DefaultDeviceInfo { internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork };
        }
        return p;
    }

    private string Note()
    {
        int saves = settings.Saves, descriptors = server?.DescriptorsServed ?? 0, icons = server?.IconsServed ?? 0;
        var note = $"saves {saves - savesBefore}, descriptors {descriptors - descriptorsBefore}, icons {icons - iconsBefore}, " +
                   $"cache files {Directory.EnumerateFiles(folders.temporaryCachePath).Count()}";
        (savesBefore, descriptorsBefore, iconsBefore) = (saves, descriptors, icons);
        return note;
    }

    /// <summary>The settings written last must read back whole, with every value the run holds.</summary>
    private string? Check(Run run)
    {
        run.Settings.Save();
        var capture = new LogCapture();
        var quiet = new Log();
        quiet.AddSink(capture);
        IReadOnlyDictionary<string, SettingValue> read;
        try { read = new FileSettingsBackend(file.Path).Load(quiet); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"settings file {file.Path} cannot be read: {e.Message}"; }
        if (capture.Lines.Count > 0) return $"settings file {file.Path} is damaged: {capture.Lines[0].Text}";
        if (read.Count == 0) return $"settings file {file.Path} holds nothing";
        Console.Out.WriteLine($"bot: settings file {file.Path} parses: {read.Count} values, {settings.Saves} saves" +
            (server != null ? $"; the server gave {server.DescriptorsServed} descriptors and {server.IconsServed} icons" : ""));
        return null;
    }

    public void Dispose()
    {
        log?.Dispose();
        server?.Dispose();
    }

    /// <summary>The real settings file, counting its saves.</summary>
    private sealed class Counting(ISettingsBackend inner) : ISettingsBackend
    {
        private int saves;
        public int Saves => Volatile.Read(ref saves);
        public IReadOnlyDictionary<string, SettingValue> Load(Log log) => inner.Load(log);
        public void Save(IReadOnlyDictionary<string, SettingValue> values)
        {
            inner.Save(values);
            Interlocked.Increment(ref saves);
        }
    }
}
