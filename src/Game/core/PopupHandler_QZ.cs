using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A rate popup that shows on every third start ("ratePopupCount", 1 when absent, is a multiple of 3)
/// until the user has rated ("AppRate" = 1). Rating opens the game's own store page.
/// </summary>
public sealed class PopupHandler_QZ : Component
{
    public GameObject? rateUsPopUp;
    public int ratePopupCount;
    public bool showingRatePopup;

    protected override void Start()
    {
        showingRatePopup = false;
        if (Prefs.GetInt("AppRate", 0) == 1) return;
        ratePopupCount = Prefs.GetInt("ratePopupCount", 1);
        if (ratePopupCount % 3 == 0)
        {
            rateUsPopUp?.SetActive(true);
            showingRatePopup = true;
        }
        Prefs.SetInt("ratePopupCount", ratePopupCount + 1);
    }

    /// <summary>Opens the store page of the game's own package id, then remembers the rating.</summary>
    public void RateUs()
    {
        try
        {
            MenuLinks.Open(MenuLinks.OwnStorePage);
            Prefs.SetInt("AppRate", 1);
        }
        catch (Exception) { }
    }
}
