using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A privacy panel that hides itself for good once accepted ("PrivacyPolicy" = 1). Its close button
/// is expected to hide the panel after accepting.
/// </summary>
public sealed class PrivacyPanel_QZ : Component
{
    private const string AcceptedKey = "PrivacyPolicy";

    protected override void Start()
    {
        if (Prefs.GetInt(AcceptedKey, 0) == 1) gameObject.SetActive(false);
    }

    public void VisitWebsite() => MenuLinks.Open(MenuLinks.Privacy);

    public void AcceptOurPrivacyPolicy() => Prefs.SetInt(AcceptedKey, 1);
}
