using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The broken-tooth station for patient 0. Helpers walk the station to each of its states the way
/// the player does (scanner onto the broken tooth, parts onto their outlines, guns onto teeth).
/// </summary>
internal sealed class Station4Room : StationRoom<Scene4Manager>
{
    public Station4Room(int seed = 1) : base(seed) { }

    public GameObject Tooth(string name) => M.openMouth!.transform.Find(name)!.gameObject;
    public GameObject Broken => M.damagedTooth[M.damagedToothIndex];
    public XrayMachine Machine => M.xrayMachine!.GetComponentInChildren<XrayMachine>()!;
    public Transform Board => M.xrayPopup!.transform.Find("Board")!;
    /// <summary>A tooth far from the broken one that no gun rule skips.</summary>
    public GameObject FarTooth => Tooth(Broken.transform.position.X < 0f ? "5" : "6");

    /// <summary>The opening is over: the mouth is open and the x-ray tool offered.</summary>
    public Station4Room Opened()
    {
        Game.Advance(3.05f);
        return this;
    }

    /// <summary>The x-ray tool tapped and the scanner moved in.</summary>
    public Station4Room ScannerIn()
    {
        Opened();
        M.OnXrayImageClicked(M.tools[0].transform.GetChild(0).gameObject);
        Game.Advance(0.9f);
        return this;
    }

    /// <summary>Moves a tool so that its head lands on the target.</summary>
    public void HeadOn(GameObject tool, Transform head, Transform target)
    {
        tool.transform.KillTweens();
        tool.transform.position += target.position - head.position;
        Game.Step(3);
    }

    public void ScannerOn(Transform target) => HeadOn(M.xrayMachine!, Machine.transform, target);

    /// <summary>Scanned, started, and the puzzle open.</summary>
    public Station4Room PuzzleOpen()
    {
        ScannerIn();
        ScannerOn(Broken.transform);
        Machine.OnMachinePressed();
        Game.Advance(0.6f);
        return this;
    }

    public GameObject Part(int n) => Find(n, part: true)!;
    public GameObject Outline(int n) => Find(n, part: false)!;

    private GameObject? Find(int n, bool part)
    {
        foreach (var t in Board.Children)
            if (t.name == n.ToString() && (t.GetComponent<TeethPart>() != null) == part) return t.gameObject;
        return null;
    }

    /// <summary>Sets part <paramref name="n"/> down on the outline <paramref name="on"/> (its own by default).</summary>
    public void Drop(int n, int? on = null)
    {
        var part = Part(n);
        part.transform.KillTweens();
        part.transform.position = Outline(on ?? n).transform.position;
        Game.Step(3);
    }

    /// <summary>Takes a part back to its waiting place, ending its contacts.</summary>
    public void Away(int n)
    {
        var part = Part(n);
        part.transform.KillTweens();
        var at = Station4Panels.PartsAt[n - 1];
        part.transform.localPosition = new Vector3(at, 0f);
        Game.Step(3);
    }

    /// <summary>All six parts placed and the 2 s after the puzzle passed: the new tooth is offered.</summary>
    public Station4Room PuzzleDone()
    {
        PuzzleOpen();
        for (int n = 1; n <= Scene4Manager.PuzzleParts; n++) Drop(n);
        Game.Advance(2.05f);
        return this;
    }

    /// <summary>A new tooth chosen: both guns in use.</summary>
    public Station4Room GunsReady(int choice = 0)
    {
        PuzzleDone();
        M.OnNewToothPopupShow();
        M.OnNewToothSelected(M.newToothPopup!.transform.Find("Panel/" + choice)!.gameObject);
        return this;
    }

    public GameObject ColorGun => M.tools[2];
    public GameObject StickerGun => M.tools[1];

    public void Paint(GameObject tooth) => HeadOn(ColorGun, ColorGun.GetComponentInChildren<SprayGunItem>()!.transform, tooth.transform);
    public void Stick(GameObject tooth) => HeadOn(StickerGun, StickerGun.GetComponentInChildren<StickerGunItem>()!.transform, tooth.transform);

    /// <summary>Takes both guns far from the teeth.</summary>
    public void LiftGuns()
    {
        foreach (var gun in new[] { ColorGun, StickerGun })
        {
            gun.transform.KillTweens();
            gun.transform.position = new Vector3(8f, 4f, 0f);
        }
        Game.Step(3);
    }
}
