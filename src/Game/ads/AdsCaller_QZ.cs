using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Brings an interstitial when the object it sits on appears, and serves the explicit requests
/// made through the ad configuration. Placeholder: the calling rules are added with the
/// interstitial work; until then it decides nothing and shows nothing.
/// </summary>
public partial class AdsCaller_QZ : Component
{
}
