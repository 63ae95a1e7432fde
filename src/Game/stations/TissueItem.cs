using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The tissue: wipes the brown "Dirt" crumbs off the teeth. A wiped patch is gone at once; the first
/// touch shows the station's progress bar; a full bar hands over to the tweezer and the tissue goes
/// away a tenth of a second later.
/// </summary>
public sealed class TissueItem : RubbingTool
{
    public const float GoneAfter = 0.1f;

    public static readonly RubbingRow Dirt = new("Dirt", alphaStep: 0.008f, fillStep: 0.002f)
    {
        HideMarker = static t =>
        {
            Scene2Manager.Instance.OnIndicatorHide(0);
            t.progressFg!.transform.parent!.gameObject.SetActive(true);
        },
        Finished = static (_, spot) => Destroy(spot),
        Full = static t =>
        {
            SoundManager.Instance.StopInGameLoop();
            Scene2Manager.Instance.ActiveTool("Tweezer");
            Destroy(t.ToolObject, GoneAfter);
        },
        Begin = static _ => SoundManager.Instance.PlayTissueRubSound(),
        End = static (_, _) => SoundManager.Instance.StopInGameLoop(),
    };

    private static readonly RubbingRow[] rows = { Dirt };

    protected override RubbingRow[] Rows => rows;

    public override void OnTaskComplete()
    {
        SoundManager.Instance.StopInGameLoop();
        base.OnTaskComplete();
    }
}
