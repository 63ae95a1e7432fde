using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The image promotion's loader: cache read, descriptor download and its version rule, and the
/// image list. The version rule here: a text that does not parse falls back to the cache; a
/// descriptor that is not newer keeps the cache file and downloads every picture again; a newer one
/// deletes the pictures of its indexes, replaces the cache file and downloads them all. A cache file
/// that never parses counts as none and is replaced by the next good download.
/// </summary>
public partial class GifCrossPromotionHandler_QZ
{
    private string Address => AssignAdIds_QZ.instance?.gifAdsDropboxLink ?? "";

    /// <summary>
    /// Reachability matters only for addresses that need the network; the others can be fetched
    /// while the device is offline.
    /// </summary>
    private bool CanFetch(string url) =>
        PromoAddress.NeedsNoNetwork(url) || run.Platform.Device.internetReachability != NetworkReachability.NotReachable;

    private IEnumerator Loading()
    {
        // Raised before the first yield, because PanelRoutine keeps polling only while this is set
        // and videoLinks is still null.
        isLooding = true;
        ReadCache();
        yield return StartUpdateGifFilesRoutine();
    }

    /// <summary>The loading steps from the cache read onwards.</summary>
    public void StartUpdateGifFiles() => StartCoroutine(Loading());

    public void LoadGifImagesInList() => StartCoroutine(LoadImages(false));

    /// <summary>Answer of a connectivity check: a quick ping downloads the descriptor, otherwise the cache's pictures load.</summary>
    public void AfterCheckInternet(bool connection, int ping)
    {
        // A ping of 0 to 69 downloads; 70, a negative value or no connection falls back to the
        // cached descriptor.
        if (connection && ping >= 0 && ping < 70)
        {
            _updatesChecked = true;
            StartCoroutine(DownloadDescriptor());
        }
        else if (_currentDesc != null) StartCoroutine(LoadImages(false));
        else isLooding = false;
    }

    private void ReadCache()
    {
        // Cleared first, so a missing or unreadable cache leaves no descriptor from an earlier
        // load behind.
        _currentDesc = null;
        var text = Files.ReadDescriptor(Log);
        if (text == null) return;
        _currentDesc = Parse(text);
        if (_currentDesc == null)
            Log.Warning("Gif Ads: cached descriptor " + Files.DescriptorPath + " is damaged; it is replaced by the next good download");
    }

    /// <summary>
    /// Turns every parser exception into null, so callers need only a null check. Passing the
    /// game's own package id keeps its entry out of Items, though AppsCount still includes it.
    /// </summary>
    private CrossPromoDescriptor? Parse(string json)
    {
        try { return DescriptorParser.Parse<CrossPromoDescriptor>(json, MenuLinks.PackageId); }
        catch (Exception) { Log.Error("Gif Ads: Json parse error"); return null; }
    }

    private IEnumerator StartUpdateGifFilesRoutine()
    {
        if (CanFetch(Address))
        {
            yield return DownloadDescriptor();
            yield break;
        }
        if (_currentDesc != null) yield return LoadImages(false);
        else isLooding = false;
    }

    private IEnumerator DownloadDescriptor()
    {
        yield return StartWait;
        var request = new WebRequest(Address)
        {
            maxBytes = PromoLimits.MaxDescriptorBytes,
            timeoutSeconds = PromoLimits.DescriptorTimeoutSeconds,
        };
        run.Platform.Web.Send(run, request);
        while (!request.isDone) yield return null;
        if (request.result != WebResult.Success || request.data == null)
        {
            Log.Warning("Gif Ads: descriptor download failed: " + request.Failure);
            yield break;
        }
        yield return UpdateDescriptor(request.text!);
    }

    private IEnumerator UpdateDescriptor(string text)
    {
        var downloaded = Parse(text);
        if (downloaded == null)
        {
            Log.Error("NativeAds: Error parsing downloaded descriptor file");
            if (_currentDesc != null) yield return LoadImages(false);
            else isLooding = false;
            yield break;
        }
        Log.Info("At UpdateNativeAds");
        if (_currentDesc != null)
        {
            // With version 5 cached, a downloaded 5 or 4 stops here and only the pictures are
            // refreshed; a 6 goes on to replace the descriptor.
            if (_currentDesc.Version >= downloaded.Version)
            {
                if (logOn) Log.Info("NativeAds: Downloaded version is not new.");
                yield return LoadImages(true);
                yield break;
            }
            // Picture files are named by index, so after a list change picture 2 could belong to
            // another game. AppsCount may exceed Items.Count by the game's own entry, which only
            // means one more index is cleared.
            for (int i = 0; i < downloaded.AppsCount && i < PromoLimits.MaxApps; i++) DeletePictures(i);
            // If the write fails, _currentDesc is still the old descriptor, and the unforced load
            // fetches the pictures just deleted according to that old list.
            if (!Files.WriteDescriptor(text, Log)) { yield return LoadImages(false); yield break; }
            _currentDesc = downloaded;
            yield return LoadImages(true);
            yield break;
        }
        if (logOn) Log.Info("NativeAds: First time file load");
        if (!Files.WriteDescriptor(text, Log)) { isLooding = false; yield break; }
        _currentDesc = downloaded;
        yield return LoadImages(false);
    }

    private void DeletePictures(int i)
    {
        PromoCacheFiles.Delete(GifCrossPromotionUtils_QZ.GetImagePath(i, persistancePath), Log);
        PromoCacheFiles.Delete(GifCrossPromotionUtils_QZ.GetGifImagePath(i, persistancePath), Log);
    }

    /// <summary>The image-list routine; the panel role only resets the list.</summary>
    private IEnumerator LoadImages(bool force)
    {
        // Cleared before any picture is fetched: the flag covers the descriptor phase, not the
        // picture downloads.
        isLooding = false;
        imagesList = new List<GifImagesList>();
        var desc = _currentDesc;
        if (desc == null)
        {
            Log.Error("NativeAds: desciptor is NULL");
            yield break;
        }
        if (!SplashLoadCrossPromotion) yield break;
        yield return FillLists(desc, force);
    }

    /// <summary>Run by a panel whose lists disagree: the image list again, without forcing.</summary>
    private IEnumerator LoadAgainIfRequired()
    {
        isLooding = false;
        imagesList = new List<GifImagesList>();
        // A card has no descriptor of its own: it reads the one the loader cached.
        if (_currentDesc == null) ReadCache();
        if (_currentDesc == null)
        {
            Log.Error("NativeAds: desciptor is NULL");
            yield break;
        }
        yield return FillLists(_currentDesc, false);
    }

    private IEnumerator FillLists(CrossPromoDescriptor desc, bool force)
    {
        isFilling = true;
        for (int i = 0; i < desc.Items.Count && i < PromoLimits.MaxApps; i++)
        {
            var item = desc.Items[i];
            imagesList.Add(new GifImagesList { bundleId = item.Id, name = item.AppTitle });
            var image = GifCrossPromotionUtils_QZ.GetImagePath(i, persistancePath);
            if ((force || !File.Exists(image)) && item.Id != MenuLinks.PackageId)
            {
                yield return downloadImage(i);
                continue;
            }
            Log.Info("At LoadImages found");
            // A cached picture counts as available even when it has no animation.
            var gif = GifCrossPromotionUtils_QZ.GetGifImagePath(i, persistancePath);
            if (File.Exists(gif)) Append(gif);
            else if (File.Exists(image)) Append(image);
        }
        isFilling = false;
        Log.Info("List size " + imagesList.Count);
    }

    /// <summary>
    /// The list stays null until the first path arrives, and panels take null to mean there is
    /// nothing to show yet.
    /// </summary>
    private static void Append(string path) => (videoLinks ??= new List<string>()).Add(path);

    /// <summary>Downloads picture i: stored as JPEG, an animated GIF also as the animation file.</summary>
    private IEnumerator downloadImage(int i)
    {
        var desc = _currentDesc;
        if (desc == null) yield break;
        var item = desc.Items[i];
        var url = PromoAddress.ResolveImage(item.IconUrl, Address, AssetsFolder, out var reason);
        if (url != null && !CanFetch(url)) yield break;
        var image = GifCrossPromotionUtils_QZ.GetImagePath(i, persistancePath);
        if (url == null) Log.Warning("Gif Ads: picture address refused (" + reason + ")");
        else
        {
            var request = new WebRequest(url)
            {
                wantsTexture = true,
                maxBytes = PromoLimits.MaxImageBytes,
                timeoutSeconds = PromoLimits.ImageTimeoutSeconds,
            };
            run.Platform.Web.Send(run, request);
            while (!request.isDone) yield return null;
            if (request.result != WebResult.Success || request.texture == null || request.data == null)
                Log.Warning("Gif Ads: picture download failed: " + request.Failure);
            else Store(i, image, request.texture, request.data);
        }
        Append(image);
    }

    private void Store(int i, string image, Texture2D picture, byte[] bytes)
    {
        var jpg = run.Platform.Images.EncodeJpg(picture);
        // The JPEG comes first, and if it cannot be stored the animation file is left alone, so
        // the old pair stays together.
        if (jpg.Length == 0 || !PromoCacheFiles.WriteAtomic(image, jpg, Log)) return;
        var gif = GifCrossPromotionUtils_QZ.GetGifImagePath(i, persistancePath);
        var frames = IsGif(bytes) ? run.Platform.Images.DecodeGif(bytes, PromoLimits.Images) : null;
        // The downloaded bytes are kept as they are, since the JPEG holds a single picture. A
        // still image or one-frame GIF instead deletes any older animation, which PlayAnimation
        // would otherwise play over the new picture.
        if (frames != null && frames.Count > 1) PromoCacheFiles.WriteAtomic(gif, bytes, Log);
        else PromoCacheFiles.Delete(gif, Log);
    }

    /// <summary>
    /// Both GIF signatures, GIF87a and GIF89a, begin with these four characters; the length test
    /// comes first so the indexing cannot run past a short array.
    /// </summary>
    private static bool IsGif(byte[] b) => b.Length > 6 && b[0] == 'G' && b[1] == 'I' && b[2] == 'F' && b[3] == '8';

    private static string? AssetsFolder => AssignAdIds_QZ.instance?.Config.AssetsFolder ?? BuildConfig.FindAssetsFolder();
}
