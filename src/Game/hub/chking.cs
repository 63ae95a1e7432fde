using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Keeps the achievements button out of the splash scene (it is shown in every scene with a build
/// index above 0) and offers a bindable operation that shows it at its small fixed scale.
/// </summary>
#pragma warning disable CS8981 // the lower-case name is the one scenes know this component by
public class chking : Component
{
    public GameObject? achevmentbtn;

    protected override void Update()
    {
        if (achevmentbtn == null) return;
        bool show = run.Scenes.ActiveScene.buildIndex > 0;
        if (achevmentbtn.activeSelf != show) achevmentbtn.SetActive(show);
    }

    public void ab_btn()
    {
        var ab = achevmentbtn is { activeInHierarchy: true } own ? own : Dont_Destroy.AchievementsButton(run);
        if (ab != null) ab.transform.localScale = new Vector3(0.7f, 0.7f, 0f);
    }
}
#pragma warning restore CS8981
