namespace HappyMolars.Game;

// Interstitial entry point of the ad configuration: explicit requests go through the configured
// ad caller (see AdsCaller_QZ for the rules).
public partial class AssignAdIds_QZ
{
    /// <summary>Asks the configured ad caller for an interstitial; <paramref name="oneToOne"/> is not passed on.</summary>
    public void CallInterstitialAd(Adspref adspref, bool oneToOne)
    {
        if (adCaller != null) adCaller.CallingAdsThroughAssignIds(adspref, false);
    }

    public void CallInterstitialAd(Adspref pref) => CallInterstitialAd(pref, false);
}
