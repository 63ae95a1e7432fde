namespace HappyMolars.Game;

/// <summary>
/// How one simulated ad network behaves: whether it has ads to show (per format or for all),
/// how long start-up and each load take (real seconds), how many of the next loads fail with a
/// passing error, and the lengths of its ad screens. Changed freely by tests and by hand.
/// </summary>
public sealed class NetworkSimSettings
{
    /// <summary>Ads of every format are available unless a format says otherwise.</summary>
    public bool fill = true;
    public bool? bannerFill, interstitialFill, rewardedFill;
    public float initDelay;
    public float loadDelay;
    /// <summary>The next this many loads (of any format) fail with a passing error; counts down.</summary>
    public int failures;
    /// <summary>Length of a rewarded video before the reward is given.</summary>
    public float videoSeconds = 5f;
    /// <summary>Seconds before an interstitial can be closed (0: at once).</summary>
    public float closeDelay;
    public double rewardAmount = 10;
    public string rewardType = "Sparkles";

    public bool Fills(AdFormat format) => format switch
    {
        AdFormat.Banner => bannerFill ?? fill,
        AdFormat.Interstitial => interstitialFill ?? fill,
        _ => rewardedFill ?? fill,
    };

    /// <summary>Sets the fill of one format, or of all when <paramref name="format"/> is null.</summary>
    public NetworkSimSettings SetFill(bool value, AdFormat? format = null)
    {
        switch (format)
        {
            case null: fill = value; bannerFill = interstitialFill = rewardedFill = null; break;
            case AdFormat.Banner: bannerFill = value; break;
            case AdFormat.Interstitial: interstitialFill = value; break;
            default: rewardedFill = value; break;
        }
        return this;
    }
}
