using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// One row of the achievements panel: icon, name, description, progress bar with its numbers, reward,
/// and either a claim button or the claimed mark. The panel fills it; the row redraws its bar from the
/// stored points on its first frame, and claiming marks the achievement claimed for good.
/// </summary>
public sealed class AchievementItem : Component
{
    /// <summary>Where the icon group flies to when the achievement is claimed (row-local, reference pixels).</summary>
    public static readonly Vector2 ClaimedIconPosition = new(341f, -30f);
    public static readonly Vector3 ClaimedIconScale = new(1.4f, 1.4f, 0f);

    public Image? image;
    public new Text? name;
    public string key = "";
    public Text? Description;
    public Text? rewardText;
    public Text? target;
    public Text? curentProgress;
    public GameObject? claimedImage;
    public Image? progressSlider;
    public GameObject? rewardImage;
    public GameObject? claimBtn;
    public float currentp;
    public float targetP;
    /// <summary>Claimed while this row lived.</summary>
    public bool chk;
    public GameObject? achevmenticon;
    public GameObject? fill;
    public GameObject? background;
    /// <summary>Optional burst played on claiming.</summary>
    public ParticleSystem? claimBurst;

    // Where the icon group rests before it is claimed, taken when the row is built.
    private Vector3 iconHome;
    private Vector3 iconHomeScale = Vector3.One;
    private bool homeKnown;

    protected override void Start() => SetProgressBar();

    protected override void Update()
    {
        if (chk && claimBtn != null && claimBtn.activeSelf) claimBtn.SetActive(false);
    }

    /// <summary>Redraws the bar from the stored points of <see cref="key"/>.</summary>
    public void SetProgressBar()
    {
        float points = RGF_GameData.Instance?.GetAchievementProgressData(key) ?? 0f;
        currentp = points;
        if (progressSlider != null) progressSlider.fillAmount = points / targetP;
    }

    /// <summary>The claim button's action.</summary>
    public void ClaimBtn()
    {
        if (claimBtn != null) claimBtn.SetActive(false);
        if (claimedImage != null) claimedImage.SetActive(true);
        if (background != null) background.SetActive(false);
        if (fill != null) fill.SetActive(false);

        if (achevmenticon != null)
        {
            var t = achevmenticon.transform;
            t.MoveLocalTo(new Vector3(ClaimedIconPosition.X, ClaimedIconPosition.Y, t.localPosition.Z), 0.2f).SetEase(Ease.Linear);
            t.ScaleTo(ClaimedIconScale, 0.4f);
        }
        if (claimBurst != null) claimBurst.Play();

        chk = true;
        RGF_GlobalConstant.notificationCount--;
        RGF_GameData.Instance?.SetAchievemenClaim("is" + (name != null ? name.text : ""), true);
    }

    // ---- the row's looks, set by the panel's build ---------------------------------------------

    /// <summary>Below the target: reward shown, no claim button or mark, bar and icon in place.</summary>
    internal void ShowLocked()
    {
        SetParts(claim: false, claimed: false, reward: true, bar: true);
        PutIconHome();
    }

    /// <summary>Target reached and not claimed: the claim button.</summary>
    internal void ShowClaimable()
    {
        SetParts(claim: true, claimed: false, reward: false, bar: true);
        PutIconHome();
    }

    /// <summary>Claimed earlier: the mark, the bar hidden and the icon where claiming put it.</summary>
    internal void ShowClaimed()
    {
        SetParts(claim: false, claimed: true, reward: false, bar: false);
        if (achevmenticon == null) return;
        RememberHome();
        var t = achevmenticon.transform;
        t.KillTweens();
        t.localPosition = new Vector3(ClaimedIconPosition.X, ClaimedIconPosition.Y, t.localPosition.Z);
        t.localScale = ClaimedIconScale;
    }

    private void SetParts(bool claim, bool claimed, bool reward, bool bar)
    {
        if (claimBtn != null) claimBtn.SetActive(claim && !chk);
        if (claimedImage != null) claimedImage.SetActive(claimed || chk);
        if (rewardImage != null) rewardImage.SetActive(reward);
        if (background != null) background.SetActive(bar && !chk);
        if (fill != null) fill.SetActive(bar && !chk);
    }

    private void RememberHome()
    {
        if (homeKnown || achevmenticon == null) return;
        iconHome = achevmenticon.transform.localPosition;
        iconHomeScale = achevmenticon.transform.localScale;
        homeKnown = true;
    }

    private void PutIconHome()
    {
        if (achevmenticon == null || chk) return;
        RememberHome();
        achevmenticon.transform.localPosition = iconHome;
        achevmenticon.transform.localScale = iconHomeScale;
    }
}
