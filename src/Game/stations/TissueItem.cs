using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The tissue: wipes the brown "Dirt" crumbs off the teeth. A wiped patch is gone at once; the first
/// touch shows the station's progress bar; a full bar hands over to the station's next task and the
/// tissue goes away a tenth of a second later. Its rows come from the stations (<see cref="Row"/>).
/// </summary>
public sealed class TissueItem : RubbingTool
{
    public const float GoneAfter = 0.1f;

    /// <summary>A tissue row for a station's "Dirt" spots.</summary>
    public static RubbingRow Row(StationLink link) => new(typeof(TissueItem), "Dirt", alphaStep: 0.008f, fillStep: 0.002f, link)
    {
        HideMarker = static t => t.progressFg!.transform.parent!.gameObject.SetActive(true),
        Finished = static (_, spot) => Destroy(spot),
        Full = static (_, _) => SoundManager.Instance.StopInGameLoop(),
        AfterNext = static t => Destroy(t.ToolObject, GoneAfter),
        Begin = static _ => SoundManager.Instance.PlayTissueRubSound(),
        End = static (_, _) => SoundManager.Instance.StopInGameLoop(),
    };

    public override void OnTaskComplete()
    {
        SoundManager.Instance.StopInGameLoop();
        base.OnTaskComplete();
    }
}
