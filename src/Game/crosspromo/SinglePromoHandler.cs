using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A promotion surface that shows one of the studio's games at a time (the promotion window and
/// the native-ad panel). At start, unless the remote "showAds" is on or the test switch is set, it
/// stays hidden and loads nothing. With a readable cache it shows from it and checks once a run for
/// a newer descriptor; without one (or with a damaged one) it downloads first. The display routine
/// refreshes missing icons, picks a game at random, shows its icon and points the buttons at its
/// store page; a panel with <see cref="ChangeSeconds"/> picks again after that many game seconds.
/// </summary>
public abstract class SinglePromoHandler : PromoHandlerBase<CrossPromoDescriptor>
{
    public GameObject? PromoImage;
    public Button? PlayBtn;
    public int randomNumberofApps;
    public string id = "";

    /// <summary>Seconds until the next game is picked; 0 keeps the choice.</summary>
    protected virtual float ChangeSeconds => 0f;
    /// <summary>The descriptor address this handler reads from the ad configuration.</summary>
    protected abstract string ConfiguredAddress { get; }
    /// <summary>Buttons that do what <see cref="PlayBtn"/> does (the window's OK).</summary>
    protected virtual Button? SecondButton => null;

    private WaitForSeconds? changeWait;

    /// <summary>Whether the handler has a picture on show (for tours and tests).</summary>
    public bool IsShowingGame => PromoImage != null && PromoImage.activeSelf;

    protected override void Start()
    {
        if (!SplashLoadCrossPromotion && PromoImage != null) PromoImage.SetActive(false);
        var ids = AssignAdIds_QZ.instance;
        if (!run.Platform.RemoteSettings.GetBool("showAds", false) && !(ids?.TestingInEditor ?? false)) return;
        configFileUrl = ConfiguredAddress;
        if (Files.DescriptorExists) loadConfig();
        if (_currentDesc != null) StartCoroutine(updateUI(false));
        else StartCoroutine(CheckForUpdates());
        if (logOn) Log.Info(Prefix + ": data path: " + Files.DescriptorPath);
    }

    public override IEnumerator updateUI(bool force)
    {
        var ok = new bool[1];
        while (true)
        {
            var desc = _currentDesc;
            if (desc == null)
            {
                Log.Error(Prefix + ": desciptor is NULL");
                yield break;
            }
            for (int i = 0; i < desc.Items.Count; i++)
            {
                if (!force && !IconMissing(i)) continue;
                yield return DownloadIcon(i, ok);
                if (!ok[0]) Log.Warning(Prefix + ": Failded to load image");
            }
            if (SplashLoadCrossPromotion) yield break;
            if (desc.Items.Count == 0) yield break;

            randomNumberofApps = run.Random.Next(0, desc.Items.Count);
            id = desc.Items[randomNumberofApps].Id;
            Show(id == MenuLinks.PackageId ? null : GetSprite(randomNumberofApps));
            var action = getBtnAction(id);
            PlayBtn?.onClick.ReplaceListeners(action);
            SecondButton?.onClick.ReplaceListeners(action);

            if (!force && !UpdatesChecked) yield return CheckForUpdates();
            if (ChangeSeconds <= 0f) yield break;
            yield return changeWait ??= new WaitForSeconds(ChangeSeconds);
            // The icons are fresh after one forced pass; later turns use the cache.
            force = false;
        }
    }

    protected abstract Sprite? GetSprite(int index);

    /// <summary>Shows the icon, or hides the picture when there is none to show.</summary>
    private void Show(Sprite? sprite)
    {
        if (PromoImage == null) return;
        var image = PromoImage.GetComponent<Image>();
        if (sprite == null || image == null) { PromoImage.SetActive(false); return; }
        image.sprite = sprite;
        PromoImage.SetActive(true);
    }

    protected override void OnDescriptorDownloaded(string text)
    {
        if (logOn) Log.Info(Prefix + ": Descriptor downloaded");
    }
}
