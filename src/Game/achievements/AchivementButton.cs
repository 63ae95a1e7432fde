using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The achievements button (the object named "AB") with its badge: the badge shows the number of
/// achievements waiting to be claimed and is hidden while there are none. The badge text is only
/// rewritten when the number changes, so the button allocates nothing per frame.
/// </summary>
public sealed class AchivementButton : Component
{
    public GameObject? notificationCircle;
    public Text? notificationCircleText;

    private int shownCount = int.MinValue;

    protected override void Start()
    {
        if (notificationCircle != null && RGF_GlobalConstant.notificationCount != 0) notificationCircle.SetActive(true);
    }

    protected override void Update()
    {
        int n = RGF_GlobalConstant.notificationCount;
        if (n != shownCount)
        {
            shownCount = n;
            if (notificationCircleText != null) notificationCircleText.text = AchievementText.Number(n);
        }
        if (notificationCircle != null && notificationCircle.activeSelf != (n != 0)) notificationCircle.SetActive(n != 0);
    }

    /// <summary>Hides the button (while the panel is open).</summary>
    public void btn() => transform.localScale = Vector3.Zero;

    /// <summary>Shows the button again at its size on the selection screen.</summary>
    public void btnscale() => transform.localScale = new Vector3(0.9f, 0.9f, 0f);

    /// <summary>The welcome medal's points: the first press of the button earns it.</summary>
    public void LevelUp() => AchievementUpdater.Instance?.Add("BronzeFree", 7);

    /// <summary>Opens the run's achievements panel and hides the button behind it.</summary>
    public void OpenPanel()
    {
        var panel = AchievementManager.instance;
        if (panel == null) return;
        panel.gameObject.SetActive(true);
        btn();
    }
}
