using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The bad-breath station for patient 2. Frames are one physics step long (0.02 s), so a frame of
/// contact is one rubbing step; buttons and tools are pressed through the pointer.
/// </summary>
internal sealed class Station3Room : StationRoom<Scene3Manager>
{
    public Station3Room() : base(patient: 2, frameTime: 0.02f) { }

    /// <summary>Lets the opening run until brushing has begun (4 s in).</summary>
    public Station3Room Opened()
    {
        Game.Advance(Scene3Manager.OpeningSeconds + 0.05f);
        return this;
    }

    public GameObject Smoke => M.mouthSmoke!;
    public GameObject Breath => M.transform.Find("Breath")!.gameObject;
    public GameObject GermsLeft => M.germPopup!.transform.Find("Germs")!.gameObject;
    public GermKillingScript Germs => M.germPopup!.GetComponent<GermKillingScript>()!;
    public SprayItem Spray => M.tools[2].GetComponentInChildren<SprayItem>()!;
    public bool GermButtonOn => M.tools[1].GetComponent<Button>()!.enabled;

    /// <summary>Moves a tool so that its head lands on the target.</summary>
    public void PutHead(int tool, Transform target)
    {
        var t = M.tools[tool].transform;
        var head = t.GetChild(1);
        t.KillTweens();
        t.position += target.position - head.position;
    }

    /// <summary>Runs the brush task to its end and presses the germ button: the germ game is open.</summary>
    public Station3Room GermGame()
    {
        M.ActiveTool("GermKilling");
        Game.Click("GermButton");
        Game.Step();
        return this;
    }

    /// <summary>Presses and releases the pointer on the object.</summary>
    public void ClickOn(GameObject go)
    {
        var p = go.transform.position;
        Game.PressAt(new Vector2(p.X * 100f, p.Y * 100f));
        Game.Release();
    }

    /// <summary>
    /// Holds the germs still, side by side in two rows, so each tap lands on the germ meant: the
    /// taps' rules, not the wandering, are what a test looks at.
    /// </summary>
    public void LineUpGerms()
    {
        var germs = GermsLeft.transform;
        for (int i = 0; i < germs.childCount; i++)
        {
            var g = germs.GetChild(i).gameObject;
            g.GetComponent<flying_star>()!.enabled = false;
            g.KillTweens();
            g.transform.localPosition = new Vector3(-420f + 240f * (i % 4), i < 4 ? 100f : -100f, 0f);
        }
    }

    /// <summary>The spray task, straight after the germ game.</summary>
    public Station3Room SprayTask()
    {
        M.ActiveTool("GermKilling");
        M.OnGermKillingClicked();
        M.ActiveTool("Spray");
        Game.Step();
        return this;
    }
}
