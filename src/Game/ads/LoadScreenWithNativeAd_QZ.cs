using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A loading-screen panel meant for a native ad: it hides its own object when the scene starts and does nothing else.</summary>
public class LoadScreenWithNativeAd_QZ : Component
{
    protected override void Start() => gameObject.SetActive(false);
}
