using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Menu buttons with their own panels: a consent panel shown until closed once ("privacy" = 1), and
/// the back key, which closes an open panel or else opens the rate panel (the exit panel instead
/// once "rateus" is set; nothing sets it, so the rate panel it is). Failures while opening and closing
/// panels are dropped so the menu goes on.
/// </summary>
public sealed class MainMenuButtons_QZ : Component
{
    public GameObject? ExistPanel;
    public GameObject? RateUs;
    public GameObject? GDPRPanel;
    /// <summary>A panel of this component is open.</summary>
    public bool ispanel;

    protected override void Start()
    {
        try
        {
            if (Prefs.GetInt("privacy", 0) == 0)
            {
                GDPRPanel!.SetActive(true);
                ispanel = true;
            }
        }
        catch (Exception) { }
    }

    protected override void Update()
    {
        if (BackKey.Released(run)) OnBackKey();
    }

    /// <summary>What a released back key does.</summary>
    public void OnBackKey()
    {
        if (ispanel)
        {
            ClosePanel();
            return;
        }
        ispanel = true;
        if (Prefs.GetInt("rateus", 0) != 0) ExistPanel?.SetActive(true);
        else RateUs?.SetActive(true);
    }

    public void ClosePanel()
    {
        try
        {
            RateUs!.SetActive(false);
            ExistPanel!.SetActive(false);
            ispanel = false;
        }
        catch (Exception) { }
    }

    public void CloseGDPRPanel()
    {
        try
        {
            Prefs.SetInt("privacy", 1);
            GDPRPanel!.SetActive(false);
        }
        catch (Exception) { }
    }

    public void ExitApplication() => run.Platform.Application.Quit();
    public void MoreGames() => MenuLinks.Open(MenuLinks.MoreGames);
    public void RateUsLink() => MenuLinks.Open(MenuLinks.RateUs);
    public void PrivacyPolicyLink() => MenuLinks.Open(MenuLinks.Privacy);
}
