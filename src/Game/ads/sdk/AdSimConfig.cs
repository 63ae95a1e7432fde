using HappyMolars.Engine;
using System.Text.Json;

namespace HappyMolars.Game;

/// <summary>
/// The development configuration of the simulated ad networks (assets/config/adsim.json): one
/// entry per network with its fill, delays, failures and ad screen lengths. A network the file
/// leaves out keeps the defaults (everything fills at once); a key of the wrong kind is an error
/// naming the network and key. Read for play, a file that cannot be used gives networks that never
/// fill, with one warning naming the file, so the game runs on without ads.
/// </summary>
public sealed class AdSimConfig
{
    public const string RelativePath = "config/adsim.json";

    private readonly NetworkSimSettings[] networks =
        { new(), new(), new(), new() };

    public NetworkSimSettings this[AdNetwork network] => networks[(int)network];

    /// <summary>Reads the file under the assets folder; defaults when there is no such file.</summary>
    public static AdSimConfig LoadFromAssets(string? assetsFolder)
    {
        if (assetsFolder == null) return new AdSimConfig();
        var path = Path.Combine(assetsFolder, RelativePath);
        return File.Exists(path) ? FromJson(File.ReadAllText(path)) : new AdSimConfig();
    }

    /// <summary>As <see cref="LoadFromAssets(string?)"/>, but a damaged or unreadable file gives <see cref="NoFill"/> and a warning.</summary>
    public static AdSimConfig LoadFromAssets(string? assetsFolder, Log log)
    {
        try { return LoadFromAssets(assetsFolder); }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Ad simulation file '{Path.Combine(assetsFolder!, RelativePath)}' cannot be used ({e.Message}); every network reports no fill");
            return NoFill();
        }
    }

    /// <summary>Every network starts but never has an ad to show.</summary>
    public static AdSimConfig NoFill()
    {
        var config = new AdSimConfig();
        foreach (var s in config.networks) s.fill = false;
        return config;
    }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static AdSimConfig FromJson(string json)
    {
        var config = new AdSimConfig();
        using var doc = JsonDocument.Parse(json, ReadOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("Ad simulation file must be a JSON object");
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (!Enum.TryParse<AdNetwork>(entry.Name, ignoreCase: true, out var network) || !Enum.IsDefined(network))
                throw new FormatException($"Ad simulation file names an unknown network \"{entry.Name}\"");
            Read(entry.Value, config[network], entry.Name);
        }
        return config;
    }

    private static void Read(JsonElement e, NetworkSimSettings s, string network)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"Ad simulation entry \"{network}\" must be an object");
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "fill": s.fill = Bool(v, network, p.Name); break;
                case "bannerFill": s.bannerFill = Bool(v, network, p.Name); break;
                case "interstitialFill": s.interstitialFill = Bool(v, network, p.Name); break;
                case "rewardedFill": s.rewardedFill = Bool(v, network, p.Name); break;
                case "initDelay": s.initDelay = Seconds(v, network, p.Name); break;
                case "loadDelay": s.loadDelay = Seconds(v, network, p.Name); break;
                case "failures": s.failures = (int)Seconds(v, network, p.Name); break;
                case "videoSeconds": s.videoSeconds = Seconds(v, network, p.Name); break;
                case "closeDelay": s.closeDelay = Seconds(v, network, p.Name); break;
                case "rewardAmount": s.rewardAmount = Seconds(v, network, p.Name); break;
                case "rewardType":
                    s.rewardType = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Wrong(network, p.Name, "a string");
                    break;
                default: throw new FormatException($"Ad simulation entry \"{network}\" has an unknown key \"{p.Name}\"");
            }
        }
    }

    private static bool Bool(JsonElement v, string network, string key) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(network, key, "true or false"),
    };

    private static float Seconds(JsonElement v, string network, string key) =>
        v.ValueKind == JsonValueKind.Number && v.GetDouble() >= 0 ? (float)v.GetDouble() : throw Wrong(network, key, "a number of at least 0");

    private static FormatException Wrong(string network, string key, string expected) =>
        new($"Ad simulation key \"{network}.{key}\" must be {expected}");
}
