namespace HappyMolars.Game;

// Interstitial entry point of the ad configuration. Placeholder until the ad calling rules land:
// it does nothing and logs nothing, so callers can be written now.
public partial class AssignAdIds_QZ
{
    /// <summary>Placeholder: asks the configured ad caller for an interstitial for this placement.</summary>
    public void CallInterstitialAd(Adspref pref) { }
}
