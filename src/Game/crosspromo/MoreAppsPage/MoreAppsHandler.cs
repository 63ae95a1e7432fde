using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game.MoreAppsPage;

/// <summary>
/// The more-apps page: the built-in list of the studio's games (the <see cref="ItemLoader"/> on the
/// same object, leaving out this game), replaced by the cached descriptor's games as soon as the
/// first of their icons is ready. The page's descriptor address is empty unless the configuration
/// gives "moreAppsLink": then nothing is fetched and nothing logged, and the built-in rows stay. Its
/// cache is <see cref="Utils"/>.
/// </summary>
public class MoreAppsHandler : PromoHandlerBase<MoreAppsDescriptor>
{
    public Button? _moreAppsBtn;
    public MoreAppsScrollController? list;

    public static bool _updatesChecked { get => PromoRunFlags.Get(typeof(MoreAppsHandler)); set => PromoRunFlags.Set(typeof(MoreAppsHandler), value); }

    protected override string Prefix => "MoreAppsPage";
    protected override PromoCacheFiles Files => Utils.Files;
    protected override bool ParseErrorWithMessage => true;
    protected override bool TreatsCacheAsCache => !SplashLoadCrossPromotion;

    protected override void Start()
    {
        configFileUrl = AssignAdIds_QZ.instance?.Config.moreAppsLink ?? "";
        list ??= GetComponent<MoreAppsScrollController>();
        var loader = GetComponent<ItemLoader>();
        if (loader != null && !SplashLoadCrossPromotion)
        {
            foreach (var app in loader.AndroidApps)
            {
                if (app.AppId == MenuLinks.PackageId) continue;
                list?.AddItem(new ItemContainer { sprite = app.AppIcon, appName = app.AppName, btnAction = getBtnAction(app.AppId) });
            }
        }
        if (loader != null) Destroy(loader, 0.1f);
        if (Files.DescriptorExists) loadConfig();
        if (_currentDesc != null) StartCoroutine(updateUI(false));
        else StartCoroutine(CheckForUpdates());
        if (logOn) Log.Info("MoreAppsPage: data path: " + Files.DescriptorPath);
    }

    public override IEnumerator updateUI(bool force)
    {
        var desc = _currentDesc;
        if (desc == null)
        {
            Log.Error("MoreAppsPage: desciptor is NULL");
            yield break;
        }
        var ok = new bool[1];
        bool cleared = false;
        for (int i = 0; i < desc.Items.Count; i++)
        {
            if (force || IconMissing(i))
            {
                yield return DownloadIcon(i, ok);
                if (!ok[0])
                {
                    Log.Warning("MoreAppsPage: Failded to load image");
                    continue;
                }
            }
            if (SplashLoadCrossPromotion) continue;
            var sprite = Utils.GetSprite(i);
            if (sprite == null) continue;
            if (!cleared) { list?.ClearList(); cleared = true; }
            var item = desc.Items[i];
            if (item.Id != MenuLinks.PackageId)
                list?.AddItem(new ItemContainer { sprite = sprite, appName = item.AppTitle, btnAction = getBtnAction(item.Id) });
        }
        if (SplashLoadCrossPromotion || force || UpdatesChecked) yield break;
        yield return CheckForUpdates();
    }

    // A configured address that cannot be reached: a warning, the built-in rows stay.
    protected override void OnDownloadError(string failure) => Log.Warning("MoreAppsPage: WWW error: " + failure);

    protected override void OnDescriptorDownloaded(string text)
    {
        if (logOn) Log.Info("MoreAppsPage: Descriptor downloaded");
    }
}
