using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The rubbing mechanism shared by the cleaning tools. The component sits on the tool's head (a
/// child of the dragged tool object, with the collider that touches the spots). On every physics
/// step that the head touches a spot of one of its rows:
/// 1. the row's station hides the task's marker, then the row's own first extras;
/// 2. the spot's alpha a is read into <see cref="tempalpha"/>;
/// 3. if a > 0: the row's extras, then the spot fades by the row's step, the bar fills by the
///    row's step, and a spot faded below 0.01 (when the row finishes spots) gives the completion
///    burst and the row's finish action, <see cref="tempalpha"/> then reading 0;
/// 4. if a ≤ 0: the row's bare-spot action;
/// 5. if the bar is now above 0.99: the row's full action, the row's station switches to the next
///    task, then the row's after-next action.
/// A failure inside a step is logged and the next step tries again. Members differ only by their
/// rows (given by the stations, <see cref="RubbingTable"/>) and their own extras; of the rows that
/// match a spot, the chosen station's is used, else the first.
/// </summary>
public abstract class RubbingTool : Component
{
    public const float FinishedBelow = 0.01f, FullAbove = 0.99f;

    /// <summary>The station's progress bar fill.</summary>
    public Image? progressFg;
    /// <summary>The alpha computed for the spot on the last step.</summary>
    public float tempalpha;
    /// <summary>Burst played when a spot is finished.</summary>
    public ParticleSystem? _taskComplete;

    private RubbingRow[]? rows;

    /// <summary>The member's rows, from the stations' rubbing rows.</summary>
    protected virtual RubbingRow[] Rows => rows ??= RubbingTable.For(GetType());

    /// <summary>The tool object: the head's parent, which carries the drag behaviour.</summary>
    public GameObject ToolObject => transform.parent?.gameObject ?? gameObject;

    /// <summary>Plays the completion burst and a task-complete jingle.</summary>
    public virtual void OnTaskComplete()
    {
        _taskComplete?.Play();
        LevelManager.Instance.PlayRandomTaskCompleteSound();
    }

    /// <summary>Takes the drag behaviour off the tool object, so the tool can no longer be dragged.</summary>
    public void RemoveDrag()
    {
        var drag = ToolObject.GetComponent<WorkingDrag>();
        if (drag != null) Destroy(drag);
    }

    // ---- foam off a moment later --------------------------------------------------------------------

    // Every bare or ending step asks for the foam to go a moment later, each request on its own (one
    // may switch off foam a later rubbing step brought back; the next step shows it again). They are
    // kept as due times rather than as a routine each: a routine per physics step was garbage in every
    // frame of brushing.
    private readonly Queue<double> foamOffAt = new();

    /// <summary>Switches the foam off <paramref name="seconds"/> of game time from now (unless the tool is put away first).</summary>
    protected void FoamOffLater(float seconds) => foamOffAt.Enqueue(run.Clock.timeAsDouble + seconds);

    /// <summary>The foam the tool shows while it works; switched off by <see cref="FoamOffLater"/>.</summary>
    protected virtual GameObject? Foam => null;

    protected override void Update()
    {
        while (foamOffAt.Count > 0 && run.Clock.timeAsDouble >= foamOffAt.Peek())
        {
            foamOffAt.Dequeue();
            Foam?.SetActive(false);
        }
    }

    // A tool put away forgets its requests, as its routines would have ended with it.
    protected override void OnDisable()
    {
        if (!gameObject.activeInHierarchy) foamOffAt.Clear();
    }

    // ---- contacts ------------------------------------------------------------------------------------

    protected override void OnCollisionStay2D(Collision2D collision) => Step(collision.gameObject, overlap: false);
    protected override void OnTriggerStay2D(Collider2D other) => Step(other.gameObject, overlap: true);

    protected override void OnCollisionEnter2D(Collision2D collision) => Begin(collision.gameObject, overlap: false);
    protected override void OnTriggerEnter2D(Collider2D other) => Begin(other.gameObject, overlap: true);

    protected override void OnCollisionExit2D(Collision2D collision) => End(collision.gameObject, overlap: false);
    protected override void OnTriggerExit2D(Collider2D other) => End(other.gameObject, overlap: true);

    private RubbingRow? RowFor(GameObject other)
    {
        var rows = Rows;
        int station = GameManager.sceneSelected;
        RubbingRow? first = null;
        for (int i = 0; i < rows.Length; i++)
        {
            if (!rows[i].Matches(other)) continue;
            if (rows[i].Link.Station == station) return rows[i];
            first ??= rows[i];
        }
        return first;
    }

    /// <summary>Whether the tool works at all now (the spray only while its jet blows).</summary>
    protected virtual bool Working => true;

    private void Begin(GameObject other, bool overlap)
    {
        if (WorkingDrag.IsLetGo(ToolObject) || !Working) return;
        var row = RowFor(other);
        if (row == null || row.Overlap != overlap) return;
        try { row.Begin?.Invoke(this); }
        catch (Exception e) { run.Log.Error(e.Message); }
    }

    private void End(GameObject other, bool overlap)
    {
        var row = RowFor(other);
        if (row == null) return;
        try { row.End?.Invoke(this, overlap); }
        catch (Exception e) { run.Log.Error(e.Message); }
    }

    /// <summary>One rubbing step on <paramref name="spot"/> (see the class notes for the order).</summary>
    private void Step(GameObject spot, bool overlap)
    {
        // A tool let go of (gliding home, or left lying on a spot) does not rub on its own.
        if (WorkingDrag.IsLetGo(ToolObject) || !Working) return;
        var row = RowFor(spot);
        if (row == null || row.Overlap != overlap) return;
        try
        {
            row.Link.HideMarker();
            row.HideMarker?.Invoke(this);
            var image = spot.GetComponent<Image>() ?? throw new InvalidOperationException($"Spot '{spot.name}' has no image");
            float a = image.color.a;
            tempalpha = a;
            if (a > 0f)
            {
                row.Rubbing?.Invoke(this);
                tempalpha = a - row.AlphaStep;
                progressFg!.fillAmount += row.FillStep;
                image.color = new Color(1f, 1f, 1f, tempalpha);
                if (row.FinishesSpots && tempalpha < FinishedBelow)
                {
                    OnTaskComplete();
                    row.Finished?.Invoke(this, spot);
                    tempalpha = 0f;
                }
            }
            else
            {
                row.Bare?.Invoke(this);
            }
            if (progressFg!.fillAmount > FullAbove)
            {
                row.Full?.Invoke(this, spot);
                row.Link.GoNext();
                row.AfterNext?.Invoke(this);
            }
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }
}
