using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The image promotion. As the loader (<see cref="SplashLoadCrossPromotion"/>, placed on the splash
/// on an object that lives for the whole run) it reads the cached descriptor, downloads a newer one
/// and the promo pictures (kept as JPEG, an animated GIF also as its own file), and fills the
/// run-wide lists. As a panel it waits for those lists, then shows one game and every 30 s another
/// one (never the current one again); its play button opens that game's store page. An animated
/// picture plays frame by frame. With nothing to show the panel keeps its fallback, the more-games
/// object.
/// </summary>
public partial class GifCrossPromotionHandler_QZ : Component
{
    public GifFramePlayer? m_gifImage;
    public bool SplashLoadCrossPromotion;
    public bool IsCrossPromo;
    public bool logOn;
    public GameObject? PromoImage;
    public GameObject? MoreGames;
    public Button? PlayBtn;
    public GameObject? GameLogo;

    public CrossPromoDescriptor? _currentDesc;
    public string id = "";
    public bool m_mutex;
    public string persistancePath = "";

    private sealed class Shared
    {
        public List<GifImagesList> imagesList = new();
        public List<string>? videoLinks;
        public int randomNumberofApps;
        public bool IsFirstTime;
        public bool isLooding;
        public bool _updatesChecked;
        /// <summary>The loader is still downloading the pictures of its lists (they fill one by one meanwhile).</summary>
        public bool isFilling;
    }

    private static Shared S => Run.Current.Global<Shared>();
    public static List<GifImagesList> imagesList { get => S.imagesList; set => S.imagesList = value; }
    public static List<string>? videoLinks { get => S.videoLinks; set => S.videoLinks = value; }
    public static int randomNumberofApps { get => S.randomNumberofApps; set => S.randomNumberofApps = value; }
    public static bool IsFirstTime { get => S.IsFirstTime; set => S.IsFirstTime = value; }
    public static bool isLooding { get => S.isLooding; set => S.isLooding = value; }
    public static bool _updatesChecked { get => S._updatesChecked; set => S._updatesChecked = value; }
    public static bool isFilling { get => S.isFilling; set => S.isFilling = value; }

    private static readonly WaitForSeconds PollWait = new(0.2f), ChangeWait = new(30f), ShowWait = new(0.05f);
    private static readonly WaitForSecondsRealtime StartWait = new(0.1f);

    private Log Log => run.Log;
    private PromoCacheFiles Files => GifCrossPromotionUtils_QZ.Files(persistancePath);

    protected override void Awake()
    {
        if (SplashLoadCrossPromotion) return;
        PromoImage?.SetActive(false);
        if (IsCrossPromo) MoreGames?.SetActive(true);
    }

    protected override void OnEnable()
    {
        persistancePath = run.Platform.Folders.temporaryCachePath;
        if (SplashLoadCrossPromotion)
        {
            randomNumberofApps = 0;
            isFilling = false;
            IsFirstTime = false;
            StartCoroutine(Loading());
        }
        else StartCoroutine(PanelRoutine());
    }

    protected override void OnDisable()
    {
        if (SplashLoadCrossPromotion) videoLinks = null;
    }

    // ---- panel --------------------------------------------------------------------------------

    private IEnumerator PanelRoutine()
    {
        while (videoLinks == null && isLooding) yield return PollWait;
        if (videoLinks == null)
        {
            if (CanFetch(Address)) StartCoroutine(Loading());
            yield break;
        }
        while (true)
        {
            Choose();
            yield return Display();
            yield return ChangeWait;
        }
    }

    private void Choose()
    {
        var links = videoLinks;
        if (links == null) return;
        Log.Info("Total Videos " + links.Count);
        // While the loader still downloads pictures the two lists differ on purpose: the card shows what
        // has arrived and looks again at its next turn.
        if (links.Count != imagesList.Count && !isFilling) StartCoroutine(LoadAgainIfRequired());
        var others = new List<int>(links.Count);
        for (int i = 0; i < links.Count; i++) if (i != randomNumberofApps) others.Add(i);
        if (!IsFirstTime)
        {
            IsFirstTime = true;
            randomNumberofApps = run.Random.Next(0, links.Count);
        }
        else if (others.Count > 0)
        {
            GameLogo?.SetActive(false);
            if (IsCrossPromo) MoreGames?.SetActive(false);
            PromoImage?.SetActive(true);
            Log.Info("Total in random " + others.Count);
            randomNumberofApps = others[run.Random.Next(0, others.Count)];
        }
        Log.Info("Current Apps " + randomNumberofApps);
        Log.Info("image list " + imagesList.Count);
    }

    private IEnumerator Display()
    {
        int choice = randomNumberofApps;
        var raw = PromoImage?.GetComponent<RawImage>();
        var links = videoLinks;
        if (links != null && choice >= 0 && choice < links.Count && choice < imagesList.Count)
        {
            Log.Info("in if  ");
            id = imagesList[choice].bundleId;
            if (id == MenuLinks.PackageId)
            {
                PromoImage?.SetActive(false);
                if (IsCrossPromo) MoreGames?.SetActive(true);
            }
            else
            {
                var texture = LoadJPG(GifCrossPromotionUtils_QZ.GetImagePath(choice, persistancePath));
                m_gifImage?.Stop();
                if (raw != null) raw.texture = texture;
                if (texture != null)
                {
                    if (IsCrossPromo) MoreGames?.SetActive(false);
                    PromoImage?.SetActive(true);
                    PlayAnimation(choice, id);
                }
                else if (IsCrossPromo) MoreGames?.SetActive(true);
                yield return ShowWait;
            }
            PlayBtn?.onClick.ReplaceListeners(StoreLink.Action(id));
        }
        else if (raw?.texture != null)
        {
            Log.Info("else if");
            if (IsCrossPromo) MoreGames?.SetActive(false);
            PromoImage?.SetActive(true);
        }
        else
        {
            Log.Info("else");
            if (IsCrossPromo) MoreGames?.SetActive(true);
        }
    }

    /// <summary>Plays the cached animation of an app, decoding it the first time it is shown.</summary>
    private void PlayAnimation(int index, string bundleId)
    {
        if (m_gifImage == null) return;
        var path = GifCrossPromotionUtils_QZ.GetGifImagePath(index, persistancePath);
        if (!File.Exists(path)) return;
        var record = imagesList.Find(r => r.bundleId == bundleId);
        if (record == null || record.m_gifTextureList.Count == 0) record = LoadGifImage(path, bundleId);
        if (record != null && record.m_gifTextureList.Count > 1) m_gifImage.Play(record.m_gifTextureList, record.frameSeconds);
    }

    /// <summary>Shows a random available game with the play button leading to the studio's games page.</summary>
    public IEnumerator PlayMoreGamesVideo()
    {
        var links = videoLinks;
        if (links != null && links.Count > 0)
        {
            Log.Info("videoLinks count " + links.Count);
            int index = run.Random.Next(0, links.Count);
            Log.Info("Current App " + index);
            var raw = PromoImage?.GetComponent<RawImage>();
            if (raw != null) raw.texture = LoadJPG(GifCrossPromotionUtils_QZ.GetImagePath(index, persistancePath));
            PromoImage?.SetActive(true);
            PlayBtn?.onClick.ReplaceListeners(() => MenuLinks.Open(MenuLinks.MoreGames));
        }
        yield return null;
    }

    public Texture2D? LoadJPG(string filePath) => PromoCacheFiles.LoadPicture(filePath);

    /// <summary>
    /// Decodes an animation file into the record of its app (made when the app has none yet, so the
    /// list keeps one record per app).
    /// </summary>
    public GifImagesList? LoadGifImage(string imagePath, string bundleId)
    {
        Log.Info("Image Path " + imagePath);
        m_mutex = true;
        try
        {
            var bytes = PromoCacheFiles.ReadSmall(imagePath);
            var frames = bytes == null ? null : run.Platform.Images.DecodeGif(bytes, PromoLimits.Images);
            if (frames == null) return null;
            var record = imagesList.Find(r => r.bundleId == bundleId);
            if (record == null)
            {
                record = new GifImagesList { bundleId = bundleId };
                imagesList.Add(record);
            }
            record.m_gifTextureList.Clear();
            record.frameSeconds.Clear();
            foreach (var (frame, seconds) in frames)
            {
                record.m_gifTextureList.Add(frame);
                record.frameSeconds.Add(seconds);
            }
            return record;
        }
        finally { m_mutex = false; }
    }
}
