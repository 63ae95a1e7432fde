namespace HappyMolars.Game;

// Banner operations of the ad configuration. Placeholders until the network start-up and banner
// work lands: they do nothing and log nothing, so the loading screen and menus can call them now.
public partial class AssignAdIds_QZ
{
    /// <summary>Placeholder: shows (or, with banners switched off, destroys) the banner.</summary>
    public void ShowBanner() { }

    /// <summary>Placeholder: hides the banner without destroying it.</summary>
    public void HideBanner() { }

    /// <summary>Placeholder: destroys the banner.</summary>
    public void DestroyBanner() { }
}
