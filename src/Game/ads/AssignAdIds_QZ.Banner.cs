namespace HappyMolars.Game;

// Banner operations of the ad configuration. Every banner is an AdMob banner; the showBanner
// switch decides between showing and destroying it. A destroyed banner counts as none, so the
// next show or request makes a new one.
public partial class AssignAdIds_QZ
{
    private static IntitializeAdmobAds_QZ? Admob => IntitializeAdmobAds_QZ._instance;
    private static bool HasBanner => IntitializeAdmobAds_QZ.bannerView != null;
    private bool BannersOn => showBanner == ShowBannerEnum.showBanner;

    /// <summary>Shows the banner (destroys it with banners off); without one, asks AdMob for one.</summary>
    public void ShowBanner()
    {
        var admob = Admob;
        if (admob == null) return;
        if (!HasBanner) admob.RequestBanner();
        else if (BannersOn) admob.ShowBanner();
        else admob.DestoryBanner();
    }

    /// <summary>Hides the banner (destroys it with banners off); nothing without one.</summary>
    public void HideBanner()
    {
        var admob = Admob;
        if (admob == null || !HasBanner) return;
        if (BannersOn) admob.HideBanner();
        else admob.DestoryBanner();
    }

    public void DestoryBanner()
    {
        if (HasBanner) Admob?.DestoryBanner();
    }

    /// <summary>Kept for callers that spell it this way; same as <see cref="DestoryBanner"/>.</summary>
    public void DestroyBanner() => DestoryBanner();

    /// <summary>Only with banners on: shows the banner there is, or asks AdMob for one.</summary>
    public void RequestBanner()
    {
        var admob = Admob;
        if (admob == null || !BannersOn) return;
        if (HasBanner) admob.ShowBanner();
        else admob.RequestBanner();
    }

    /// <summary>Asks AdMob for a new banner, whatever the switch says.</summary>
    public void ShowMyBanner() => Admob?.RequestBanner();
}
