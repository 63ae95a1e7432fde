namespace HappyMolars.Game;

/// <summary>What the simulated Unity Ads SDK tells its registered listeners, per placement.</summary>
public interface IDemoUnityAdsListener
{
    void OnPlacementReady(string placementId);
    void OnPlacementStarted(string placementId);
    void OnPlacementFinished(string placementId, DemoShowResult result);
    void OnSdkError(string message);
}
