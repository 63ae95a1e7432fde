using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// What the promotion window, the native-ad panel and the more-apps page share: the descriptor
/// download, the version rule that decides what reaches the cache, the cache read and the icon
/// download. Each handler names its log prefix and its cache; the texts are "Prefix: ...".
///
/// Version rule after a download: a text that does not parse changes nothing. With a readable cache
/// whose version is the same or newer nothing changes either. A newer descriptor deletes the
/// cached icons from its own count up to the old count, replaces the cache file and refreshes every
/// icon; without a readable cache it is written as a first load. A cache file that exists but never
/// parses counts as no cache, so it is replaced by the next good download instead of switching the
/// handler off for good.
/// </summary>
public abstract class PromoHandlerBase<TDesc> : Component where TDesc : CrossPromoDescriptor, new()
{
    public bool SplashLoadCrossPromotion;
    public bool logOn;
    public string configFileUrl = "";
    public TDesc? _currentDesc;
    /// <summary>Seconds a descriptor download may take, headers and body together.</summary>
    public float downloadTimeoutSeconds = PromoLimits.DescriptorTimeoutSeconds;

    protected abstract string Prefix { get; }
    protected abstract PromoCacheFiles Files { get; }
    /// <summary>The class's run-wide "a descriptor download has been started" flag (its static <c>_updatesChecked</c>).</summary>
    protected bool UpdatesChecked { get => PromoRunFlags.Get(GetType()); set => PromoRunFlags.Set(GetType(), value); }
    /// <summary>Whether the parse-error line carries the exception's message.</summary>
    protected virtual bool ParseErrorWithMessage => false;
    /// <summary>Logged when a download arrived, before the version rule.</summary>
    protected abstract void OnDescriptorDownloaded(string text);
    /// <summary>The display routine (loader role: it only refreshes icons).</summary>
    public abstract IEnumerator updateUI(bool force);

    protected Log Log => run.Log;

    protected static string? AssetsFolder => AssignAdIds_QZ.instance?.Config.AssetsFolder ?? BuildConfig.FindAssetsFolder();

    /// <summary>A file address needs no network; anything else needs reachability.</summary>
    protected bool CanFetch(string url) =>
        PromoAddress.NeedsNoNetwork(url) || run.Platform.Device.internetReachability != NetworkReachability.NotReachable;

    public TDesc? parseResponse(string json) => Parse(json, quiet: false);

    private TDesc? Parse(string json, bool quiet)
    {
        try { return DescriptorParser.Parse<TDesc>(json, MenuLinks.PackageId); }
        catch (Exception e)
        {
            if (!quiet) Log.Error(Prefix + ": Json parse error" + (ParseErrorWithMessage ? e.Message : ""));
            return null;
        }
    }

    public Action getBtnAction(string id) => StoreLink.Action(id);

    /// <summary>Reads the cache file into the current descriptor; a damaged one is named in the log.</summary>
    public void loadConfig()
    {
        var text = Files.ReadDescriptor(Log);
        _currentDesc = text == null ? null : parseResponse(text);
        if (text != null && _currentDesc == null)
            Log.Warning(Prefix + ": cached descriptor " + Files.DescriptorPath + " is damaged; it is replaced by the next good download");
    }

    /// <summary>The cached descriptor when the file exists and parses (no log lines).</summary>
    private TDesc? ReadCache()
    {
        var text = Files.ReadDescriptor(Log);
        return text == null ? null : Parse(text, quiet: true);
    }

    /// <summary>Fetches the descriptor and hands a good text to the version rule.</summary>
    protected IEnumerator CheckForUpdates()
    {
        UpdatesChecked = true;
        // No address means no descriptor (the more-apps page ships with none): nothing to fetch or report.
        if (configFileUrl.Length == 0) yield break;
        if (!PromoAddress.IsDescriptorAddress(configFileUrl))
        {
            Log.Warning(Prefix + ": descriptor address is malformed, nothing fetched: " + configFileUrl);
            yield break;
        }
        if (!CanFetch(configFileUrl)) yield break;
        var request = new WebRequest(configFileUrl)
        {
            maxBytes = PromoLimits.MaxDescriptorBytes,
            timeoutSeconds = downloadTimeoutSeconds,
        };
        yield return Fetch(request);
        if (request.result != WebResult.Success || request.data == null)
        {
            OnDownloadError(request.Failure);
            yield break;
        }
        var text = request.text!;
        OnDescriptorDownloaded(text);
        yield return ApplyVersionRule(text);
    }

    protected virtual void OnDownloadError(string failure) => Log.Warning(Prefix + ": descriptor download failed: " + failure);

    /// <summary>Sends the request and waits until it has completed.</summary>
    protected IEnumerator Fetch(WebRequest request)
    {
        run.Platform.Web.Send(run, request);
        while (!request.isDone) yield return null;
    }

    protected IEnumerator ApplyVersionRule(string text)
    {
        var downloaded = parseResponse(text);
        if (downloaded == null)
        {
            Log.Error(Prefix + ": Error parsing downloaded descriptor file");
            yield break;
        }
        bool force;
        var cached = ReadCache();
        if (cached != null && TreatsCacheAsCache)
        {
            if (cached.Version >= downloaded.Version)
            {
                if (logOn) Log.Info(Prefix + ": Downloaded version is not new.");
                yield break;
            }
            for (int i = downloaded.AppsCount; i < cached.AppsCount && i < PromoLimits.MaxApps; i++)
                PromoCacheFiles.Delete(Files.IconPath(i), Log);
            force = true;
        }
        else
        {
            if (logOn) Log.Info(Prefix + ": First time file load");
            force = false;
        }
        if (!Files.WriteDescriptor(text, Log)) yield break;
        _currentDesc = downloaded;
        yield return updateUI(force);
    }

    /// <summary>False for a role that takes every download like a first load (the more-apps loader).</summary>
    protected virtual bool TreatsCacheAsCache => true;

    /// <summary>
    /// Downloads icon i into the cache; yields true when a picture arrived and was stored. The bytes
    /// are kept as downloaded, but only after they decoded as a picture within the limits.
    /// </summary>
    protected IEnumerator downloadImage(int i)
    {
        var desc = _currentDesc;
        if (desc == null || i >= desc.Items.Count || i >= PromoLimits.MaxApps) yield break;
        var item = desc.Items[i];
        if (string.IsNullOrEmpty(item.IconUrl)) yield break;
        var url = PromoAddress.ResolveImage(item.IconUrl, configFileUrl, AssetsFolder, out var reason);
        if (url == null)
        {
            Log.Warning(Prefix + ": icon address refused (" + reason + ")");
            yield break;
        }
        if (!CanFetch(url)) yield break;
        Log.Info("Path is " + url);
        var request = new WebRequest(url)
        {
            wantsTexture = true,
            maxBytes = PromoLimits.MaxImageBytes,
            timeoutSeconds = PromoLimits.ImageTimeoutSeconds,
        };
        yield return Fetch(request);
        if (request.result != WebResult.Success || request.data == null || request.texture == null)
        {
            Log.Warning(Prefix + ": icon download failed: " + request.Failure);
            yield break;
        }
        Log.Info("Received " + request.data.Length + " bytes");
        if (!PromoCacheFiles.WriteAtomic(Files.IconPath(i), request.data, Log)) yield break;
        yield return true;
    }

    /// <summary>Runs the icon download and tells whether it delivered its success value.</summary>
    protected IEnumerator DownloadIcon(int i, bool[] ok)
    {
        var r = new RoutineWithResult(downloadImage(i));
        yield return r.Run();
        ok[0] = r.result is true;
    }

    protected bool IconMissing(int i) => !File.Exists(Files.IconPath(i));
}
