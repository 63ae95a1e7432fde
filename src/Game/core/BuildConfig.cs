using System.Text.Json;

namespace HappyMolars.Game;

/// <summary>
/// The build's configuration: every id, key, link, switch and address that the scenes hand to the
/// game's components (ad unit ids, network keys, the links the menus open, the share text, the
/// cross-promotion descriptor addresses, the ping target, the remote-settings source). Read from
/// assets/config/build.json; no value of it is written in code. Property names are the file's keys.
///
/// Addresses written "file:some/path" (no leading slash) are taken relative to the assets folder
/// and turned into absolute file addresses, so the file stays the same wherever the game is put.
/// A key the file leaves out keeps the default below (and is listed in <see cref="MissingKeys"/>);
/// a key of the wrong kind is an error naming the key.
/// </summary>
public sealed class BuildConfig
{
    public const string RelativePath = "config/build.json";

    // ---- ad layer switches and ids ----------------------------------------------------------------
    public bool TestingInEditor { get; set; }
    public bool IsForFamily { get; set; }
    public bool IsTestModeForUnityAds { get; set; }
    public string admobBanner { get; set; } = "";
    public string admobInterstial { get; set; } = "";
    public string admobRewarded { get; set; } = "";
    public AdPosition adsPosition { get; set; } = AdPosition.Top;
    public BannerType bannerType { get; set; } = BannerType.Simple_Banner;
    public ShowBannerEnum showBanner { get; set; } = ShowBannerEnum.showBanner;
    public bool wantToSkipFirstAd { get; set; }
    public string unityId { get; set; } = "";
    public string LovinID { get; set; } = "";
    public string ironSourceID { get; set; } = "";

    // ---- links and texts --------------------------------------------------------------------------
    public string moreGames { get; set; } = "";
    public string privacypolicy { get; set; } = "";
    /// <summary>The store's app-details address; the package identifier is appended to it.</summary>
    public string storeAppDetails { get; set; } = "";
    public string packageIdentifier { get; set; } = "";
    public string nativeAdsLink { get; set; } = "";
    public string loadingScreenLink { get; set; } = "";
    public string gifAdsDropboxLink { get; set; } = "";
    /// <summary>The more-apps page's descriptor address; empty (the page keeps its built-in list) unless a tester sets it.</summary>
    public string moreAppsLink { get; set; } = "";
    public string textToShare { get; set; } = "";

    // ---- services ---------------------------------------------------------------------------------
    /// <summary>Address pinged by the connectivity check before ads.</summary>
    public string pingTarget { get; set; } = "";
    /// <summary>Where remote settings come from: a file path or an http, https or file address.</summary>
    public string remoteSettings { get; set; } = "";
    /// <summary>Outside links open only behind the grown-ups' gate.</summary>
    public bool parentalGate { get; set; } = true;

    /// <summary>The assets folder the file was read from (null for text given directly).</summary>
    public string? AssetsFolder { get; private set; }

    /// <summary>Keys the file did not give, in reading order.</summary>
    public IReadOnlyList<string> MissingKeys => missing;
    private readonly List<string> missing = new();

    /// <summary>The app's own store page.</summary>
    public string RatesUsLink => storeAppDetails + packageIdentifier;

    // ---- loading ----------------------------------------------------------------------------------

    /// <summary>Reads assets/config/build.json from the assets folder the game runs with.</summary>
    public static BuildConfig Load()
    {
        var assets = FindAssetsFolder()
            ?? throw new FileNotFoundException(
                $"No assets/{RelativePath} next to the program ({AppContext.BaseDirectory}) or above the current folder ({Environment.CurrentDirectory})");
        return LoadFrom(Path.Combine(assets, RelativePath), assets);
    }

    /// <summary>
    /// Reads the build file, with the overlay file laid over it: every top-level key the overlay gives
    /// replaces the build file's value (its "file:" addresses resolve against the same assets
    /// folder). The overlay comes from <paramref name="overlayPath"/>, else from HAPPYMOLARS_CONFIG
    /// (what --config sets). An overlay that cannot be read or is no JSON object is left out and
    /// named in <see cref="OverlayProblem"/>; the game then runs with the build file alone.
    /// </summary>
    public static BuildConfig LoadFrom(string path, string? assetsFolder = null, string? overlayPath = null)
    {
        assetsFolder ??= Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(path)));
        overlayPath ??= Environment.GetEnvironmentVariable(OverlayVariable);
        var text = File.ReadAllText(path);
        if (string.IsNullOrEmpty(overlayPath)) return FromJson(text, assetsFolder);
        string? problem = null;
        try { text = Overlay(text, File.ReadAllText(overlayPath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            problem = "Configuration overlay " + Path.GetFullPath(overlayPath) + " is left out: " + e.Message;
        }
        var c = FromJson(text, assetsFolder);
        c.OverlayFile = problem == null ? Path.GetFullPath(overlayPath) : null;
        c.OverlayProblem = problem;
        return c;
    }

    /// <summary>The environment variable naming a configuration overlay (set by --config).</summary>
    public const string OverlayVariable = "HAPPYMOLARS_CONFIG";

    /// <summary>The overlay laid over the build file this run, if any.</summary>
    public string? OverlayFile { get; private set; }
    /// <summary>Why a requested overlay was left out (null when there was none or it was used).</summary>
    public string? OverlayProblem { get; private set; }

    /// <summary>The base JSON object with every top-level key of the overlay object put over it.</summary>
    public static string Overlay(string baseJson, string overlayJson)
    {
        var nodeOptions = new System.Text.Json.Nodes.JsonNodeOptions();
        var baseNode = System.Text.Json.Nodes.JsonNode.Parse(baseJson, nodeOptions, ReadOptions) as System.Text.Json.Nodes.JsonObject
            ?? throw new FormatException("Build configuration must be a JSON object");
        var over = System.Text.Json.Nodes.JsonNode.Parse(overlayJson, nodeOptions, ReadOptions) as System.Text.Json.Nodes.JsonObject
            ?? throw new FormatException("the overlay must be a JSON object");
        foreach (var (key, value) in over.ToList())
        {
            over.Remove(key);
            baseNode[key] = value;
        }
        return baseNode.ToJsonString();
    }

    /// <summary>
    /// The assets folder holding the build configuration: assets/ beside the program, else the first
    /// assets/ found walking up from the current folder (a run from the source tree).
    /// </summary>
    public static string? FindAssetsFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (File.Exists(Path.Combine(beside, RelativePath))) return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, RelativePath))) return candidate;
        }
        return null;
    }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the configuration from JSON text; relative file addresses resolve against <paramref name="assetsFolder"/>.</summary>
    public static BuildConfig FromJson(string json, string? assetsFolder = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, ReadOptions); }
        catch (JsonException e) { throw new FormatException("Build configuration is not valid JSON: " + e.Message, e); }
        using var _ = doc;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("Build configuration must be a JSON object");

        var c = new BuildConfig { AssetsFolder = assetsFolder };
        var r = new Reader(root, c.missing);
        c.TestingInEditor = r.Bool(nameof(TestingInEditor), c.TestingInEditor);
        c.IsForFamily = r.Bool(nameof(IsForFamily), c.IsForFamily);
        c.IsTestModeForUnityAds = r.Bool(nameof(IsTestModeForUnityAds), c.IsTestModeForUnityAds);
        c.admobBanner = r.String(nameof(admobBanner), c.admobBanner);
        c.admobInterstial = r.String(nameof(admobInterstial), c.admobInterstial);
        c.admobRewarded = r.String(nameof(admobRewarded), c.admobRewarded);
        c.adsPosition = r.Enum(nameof(adsPosition), c.adsPosition);
        c.bannerType = r.Enum(nameof(bannerType), c.bannerType);
        c.showBanner = r.Enum(nameof(showBanner), c.showBanner);
        c.wantToSkipFirstAd = r.Bool(nameof(wantToSkipFirstAd), c.wantToSkipFirstAd);
        c.unityId = r.String(nameof(unityId), c.unityId);
        c.LovinID = r.String(nameof(LovinID), c.LovinID);
        c.ironSourceID = r.String(nameof(ironSourceID), c.ironSourceID);
        c.moreGames = r.String(nameof(moreGames), c.moreGames);
        c.privacypolicy = r.String(nameof(privacypolicy), c.privacypolicy);
        c.storeAppDetails = r.String(nameof(storeAppDetails), c.storeAppDetails);
        c.packageIdentifier = r.String(nameof(packageIdentifier), c.packageIdentifier);
        c.nativeAdsLink = c.Resolve(r.String(nameof(nativeAdsLink), c.nativeAdsLink));
        c.loadingScreenLink = c.Resolve(r.String(nameof(loadingScreenLink), c.loadingScreenLink));
        c.gifAdsDropboxLink = c.Resolve(r.String(nameof(gifAdsDropboxLink), c.gifAdsDropboxLink));
        c.moreAppsLink = c.Resolve(r.String(nameof(moreAppsLink), c.moreAppsLink));
        c.textToShare = r.String(nameof(textToShare), c.textToShare);
        c.pingTarget = r.String(nameof(pingTarget), c.pingTarget);
        c.remoteSettings = c.Resolve(r.String(nameof(remoteSettings), c.remoteSettings));
        c.parentalGate = r.Bool(nameof(parentalGate), c.parentalGate);
        return c;
    }

    /// <summary>"file:relative/path" → an absolute file address under the assets folder; anything else as is.</summary>
    private string Resolve(string address)
    {
        const string scheme = "file:";
        if (AssetsFolder == null || !address.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return address;
        var rest = address[scheme.Length..];
        if (rest.StartsWith('/')) return address;
        return new Uri(Path.GetFullPath(Path.Combine(AssetsFolder, rest))).AbsoluteUri;
    }

    /// <summary>Typed reads of the top-level keys, noting the absent ones.</summary>
    private readonly struct Reader
    {
        private readonly JsonElement root;
        private readonly List<string> missing;
        public Reader(JsonElement root, List<string> missing) { this.root = root; this.missing = missing; }

        private bool TryGet(string key, out JsonElement e)
        {
            if (root.TryGetProperty(key, out e) && e.ValueKind != JsonValueKind.Null) return true;
            missing.Add(key);
            return false;
        }

        public string String(string key, string fallback)
        {
            if (!TryGet(key, out var e)) return fallback;
            return e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Wrong(key, "a string");
        }

        public bool Bool(string key, bool fallback)
        {
            if (!TryGet(key, out var e)) return fallback;
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Wrong(key, "true or false"),
            };
        }

        /// <summary>An enum value given by its number or by its name.</summary>
        public T Enum<T>(string key, T fallback) where T : struct, System.Enum
        {
            if (!TryGet(key, out var e)) return fallback;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) return (T)System.Enum.ToObject(typeof(T), n);
            if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(e.GetString(), ignoreCase: true, out var v)
                && System.Enum.IsDefined(v)) return v;
            throw Wrong(key, "one of " + string.Join(", ", System.Enum.GetNames<T>()));
        }

        private static FormatException Wrong(string key, string expected) =>
            new($"Build configuration key \"{key}\" must be {expected}");
    }
}
