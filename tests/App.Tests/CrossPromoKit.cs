using System.Text.Json;
using HappyMolars.App.Services;
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.App.Tests;

/// <summary>
/// A headless game whose promotion handlers talk to a loopback server through the real web client
/// and decode with the real codec: the ad configuration points every descriptor address at the
/// server, the remote "showAds" is on, and the cache folder is the test's own.
/// </summary>
internal sealed class CrossPromoKit : IDisposable
{
    public const string OwnId = "example.happymolars.dentist";
    public const string Store = "https://store.test.example/details?id=";

    public CrossPromoKit()
    {
        Server = new LoopbackHttpServer();
        Game = new TestGame();
        Codec = new SkiaImageCodec();
        Game.Run.Platform.Images = Codec;
        Game.Run.Platform.Web = new DesktopWebClient(Codec, offline: false);
        Game.Platform.RemoteSettings.Set("showAds", true);
        var config = BuildConfig.FromJson(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["packageIdentifier"] = OwnId,
            ["storeAppDetails"] = Store,
            ["nativeAdsLink"] = Server.Url("/native.json"),
            ["loadingScreenLink"] = Server.Url("/self.json"),
            ["gifAdsDropboxLink"] = Server.Url("/gif.json"),
            ["moreAppsLink"] = Server.Url("/more.json"),
        }), BuildConfig.FindAssetsFolder());
        AssignAdIds_QZ.Create(Game.Run, config);
        Game.Step();
        Png = Codec.EncodePng(new Texture2D(4, 4));
    }

    public LoopbackHttpServer Server { get; }
    public TestGame Game { get; }
    public SkiaImageCodec Codec { get; }
    public byte[] Png { get; }
    public string Cache => Game.Run.Platform.Folders.temporaryCachePath;

    /// <summary>A descriptor text; each app is (title, icon address or null for none, id).</summary>
    public static string Descriptor(int version, params (string title, string? icon, string id)[] apps) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Version"] = version,
            ["AppsList-Android"] = apps.Select(a => a.icon == null
                ? new Dictionary<string, string> { ["AppTitle"] = a.title, ["Id"] = a.id }
                : new Dictionary<string, string> { ["AppTitle"] = a.title, ["IconUrl"] = a.icon, ["Id"] = a.id }).ToList(),
        });

    /// <summary>Every file of the cache folder (and below) with its bytes.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Directory.EnumerateFiles(Cache, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(Cache, f), File.ReadAllBytes);

    public static void AssertSame(Dictionary<string, byte[]> before, Dictionary<string, byte[]> after)
    {
        Assert.Equal(before.Keys.OrderBy(k => k), after.Keys.OrderBy(k => k));
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");
    }

    /// <summary>A native-ad panel (display role) with its picture and play button; starts with the next frame.</summary>
    public NativeAdsHandler NativePanel(float timeoutSeconds = 10f)
    {
        using var _ = Game.Run.Batch();
        var go = new GameObject(Game.Run, "NativeAdCard");
        var handler = go.AddComponent<NativeAdsHandler>();
        handler.logOn = true;
        handler.downloadTimeoutSeconds = timeoutSeconds;
        var image = new GameObject(Game.Run, "PromoImage");
        image.transform.SetParent(go.transform, false);
        image.SetActive(false);
        image.AddComponent<Image>();
        handler.PromoImage = image;
        var play = new GameObject(Game.Run, "Play");
        play.transform.SetParent(go.transform, false);
        handler.PlayBtn = play.AddComponent<Button>();
        return handler;
    }

    public void StepUntil(Func<bool> done, double limitSeconds = 20) => ServicesTestKit.StepUntil(Game.Run, done, limitSeconds);

    /// <summary>Steps until this log line appears.</summary>
    public void StepUntilLogged(string text) => StepUntil(() => Game.Log.ContainsPart(text));

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("HM_DUMP_LOG") is { } dump)
            File.AppendAllLines(dump, Game.Log.Lines.Select(l => l.Level + " " + l.Text).Append("----"));
        Game.Dispose();
        Server.Dispose();
    }
}
