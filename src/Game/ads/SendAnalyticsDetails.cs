using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>Kinds of button press that <see cref="SendAnalyticsDetails"/> reports.</summary>
public enum AnalyticsEventType { RewardedAd = 0 }

/// <summary>
/// Put on a button: when it is pressed, reports why an ad was asked for, as the custom event
/// "RewardedAd" with the one parameter SceneName = ReasonForCallingAd.
/// </summary>
public class SendAnalyticsDetails : Component
{
    public AnalyticsEventType eventType = AnalyticsEventType.RewardedAd;
    public string SceneName = "MainMenu";
    public string ReasonForCallingAd = "";

    protected override void Start()
    {
        var button = GetComponent<Button>();
        // Bound rather than added as a delegate, so a cloned button reports through its own copy.
        button?.onClick.Bind(this, nameof(ReportClickedEvent));
    }

    public void ReportClickedEvent()
    {
        try
        {
            if (eventType == AnalyticsEventType.RewardedAd)
                AssignAdIds_QZ.instance?.SendAnalytics("RewardedAd", SceneName, ReasonForCallingAd);
        }
        catch (Exception) { /* analytics never disturbs the game */ }
    }
}
